/*
 * Checks that stepping on worker threads gives the same poses as stepping on one thread, and that
 * a small scene stays on the caller's thread. DropHeap runs one fresh world per call, so runs
 * share no state and differ only in the threshold and ball count passed in.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

/// <summary>Many awake bodies step on the solver's worker threads; small scenes and the results do not change.</summary>
public class ThreadingTests
{
    /// <summary>A heap of balls dropped onto the floor, stepped for a second; their poses, in order.</summary>
    private static (Vector3[] Poses, bool Parallel) DropHeap(int threshold, int balls = 400)
    {
        using var h = new Harness();
        var bodies = h.Build(() =>
        {
            PhysicsScene.Floor();
            var list = new PhysicsBody[balls];
            // Integer division stacks layers of 10 x 10: ball 237 gets column 7, row 3, layer 2,
            // which is (1.8, 2.7, -1.8). Neighbours start 0.1 apart, so none overlap.
            for (var i = 0; i < balls; i++)
                list[i] = PhysicsScene.Ball(new Vector3(i % 10 * 0.9f - 4.5f, 0.5f + i / 100 * 1.1f, i / 10 % 10 * 0.9f - 4.5f), radius: 0.4f);
            return list;
        });
        h.World.GetOrAddSystem<PhysicsWorld>().ParallelWorkThreshold = threshold;
        var parallel = false;
        for (var f = 0; f < 60; f++)
        {
            h.Step();
            // One parallel step is enough to set the flag for the whole run.
            parallel |= h.World.GetOrAddSystem<PhysicsWorld>().SteppedInParallel;
        }
        return (Array.ConvertAll(bodies, b => b.Transform.Position), parallel);
    }

    [Fact]
    public void A_big_heap_steps_on_worker_threads_with_the_same_result_as_on_one()
    {
        var (threaded, wentParallel) = DropHeap(PhysicsWorld.DefaultParallelWorkThreshold);
        var (again, _) = DropHeap(PhysicsWorld.DefaultParallelWorkThreshold);
        // A threshold of 0 keeps the solver on one thread; stayedSingle holds the parallel flag,
        // so false is the wanted value.
        var (single, stayedSingle) = DropHeap(0);

        Assert.True(wentParallel);
        Assert.False(stayedSingle);
        Assert.Equal(threaded, again);
        Assert.Equal(single, threaded);
    }

    [Fact]
    public void A_small_scene_steps_on_the_calling_thread()
    {
        var (_, parallel) = DropHeap(PhysicsWorld.DefaultParallelWorkThreshold, balls: 20);
        Assert.False(parallel);
    }
}

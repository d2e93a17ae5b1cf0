/*
 * Checks that values reached through static members, such as GameManager.Instance and
 * DataFolder.Path, come from the world that is current on the calling thread. One test switches
 * between two worlds on a single thread with MakeCurrent; the other steps four worlds on four
 * threads at once and compares the manager after each frame.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>Two worlds in one process: each keeps its own managers, data folder, layer names and random source.</summary>
public class WorldIsolationTests
{
    [Fact]
    public void Two_worlds_on_one_thread_never_see_each_others_state()
    {
        using var a = new Harness(seed: 7);
        using var b = new Harness(seed: 7);
        var managerA = a.Build(() => new SceneObject("GM").AddComponent<GameManager>());
        var managerB = b.Build(() => new SceneObject("GM").AddComponent<GameManager>());

        a.World.MakeCurrent();
        Assert.Same(managerA, GameManager.Instance);
        Assert.Equal(a.DataDir, DataFolder.Path);
        a.World.Layers.SetName(20, "OnlyInA");
        // Both worlds have seed 7, so the first draw in b equals this one only if drawing in a did
        // not advance b's sequence.
        var drawA = new MinMax(0f, 100f).RandomValue;

        b.World.MakeCurrent();
        Assert.Same(managerB, GameManager.Instance);
        Assert.Equal(b.DataDir, DataFolder.Path);
        Assert.Equal(-1, b.World.Layers.IndexOf("OnlyInA"));
        Assert.Equal(drawA, new MinMax(0f, 100f).RandomValue); // same seed, its own sequence

        // An ended world's manager is gone without any reset, and the other world keeps its own.
        a.Restart();
        // The restart leaves a's new, empty world current, so the instance is null although b's
        // manager is still alive.
        Assert.Null(GameManager.Instance);
        b.World.MakeCurrent();
        Assert.Same(managerB, GameManager.Instance);
    }

    [Fact]
    public void Worlds_on_parallel_threads_keep_their_managers()
    {
        var failures = new List<string>();
        var threads = new Thread[4];
        for (var t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                try
                {
                    using var h = new Harness();
                    var mine = h.Build(() => new SceneObject("GM").AddComponent<GameManager>());
                    for (var i = 0; i < 200; i++)
                    {
                        h.Step();
                        if (GameManager.Instance != mine) throw new InvalidOperationException($"frame {i} saw another world's manager");
                    }
                }
                catch (Exception e)
                {
                    // An exception that left the thread's delegate would end the whole test
                    // process, so its text is kept for the final check. The threads share the
                    // list, hence the lock.
                    lock (failures) failures.Add(e.Message);
                }
            });
            threads[t].Start();
        }
        // The time limit turns a hung thread into a failure. Once the threads have been joined,
        // the list can be read without the lock.
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)));
        Assert.Empty(failures);
    }
}

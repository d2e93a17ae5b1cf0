/*
 * Proves that stepping a character with blending, events, transitions, root motion and several IK
 * components allocates no managed memory once it is warmed up. The test builds the graph and the
 * rig, then drives the animation and IK systems directly through a local function. The first run
 * warms up caches and the second, with the same input pattern, is measured. CountingReceiver shows
 * that events really fired during the measured run.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.IK;

namespace Quelvarin.Engine.Tests.Animation;

public class SteadyStepAllocationTests
{
    /// <summary>
    /// Writes a parameter from inside a state update, so that path is measured too. The remainder
    /// drops whole loops: a time of 3.4 becomes 0.4 and sets Inside to true, while 3.7 sets it to
    /// false.
    /// </summary>
    private sealed class ParameterWriter : StateBehaviour
    {
        public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state) =>
            controller.SetBool("Inside", state.NormalizedTime % 1f is > 0.2f and < 0.6f);
    }

    /// <summary>
    /// Counts in plain integers, because a receiver that stored strings would allocate by itself
    /// and spoil the measurement.
    /// </summary>
    private sealed class CountingReceiver : Component
    {
        public int Floats;
        public int Strings;
        public void Stroke(float v) => Floats++;
        public void Stroke(string v) => Strings++;
    }

    [Fact]
    public void A_busy_rig_steps_animation_and_IK_without_allocating()
    {
        using var h = new Harness();
        var swim = new AnimationClip("swim", 1f, loop: true).SteadyRootMotion(new Vector3(0f, 0f, 1f), 20f);
        swim.Track("Head").Euler(0f, Vector3.Zero).Euler(0.5f, new Vector3(10f, 0f, 0f)).Euler(1f, Vector3.Zero);
        swim.Track("Arm").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitX);
        // One float and one string argument make the events use two different Stroke overloads.
        swim.AddEvent(0.5f, "Stroke", 1.5f).AddEvent(0.7f, "Stroke", "kick");
        var side = new AnimationClip("side", 0.8f, loop: true).SteadyRootMotion(new Vector3(1f, 0f, 0f));
        side.Track("Head").Euler(0f, new Vector3(0f, 20f, 0f));
        var idle = new AnimationClip("idle", 2f, loop: true);
        idle.Track("Head").Euler(0f, Vector3.Zero);

        var graph = new AnimationGraph("Busy");
        graph.AddFloat("Forward");
        graph.AddFloat("Turn");
        graph.AddBool("Inside");
        graph.AddTrigger("Hit");
        // Turn is the first axis and Forward the second: idle sits at the centre, swim straight
        // ahead, and the same side clip at both -1 and 1.
        var move = graph.BaseLayer.AddState("Move", new BlendTree(BlendTreeKind.FreeformDirectional2D, "Turn", "Forward")
            .Add(idle, 0f, 0f).Add(swim, 0f, 1f).Add(side, 1f, 0f).Add(side, -1f, 0f));
        move.AddBehaviour<ParameterWriter>();
        var hit = graph.BaseLayer.AddState("Hit", idle);
        graph.BaseLayer.AddAnyStateTransition(hit).WhenTrue("Hit").OverSeconds(0.1f);
        hit.TransitionTo(move).AfterExitTime(0.3f).Over(0.1f);

        var (controller, recoil, probe) = h.Build(() =>
        {
            var root = new SceneObject("Diver");
            var head = new SceneObject("Head", root);
            var arm = new SceneObject("Arm", root);
            var elbow = new SceneObject("Elbow", arm);
            elbow.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
            var hand = new SceneObject("Hand", elbow);
            hand.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
            root.AddComponent<CountingReceiver>();
            root.AddComponent<MotionSink>();
            var c = root.AddComponent<AnimationController>();
            c.Graph = graph;
            var look = root.AddComponent<LookAtIK>();
            look.Head = head.Transform;
            look.TargetPoint = new Vector3(1f, 0f, 3f);
            var limb = root.AddComponent<LimbIK>();
            limb.Limb = new IKLimb { Upper = arm.Transform, Middle = elbow.Transform, End = hand.Transform };
            limb.TargetPoint = new Vector3(0.2f, -0.3f, 0.2f);
            limb.Weight = 0.7f;
            var ground = root.AddComponent<Grounder>();
            ground.Pelvis = head.Transform;
            // A static lambda can't capture anything, so no closure is created for it.
            ground.GroundQuery = static p => p.X * 0.1f;
            var r = root.AddComponent<RecoilIK>();
            r.Bone = hand.Transform;
            return (c, r, root.GetComponent<CountingReceiver>()!);
        });
        var animation = h.World.GetOrAddSystem<AnimationSystem>();
        var ik = h.World.GetOrAddSystem<IKSystem>();
        const float dt = 1f / 60f;
        // The index starts at 0 on each call, so the measured run repeats the warm-up's inputs.
        // Forward changes its target every 100 frames and Turn every 150, so the blend meets
        // different combinations. Hit is set on frames 0, 97, 194 and so on, seven times in 600.
        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                controller.SetFloat("Forward", i % 200 < 100 ? 1f : 0f, 0.1f, dt);
                controller.SetFloat("Turn", i % 300 < 150 ? 0.5f : -0.5f, 0.1f, dt);
                if (i % 97 == 0) controller.SetTrigger("Hit");
                if (i % 50 == 0) recoil.Fire(1f);
                _ = controller.IsInState("Move") && controller.GetBool("Inside");
                // Animation goes first so that IK works on the pose just written.
                animation.Step(WorldPhase.Animation, dt);
                ik.Step(WorldPhase.Animation, dt);
            }
        }

        h.RunFrames(10);
        Drive(600); // warm-up: every state, event receiver and transition has run once
        // Clears the warm-up counts, so the last assertion speaks only for the measured run.
        probe.Floats = probe.Strings = 0;
        // Counts bytes allocated by this thread alone and isn't lowered by a collection, so the
        // difference is exact. It is taken before the assertions, which may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(probe.Floats > 0 && probe.Strings > 0, "events ran while measuring");
    }
}

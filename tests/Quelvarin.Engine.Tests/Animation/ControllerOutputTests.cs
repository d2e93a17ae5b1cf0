/*
 * Checks what an animation controller gives out as it plays: event calls, root motion, parameter
 * values, playback time and bone lookup. Most tests build a graph, hand it to an AnimRig, advance
 * it with Step and then read the controller, the root transform or a receiver component. One step
 * advances 0.1 s, so ten steps play a one-second clip once. Receivers are added in the callback
 * given to the rig, which hands over the root object, and are kept in a local variable for the
 * assertions.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Animation;

public class ControllerOutputTests
{
    /// <summary>
    /// The only state added is also the one the controller starts in, so tests need no Play call
    /// before stepping.
    /// </summary>
    private static AnimationGraph OneClip(AnimationClip clip)
    {
        var graph = new AnimationGraph();
        graph.BaseLayer.AddState("Swim", clip);
        return graph;
    }

    [Theory]
    [InlineData(EventArgumentKind.None, "none")]
    [InlineData(EventArgumentKind.Float, "float 2.5")]
    [InlineData(EventArgumentKind.Int, "int 7")]
    [InlineData(EventArgumentKind.String, "string kick")]
    public void An_event_calls_its_operation_once_per_loop_with_its_argument(EventArgumentKind kind, string expected)
    {
        // The event sits at 0.55, between two steps, so rounding in the summed time can't decide
        // when it fires. The sixth step runs from 0.5 to 0.6 and passes it.
        var clip = AnimRig.Hold("swim", 0f, 1f, loop: true);
        // All three arguments are filled in, so only the kind can decide which Stroke overload
        // runs. The Int overload is private, so the lookup has to reach non-public methods too.
        clip.AddEvent(new AnimationEvent(0.55f, "Stroke", kind, 2.5f, 7, "kick"));
        StrokeReceiver? receiver = null;
        using var rig = new AnimRig(OneClip(clip), root => receiver = root.AddComponent<StrokeReceiver>());

        rig.Step(5); // normalised 0.5
        Assert.Empty(receiver!.Calls);
        rig.Step(1);
        Assert.Equal(new[] { expected }, receiver.Calls);
        rig.Step(24); // 3.0: two more loops
        Assert.Equal(3, receiver.Calls.Count);
        Assert.All(receiver.Calls, c => Assert.Equal(expected, c));
    }

    /// <summary>
    /// Thirty steps run three times the clip's length. An event at 0 must not be missed on the
    /// first step, and neither end may fire again while time runs on past the end.
    /// </summary>
    [Fact]
    public void Events_at_the_ends_of_a_one_shot_clip_fire_once_each()
    {
        var clip = AnimRig.Hold("dodge", 0f, 1f, loop: false);
        clip.AddEvent(0f, "Dodge").AddEvent(1f, "Stroke");
        StrokeReceiver? receiver = null;
        using var rig = new AnimRig(OneClip(clip), root => receiver = root.AddComponent<StrokeReceiver>());
        rig.Step(30);
        Assert.Equal(new[] { "dodge", "none" }, receiver!.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_and_a_disabled_receiver_do_nothing()
    {
        var clip = AnimRig.Hold("swim", 0f, 1f, loop: true);
        clip.AddEvent(0.2f, "Missing").AddEvent(0.3f, "Dodge");
        StrokeReceiver? receiver = null;
        using var rig = new AnimRig(OneClip(clip), root => receiver = root.AddComponent<StrokeReceiver>());
        // The twelve steps pass the Dodge event at 0.3 while the receiver is off. That call is
        // dropped, not queued, so only the crossing at 1.3 shows up after enabling.
        receiver!.Enabled = false;
        rig.Step(12);
        Assert.Empty(receiver.Calls);
        receiver.Enabled = true;
        rig.Step(10); // 1.2 to 2.2: passes 1.3 once
        Assert.Equal(new[] { "dodge" }, receiver.Calls);
    }

    [Fact]
    public void Root_motion_goes_to_the_handler_and_sums_to_the_clip_displacement_in_world_space()
    {
        var clip = new AnimationClip("forward", 1f, loop: true).SteadyRootMotion(new Vector3(0f, 0f, 2f));
        MotionSink? sink = null;
        using var rig = new AnimRig(OneClip(clip), root =>
        {
            // The clip moves along its own +Z. With the root turned to face +X, the expected sum
            // of (2, 0, 0) holds only if the deltas reach the handler already rotated into world
            // space.
            root.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f); // facing +X
            sink = root.AddComponent<MotionSink>();
        });
        var start = rig.Root.Transform.Position;
        rig.Step(10);
        // The handler is called once per step.
        Assert.Equal(10, sink!.Calls);
        Assert.Equal(start, rig.Root.Transform.Position); // the handler owns the motion
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), sink.Position) < 1e-3f, sink.Position.ToString());
    }

    [Fact]
    public void Applied_root_motion_follows_the_clip_arc_across_loops()
    {
        // 2 m/s forward while turning 90 degrees a second: a quarter circle of radius 2/(pi/2) per loop.
        var clip = new AnimationClip("turn", 1f, loop: true).SteadyRootMotion(new Vector3(0f, 0f, 2f), 90f);
        using var rig = new AnimRig(OneClip(clip));
        rig.Step(20); // two loops: a half circle, now facing back
        // Radius is speed over turn rate: 2 / 1.571 = 1.273 m. Half a circle ends one diameter to
        // the side, at x = 2.546, with no net forward travel. Deltas that were not turned with the
        // root would end elsewhere.
        var radius = 2f / (MathF.PI / 2f);
        var p = rig.Root.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(2f * radius, 0f, 0f), p) < 0.01f, p.ToString());
        Assert.Equal(180f, MathUtil.Angle(Quaternion.Identity, rig.Root.Transform.Rotation), 1);
    }

    /// <summary>
    /// The rig has no IRootMotionHandler here. Ten steps at 2 m/s give z = 2 when the flag is on
    /// and 0 when it is off, while DeltaPosition holds the last step's 2 * 0.1 = 0.2 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void Without_a_handler_the_flag_decides_whether_the_transform_moves(bool apply, float expectedZ)
    {
        var clip = new AnimationClip("forward", 1f, loop: true).SteadyRootMotion(new Vector3(0f, 0f, 2f));
        using var rig = new AnimRig(OneClip(clip));
        rig.Controller.ApplyRootMotion = apply;
        rig.Step(10);
        Assert.Equal(expectedZ, rig.Root.Transform.Position.Z, 3);
        Assert.Equal(0.2f, rig.Controller.DeltaPosition.Z, 3); // reported either way
    }

    [Fact]
    public void Root_motion_blends_by_cross_fade_weight()
    {
        var graph = new AnimationGraph();
        graph.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, true).SteadyRootMotion(Vector3.Zero));
        graph.BaseLayer.AddState("Swim", new AnimationClip("swim", 1f, true).SteadyRootMotion(new Vector3(0f, 0f, 1f)));
        using var rig = new AnimRig(graph);
        // This step puts the controller in Idle, so the fade has a source. Idle carries zero
        // motion, which makes the blended delta 0.5 * 0 + 0.5 * 0.1 = 0.05.
        rig.Step();
        rig.Controller.CrossFadeFixed("Swim", 1f);
        rig.Step(5); // weight 0.5, the target moved 0.1 s of 1 m/s
        Assert.Equal(0.5f * 0.1f, rig.Controller.DeltaPosition.Z, 3);
    }

    [Fact]
    public void Damped_float_approaches_its_target_without_overshoot_and_undamped_sets_at_once()
    {
        var graph = new AnimationGraph();
        graph.AddFloat("Forward");
        graph.BaseLayer.AddEmptyState("Idle");
        using var rig = new AnimRig(graph);
        var c = rig.Controller;
        var previous = 0f;
        // Sixty calls of 1/60 s cover one second, ten times the 0.1 s damping time, which is
        // enough to come within three decimals of the target. Each value must be no lower than the
        // one before and no higher than 1.
        for (var i = 0; i < 60; i++)
        {
            c.SetFloat("Forward", 1f, 0.1f, 1f / 60f);
            var v = c.GetFloat("Forward");
            Assert.True(v >= previous && v <= 1f, $"step {i}: {v}");
            previous = v;
        }
        Assert.Equal(1f, previous, 3);

        c.SetFloat("Forward", 0f, 0.1f, 0f); // no time passed: no change
        Assert.Equal(previous, c.GetFloat("Forward"));
        // The overload without damping takes effect at once, with no step in between.
        c.SetFloat("Forward", -3f);
        Assert.Equal(-3f, c.GetFloat("Forward"));
    }

    [Fact]
    public void Speed_and_the_state_speed_parameter_scale_playback()
    {
        var graph = new AnimationGraph();
        graph.AddFloat("Rate", 2f);
        // The parameter's default of 2 and the controller's 0.5 multiply to 1, so three steps
        // still reach 0.3. The state info reports the state's own factor of 2 without the
        // controller's, which is why the last assertion multiplies them.
        graph.BaseLayer.AddState("Swim", AnimRig.Hold("swim", 0f, 1f)).SpeedParameter = "Rate";
        using var rig = new AnimRig(graph);
        rig.Controller.Speed = 0.5f;
        rig.Step(3);
        Assert.Equal(0.3f, rig.Controller.NormalizedTime, 3);
        Assert.Equal(1f, rig.Controller.GetStateInfo().Speed * rig.Controller.Speed, 3);
    }

    [Fact]
    public void Bones_are_found_by_name_or_path()
    {
        using var h = new Hosting.Harness();
        var c = h.Build(() =>
        {
            var root = new SceneObject("Diver");
            var hips = new SceneObject("Hips", root);
            var spine = new SceneObject("Spine", hips);
            _ = new SceneObject("Head", spine);
            return root.AddComponent<AnimationController>();
        });
        // A path starts below the controller's object, so "Diver" is not part of it. It must also
        // name each level: "Hips/Head" leaves out Spine and finds nothing.
        Assert.Equal("Head", c.GetBone("Head")!.SceneObject.Name);
        Assert.Same(c.GetBone("Head"), c.GetBone("Hips/Spine/Head"));
        Assert.Null(c.GetBone("Tail"));
        Assert.Null(c.GetBone("Hips/Head"));
    }
}

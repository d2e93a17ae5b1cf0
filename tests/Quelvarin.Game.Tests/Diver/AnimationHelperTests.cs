/*
 * Tests the helpers that tie animation to the rest of the diver game: state behaviours with time
 * windows, named actions, hand IK sets, a ground follower and the idle pose picker. Most tests
 * build a small graph or scene, call rig.Start so the components wake up, then run frames and read
 * the animator, body or transform. Configuration comes before rig.Start, since components may read
 * it on waking. Several checks depend on normalized time, which keeps counting past 1 when a clip
 * loops.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Diver;

public class AnimationHelperTests
{
    // A 1-second state whose bool window is 0.2..0.6, and an idle state to leave it for.
    private static AnimationController Windowed(DiverRig rig, bool loop)
    {
        var g = new AnimationGraph("Window");
        g.AddBool("Open");
        g.AddBool("Leave");
        var idle = g.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var attack = g.BaseLayer.AddState("Attack", new AnimationClip("Attack", 1f, loop));
        attack.AddBehaviour(new m_AnimatorBool_Range { BoolName = "Open", Range = new MinMax(0.2f, 0.6f) });
        var leave = attack.TransitionTo(idle).WhenTrue("Leave");
        // With no blend time the transition finishes at once, so two frames are enough to be in
        // Idle.
        leave.Duration = 0f;
        // Starting in Attack makes the window run from the first frame, with no need to trigger
        // the state.
        g.BaseLayer.DefaultState = attack;
        var anim = new SceneObject("Shark").AddComponent<AnimationController>();
        anim.Graph = g;
        return anim;
    }

    [Fact]
    public void Bool_window_is_open_only_strictly_inside_and_once_per_looping_state()
    {
        using var rig = new DiverRig();
        var anim = Windowed(rig, loop: true);
        rig.Start();

        var seen = new List<(float T, bool Open)>();
        for (var i = 0; i < 100; i++)
        {
            rig.Harness.Step();
            seen.Add((anim.NormalizedTime, anim.GetBool("Open")));
        }
        // Both ends are exclusive, and the test uses the unwrapped time. On the second loop 1.3
        // lies beyond 0.6, so the window stays shut even though the clip is at 0.3 again.
        foreach (var (t, open) in seen) Assert.Equal(t > 0.2f && t < 0.6f, open);
        // Guards against a run in which no frame landed inside the window, when the loop above
        // would prove little.
        Assert.Contains(seen, s => s.Open);
        Assert.DoesNotContain(seen, s => s.T > 1f && s.Open);
    }

    [Fact]
    public void Bool_window_closes_when_the_state_is_left_early()
    {
        using var rig = new DiverRig();
        var anim = Windowed(rig, loop: false);
        rig.Start();
        // 0.4 s into a 1 s clip is the middle of the 0.2 to 0.6 window.
        rig.Harness.RunSeconds(0.4f);
        Assert.True(anim.GetBool("Open"));

        anim.SetBool("Leave", true);
        rig.Harness.RunFrames(2);
        Assert.True(anim.IsInState("Idle"));
        // Time alone would have kept the window open until 0.6, so leaving the state has to close
        // it.
        Assert.False(anim.GetBool("Open"));
    }

    [Fact]
    public void Force_behaviour_pushes_along_the_body_only_inside_its_window()
    {
        using var rig = new DiverRig();
        var g = new AnimationGraph("Push");
        var lunge = g.BaseLayer.AddState("Lunge", new AnimationClip("Lunge", 1f));
        // An acceleration of 3 over a window of 0.3 s gives a speed of about 0.9, hence the
        // accepted range of 0.7 to 1.3 below.
        lunge.AddBehaviour(new m_Animator_Force { Range = new MinMax(0.5f, 0.8f), Direction = Vector3.UnitZ * 3f, m_ForceMode = ForceKind.Acceleration });
        var o = new SceneObject("Creature") { Position = new Vector3(0f, 0f, -30f) };
        // The direction is in the creature's own space: turned by 90 degrees, its Z axis points
        // along world X, so the speed must show up in X and not in Z.
        o.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<PhysicsBody>();
        // Gravity is off so that the behaviour's push is the only thing changing the velocity.
        body.UseGravity = false;
        o.AddComponent<AnimationController>().Graph = g;
        rig.Start();

        // At 0.45 s the window has not opened yet; the next run ends at 1.05 s, well after it
        // closed at 0.8.
        rig.Harness.RunSeconds(0.45f);
        Assert.Equal(0f, body.Velocity.Length(), 3);
        rig.Harness.RunSeconds(0.6f);
        Assert.InRange(body.Velocity.X, 0.7f, 1.3f);
        Assert.Equal(0f, body.Velocity.Z, 2);
    }

    [Fact]
    public void Action_trigger_plays_the_action_pulls_to_the_spot_then_stops()
    {
        using var rig = new DiverRig();
        var g = new AnimationGraph("Actor");
        // The behaviour works through names: the graph needs this bool, the NoneState to rest in
        // and a state named like the action to perform.
        g.AddBool(HumanoidBehavior.ActionBool);
        g.BaseLayer.AddState(HumanoidBehavior.NoneState, new AnimationClip("None", 1f, loop: true));
        g.BaseLayer.AddState("Wave", new AnimationClip("Wave", 1f, loop: true));
        var actor = new SceneObject("Octopus");
        actor.AddComponent<AnimationController>().Graph = g;
        var behaviour = actor.AddComponent<HumanoidBehavior>();
        var spot = new SceneObject("Spot") { Position = new Vector3(2f, 0f, 4f) };
        var trigger = new SceneObject("Trigger").AddComponent<ActionTrigger>();
        trigger.Behavior = behaviour;
        trigger.ActionToPerform = "Wave";
        trigger.TeleportPosition = spot.Transform;
        trigger.PositionSetTimer = 0.5f;
        var gestures = 0;
        var table = new NamedEventList { Name = "Gesture" };
        table.Events.AddListener(() => gestures++);
        // "Gesture" is placed second so that the lookup has to go by name and not by position.
        trigger.AnimationEvents = [new NamedEventList { Name = "Other" }, table];
        var started = 0;
        var stopped = 0;
        trigger.OnActionStart.AddListener(() => started++);
        trigger.OnActionStop.AddListener(() => stopped++);
        rig.Start();
        // Taken after the start because other components may have joined the frame list by then;
        // the later checks compare against this count.
        var ticks = rig.Manager.m_TickUpdate.Count;

        trigger.SetAction();
        // SetAction joins the frame list at once, as the pull towards the spot is worked on every
        // tick until its timer ends.
        Assert.Equal(ticks + 1, rig.Manager.m_TickUpdate.Count);
        rig.Harness.RunFrames(3);
        var anim = actor.GetComponent<AnimationController>()!;
        Assert.True(anim.GetBool(HumanoidBehavior.ActionBool));
        // Either answer counts, since after three frames the animator may still be blending into
        // the action.
        Assert.True(anim.IsInState("Wave") || anim.GetNextStateInfo().IsName("Wave"));
        Assert.Equal(spot.Position, actor.Position);
        Assert.Equal(1, started);

        behaviour.ActionEvents("Gesture");
        // A name without a matching list is ignored, so the count stays at 1.
        behaviour.ActionEvents("Missing");
        Assert.Equal(1, gestures);

        // Together with the three frames before, this passes the 0.5 s timer, after which the
        // trigger leaves the frame list again.
        rig.Harness.RunSeconds(0.5f);
        Assert.True(trigger.PositionSet);
        Assert.Equal(ticks, rig.Manager.m_TickUpdate.Count);

        trigger.StopAction();
        // Stopping clears the bool, but returning to the resting state may need a blend, so some
        // time passes before the check.
        rig.Harness.RunSeconds(0.3f);
        Assert.False(anim.GetBool(HumanoidBehavior.ActionBool));
        Assert.True(anim.IsInState(HumanoidBehavior.NoneState));
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Action_trigger_without_a_spot_never_joins_the_frame_list()
    {
        using var rig = new DiverRig();
        var behaviour = new SceneObject("Actor").AddComponent<HumanoidBehavior>();
        var trigger = new SceneObject("Trigger").AddComponent<ActionTrigger>();
        trigger.Behavior = behaviour;
        trigger.ActionToPerform = "Wave";
        rig.Start();
        var ticks = rig.Manager.m_TickUpdate.Count;

        trigger.SetAction();
        // With no TeleportPosition there is nothing to pull towards, so no per-frame work is
        // registered.
        Assert.Equal(ticks, rig.Manager.m_TickUpdate.Count);
    }

    [Fact]
    public void Hand_IK_set_drives_both_hands_and_only_the_right_poser_when_both_exist()
    {
        using var rig = new DiverRig();
        var hands = new SceneObject("Hands", rig.Diver.SceneObject).AddComponent<HandIK>();
        var right = new SceneObject("RightPoser").AddComponent<HandPoser>();
        var left = new SceneObject("LeftPoser").AddComponent<HandPoser>();
        // The tool starts inactive so that the set can be filled in before activation applies it.
        var tool = new SceneObject("Sonar", active: false);
        var set = tool.AddComponent<StateIK>();
        // Body is not assigned anywhere here; as a player set it has to find the HandIK under the
        // diver itself.
        set.IsPlayer = true;
        set.EffectPostion = true;
        set.RightHand = new SceneObject("Grip", tool).Transform;
        set.LeftHand = new SceneObject("Handle", tool).Transform;
        set.RightHandPoser = right;
        set.LeftHandPoser = left;
        set.RightHandPoseTransfrom = new SceneObject("RightPose").Transform;
        set.LeftHandPoseTransForm = new SceneObject("LeftPose").Transform;
        rig.Start();

        tool.SetActive(true);
        Assert.Same(hands, set.Body);
        Assert.Equal(1f, hands.RightHand.PositionWeight);
        Assert.Equal(1f, hands.LeftHand.PositionWeight);
        // Only position is switched on for this set, so the rotation weight must stay 0 while both
        // position weights go to 1.
        Assert.Equal(0f, hands.RightHand.RotationWeight);
        Assert.Same(set.RightHand, hands.RightHand.Target);
        Assert.Same(set.RightHandPoseTransfrom, right.PoseRoot);
        Assert.True(right.Enabled);
        // When both posers are given, only the right one receives a pose, although the left has
        // its own pose transform.
        Assert.Null(left.PoseRoot);

        // Deactivating hands everything back: the weights return to 0, and the right poser loses
        // its pose and is disabled.
        tool.SetActive(false);
        Assert.Equal(0f, hands.RightHand.PositionWeight);
        Assert.Equal(0f, hands.LeftHand.PositionWeight);
        Assert.Null(right.PoseRoot);
        Assert.False(right.Enabled);
    }

    [Fact]
    public void Ground_follower_averages_hits_misses_and_its_own_height()
    {
        using var rig = new DiverRig();
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -0.5f, 50f) };
        // The top of the floor is at y = 0 and it spans x from -1 to 1, so only the middle probe
        // hits; those at x = 10 and -10 miss.
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        var creature = new SceneObject("Crab") { Position = new Vector3(0f, 2f, 50f) };
        // The very high PositionSpeed lets a single call reach the target height, so no frames
        // need to run.
        var grounder = new GrounderScuba
        {
            OffsetFromGround = 0.25f,
            m_GroundCheckDistance = 1f,
            m_GroundCheckDistanceOffset = 3f,
            PositionSpeed = 1000f,
            GroundCheckOffset = [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(-10f, 0f, 0f)],
        };
        rig.Start();

        Assert.True(grounder.Grounded(creature.Transform));
        // 1.5 matches the mean of four heights: 0 from the hit, 2 for each of the two misses and
        // the creature's own 2, so 6 / 4. The ground offset then lifts it to 1.75.
        Assert.Equal(1.5f + 0.25f, creature.Position.Y, 2);

        // Around x = 30 the probes fall at 20, 30 and 40, all off the floor. With no hit the call
        // returns false and leaves the height alone.
        creature.Position = new Vector3(30f, 2f, 50f);
        Assert.False(grounder.Grounded(creature.Transform));
        Assert.Equal(2f, creature.Position.Y);
    }

    /// <summary>
    /// A pose from 1 to 12 is kept as set; 13, 0 and -4 are replaced by a pick from 1 to 11. So 12
    /// is valid when set by hand but is not expected from a replacement.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 12)]
    [InlineData(5, 5, 5)]
    [InlineData(13, 1, 11)]
    [InlineData(0, 1, 11)]
    [InlineData(-4, 1, 11)]
    public void Idle_pose_keeps_1_to_12_and_picks_1_to_11_otherwise(int set, int min, int max)
    {
        using var rig = new DiverRig();
        var g = new AnimationGraph("Idle");
        g.AddInt(poses.PoseParameter);
        g.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var o = new SceneObject("Diver2");
        var anim = o.AddComponent<AnimationController>();
        anim.Graph = g;
        // The pose is set before the start because that is when it is checked and passed to the
        // animator.
        o.AddComponent<poses>().pose = set;
        rig.Start();

        var chosen = o.GetComponent<poses>()!.pose;
        Assert.InRange(chosen, min, max);
        // The component's field and the animator parameter must agree, also when the value was
        // replaced.
        Assert.Equal(chosen, anim.GetInteger(poses.PoseParameter));
    }
}

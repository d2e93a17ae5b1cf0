/*
 * Follows the diver's movement from input to physics: axes become forward and turn amounts, the
 * animator's root motion becomes body velocity, and the camera's rotation steers the heading.
 * Other tests cover the loss of control, the dodge and the target lock. Input is set on the
 * harness and takes effect only when frames run, so each check comes after a Step or RunSeconds.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Tests.Diver;

public class SwimTests
{
    /// <summary>
    /// Full diagonal input (1, 1) has length 1.414, so both parts are divided down to 0.7071. Half
    /// input (0.5, 0) is shorter than one and passes unchanged, which keeps slow swimming possible.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(-1f, 1f, 0.70710677f, -0.70710677f)]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, -1f, -1f, 0f)]
    public void Joystick_is_normalised_only_beyond_length_one(float h, float v, float forward, float turn)
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Harness.SetAxis("Horizontal", h);
        rig.Harness.SetAxis("Vertical", v);
        rig.Harness.Step();

        Assert.Equal(forward, rig.Swim.m_ForwardAmount, 4);
        Assert.Equal(turn, rig.Swim.m_TurnAmount, 4);
    }

    [Fact]
    public void Root_motion_becomes_the_body_velocity_along_the_diver()
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Harness.SetAxis("Vertical", 1f);
        rig.Harness.RunSeconds(1f);

        Assert.Equal(DiverRig.SwimSpeed, rig.Body.Velocity.Z, 2);
        // Asks for 1.5 and not the full 2 units, leaving room for the swim to get going.
        Assert.True(rig.Diver.Position.Z > 1.5f, $"diver at {rig.Diver.Position}");
        Assert.True(rig.Animator.GetFloat("Forward") > 0.9f);
    }

    /// <summary>
    /// Three separate ways of taking control away; each must have the same effect on the body's
    /// velocity.
    /// </summary>
    public static TheoryData<string> Freezes => new() { "CanControl", "gamePaused", "timeScale0" };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void Without_control_root_motion_leaves_the_velocity_and_the_animation_eases_to_idle(string freeze)
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Harness.SetAxis("Vertical", 1f);
        rig.Harness.SetAxis("Horizontal", 1f);
        rig.Harness.RunSeconds(1f);

        switch (freeze)
        {
            case "CanControl": rig.Manager.SetControlls(false); break;
            case "gamePaused": rig.Manager.gamePaused = true; break;
            default: GameTime.TimeScale = 0f; break;
        }
        // A speed of 0.25 is neither the swim speed nor zero, so the check fails both if root
        // motion still writes the velocity and if something clears it.
        rig.Body.Velocity = new Vector3(0f, 0f, 0.25f);
        var heading = rig.Diver.Rotation;
        // Turning the camera aside would swing a controlled diver round; here the heading must
        // stay as it was.
        rig.CameraObject.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        rig.Harness.RunSeconds(1f);

        Assert.Equal(0.25f, rig.Body.Velocity.Z, 2);
        // With the time scale at zero no easing can progress, so only the velocity is checked in
        // that case.
        if (freeze != "timeScale0")
        {
            Assert.True(MathF.Abs(rig.Animator.GetFloat("Forward")) < 0.01f);
            Assert.True(MathF.Abs(rig.Animator.GetFloat("Turn")) < 0.01f);
            Assert.True(MathUtil.Angle(heading, rig.Diver.Rotation) < 0.01f, "the diver held its heading");
        }
        // TimeScale is static and outlives the rig, so it is set back to normal here.
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void Camera_looking_down_turns_the_diver_head_down_and_it_swims_down()
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.CameraObject.Transform.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
        rig.Harness.SetAxis("Vertical", 1f);

        rig.Harness.RunSeconds(0.5f);
        // The diver turns towards the camera gradually, so half a second only has to bring it
        // within 10 degrees.
        Assert.True(MathUtil.Angle(rig.Diver.Rotation, rig.CameraObject.Transform.Rotation) < 10f);

        rig.Harness.RunSeconds(0.5f);
        Assert.True(rig.Body.Velocity.Y < -0.9f * DiverRig.SwimSpeed, $"velocity {rig.Body.Velocity}");
        Assert.True(rig.Diver.Position.Y < -0.5f);
    }

    [Fact]
    public void Dodge_button_plays_the_dodge_whose_event_pushes_the_diver_up_once_and_water_drag_spends_the_push()
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Swim.m_DodgeAmount = 10f;
        var startY = rig.Diver.Position.Y;

        // The button is held for one frame only. The push arrives a little later, with the clip's
        // event, so the next six frames are searched for the highest upward speed.
        rig.Harness.SetButton("Dodge", true);
        rig.Harness.Step();
        rig.Harness.SetButton("Dodge", false);
        var fastest = 0f;
        for (var i = 0; i < 6; i++)
        {
            rig.Harness.Step();
            fastest = MathF.Max(fastest, rig.Body.Velocity.Y);
        }

        Assert.True(rig.Animator.IsInState("DodgeRight"));
        Assert.True(rig.Swim.Dodging);
        // The whole impulse lands at the push off, then fades.
        Assert.Equal(10f, fastest, 0);
        Assert.True(rig.Body.Velocity.Y < fastest, $"the push did not fade: {rig.Body.Velocity.Y}");
        Assert.True(rig.Harness.World.GetOrAddSystem<RadialBlur>().blurAmount > 0f);

        // A second request during the dodge starts nothing new.
        rig.Swim.AddPlayerForce(Vector3.Zero);
        rig.Harness.SetButton("Dodge", true);
        rig.Harness.Step();
        rig.Harness.SetButton("Dodge", false);
        // A restarted clip would be back near zero, so progress beyond 0.2 shows the first dodge
        // is still playing.
        Assert.True(rig.Animator.NormalizedTime > 0.2f, "the dodge did not restart");

        // The dodge clip lasts half a second, so one second covers its end, the return to swimming
        // and the fading of the push.
        rig.Harness.RunSeconds(1f);
        Assert.False(rig.Swim.Dodging);
        Assert.Equal(0f, rig.Body.Velocity.Y, 2);
        // Carried about m_DodgeAmount / DodgeDrag metres up: a dodge, not a launch.
        var rise = rig.Diver.Position.Y - startY;
        // A speed v that decays at rate k covers v / k in total, which sets the upper limit; 0.2
        // is slack, and 1.5 makes sure the dodge really moved the diver.
        Assert.InRange(rise, 1.5f, rig.Swim.m_DodgeAmount / rig.Swim.DodgeDrag + 0.2f);
    }

    [Fact]
    public void Target_lock_ring_fills_then_locks_and_AtEase_clears_it()
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Swim.TargetLockingFillAmount = 2f;
        rig.Ui.Filler!.FillAmount = 0f;

        rig.Swim.TargetLocking();
        Assert.False(rig.Swim.TargetLocked);
        // The ring fills a little with each call, so locking has to be requested every frame. The
        // cap of 40 steps ends the loop if the lock never comes, and the assertion then fails.
        for (var i = 0; i < 40 && !rig.Swim.TargetLocked; i++)
        {
            rig.Harness.Step();
            rig.Swim.TargetLocking();
        }

        Assert.True(rig.Swim.TargetLocked);
        Assert.True(rig.Ui.TargetInfoTxt!.SceneObject.ActiveSelf);
        Assert.Equal("Target Locked", rig.Ui.TargetInfoTxt.Value);

        rig.Input.CanControl = false;
        rig.Harness.Step();
        Assert.True(rig.Swim.shootPose);
        // AtEase undoes everything at once, without another frame: the lock, the pose and the text
        // are cleared, and control returns to the diver.
        rig.Swim.AtEase(false);
        Assert.False(rig.Swim.TargetLocked);
        Assert.False(rig.Swim.shootPose);
        Assert.True(rig.Input.CanControl);
        Assert.Equal("", rig.Ui.TargetInfoTxt.Value);
    }
}

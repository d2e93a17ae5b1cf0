/*
 * Checks how the camera manager turns its pivot, feeds the orbit cameras, limits pitch, and
 * changes background, shake and blend. Each test builds a DiverRig, sets axes or calls the manager
 * directly or through the facade, steps frames and reads the pivot, orbit or brain afterwards.
 * References such as the orbit camera and the shake source are assigned before rig.Start. An axis
 * stays at its value until it is set again, so tests that need a single frame of input clear it
 * themselves.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Tests.Diver;

namespace Quelvarin.Game.Tests.Cameras;

public class CameraManagerTests
{
    /// <summary>A started rig whose camera manager drives one orbit camera.</summary>
    private static DiverRig StartWithOrbit(out FreeLookCamera orbit)
    {
        // The rig is handed to the caller, who has to dispose it. The orbit camera is listed in
        // MainCamera before Start, so it is there when the manager starts.
        var rig = new DiverRig();
        orbit = new SceneObject("Orbit").AddComponent<FreeLookCamera>();
        rig.Cameras.MainCamera = [orbit];
        rig.Start();
        return rig;
    }

    [Fact]
    public void Init_unparents_the_pivot_keeps_its_offset_and_takes_the_diver_inputs()
    {
        using var rig = StartWithOrbit(out var orbit);

        Assert.Null(rig.Pivot.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Cameras.FollowTargetOffset);
        Assert.Same(rig.Input, rig.Cameras.SwimController);
        Assert.Equal("", orbit.Horizontal.InputName);
        Assert.Equal("", orbit.Vertical.InputName);
    }

    [Fact]
    public void One_frame_of_look_input_yaws_the_pivot_by_the_turn_speed_and_feeds_the_orbits()
    {
        using var rig = StartWithOrbit(out var orbit);

        rig.Harness.SetAxis("Mouse X", 1f);
        rig.Harness.Step();
        // No frame runs after this, so the orbit still holds the 1 it was given during the step.
        rig.Harness.SetAxis("Mouse X", 0f);

        var euler = rig.Pivot.Transform.EulerAngles;
        // One unit of look input turns the pivot 1.5 degrees in one frame, starting from a yaw of
        // 0.
        Assert.Equal(1.5f, euler.Y, 3);
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(1f, orbit.Horizontal.InputValue);
        Assert.Equal(rig.Diver.Position + new Vector3(0f, 1f, 0f), rig.Pivot.Transform.Position);
    }

    [Theory]
    [InlineData(69f, -1f, 70f)]
    [InlineData(60f, -1f, 61.5f)]
    [InlineData(301f, 1f, 300f)]
    [InlineData(310f, 1f, 308.5f)]
    [InlineData(0.5f, 1f, 359f)]
    public void Pitch_stops_at_70_down_and_300_up(float startPitch, float lookY, float expected)
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Pivot.Transform.Rotation = MathUtil.FromEuler(startPitch, 40f, 0f);

        rig.Harness.SetAxis("Mouse Y", lookY);
        rig.Harness.Step();

        var euler = rig.Pivot.Transform.EulerAngles;
        Assert.Equal(expected, euler.X, 2);
        // The roll is wrapped around zero first, so a tiny negative roll reported as almost 360
        // still passes.
        Assert.Equal(0f, MathUtil.Wrap180(euler.Z), 3);
    }

    [Fact]
    public void Held_look_input_never_carries_the_pivot_past_the_limits_or_rolls_it()
    {
        using var rig = new DiverRig();
        rig.Start();
        rig.Harness.SetAxis("Mouse X", 1f);
        rig.Harness.SetAxis("Mouse Y", -1f);
        // At 1.5 degrees a frame, 120 frames ask for 180 degrees of pitch, far beyond the limit of
        // 70. Checking inside the loop also catches a single frame of overshoot.
        for (var i = 0; i < 120; i++)
        {
            rig.Harness.Step();
            var e = rig.Pivot.Transform.EulerAngles;
            Assert.True(e.X <= 70.01f, $"pitch {e.X}");
            Assert.Equal(0f, MathUtil.Wrap180(e.Z), 2);
        }
        rig.Harness.SetAxis("Mouse Y", 1f);
        // Going from 70 up through 0 to 300 is 130 degrees, about 87 frames at 1.5 degrees each,
        // so 200 frames leave the pivot pressed against the limit.
        rig.Harness.RunFrames(200);
        Assert.Equal(300f, rig.Pivot.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void Without_control_the_orbits_get_zero_and_the_pivot_stops_following()
    {
        using var rig = StartWithOrbit(out var orbit);
        rig.Harness.SetAxis("Mouse X", 1f);
        rig.Harness.Step();

        // The axis is still held at 1 here, so the zeros below come from the lost control and not
        // from missing input.
        rig.Manager.SetControlls(false);
        var pivotAt = rig.Pivot.Transform.Position;
        var rotation = rig.Pivot.Transform.Rotation;
        // Moving the diver after the pivot's position was saved would drag a following pivot
        // along, so equality below means it no longer follows.
        rig.Diver.Position += new Vector3(3f, 0f, 0f);
        rig.Harness.RunFrames(3);

        Assert.Equal(0f, orbit.Horizontal.InputValue);
        Assert.Equal(0f, rig.Cameras.x);
        Assert.Equal(pivotAt, rig.Pivot.Transform.Position);
        Assert.Equal(rotation, rig.Pivot.Transform.Rotation);
    }

    [Fact]
    public void Water_and_underwater_settings_switch_the_camera_background()
    {
        using var rig = new DiverRig();
        rig.Start();
        var cam = rig.Brain.OutputCamera!;

        rig.Facade.Init();
        rig.Facade.CameraSettingsUnderwaterIns(false);
        Assert.Equal(CameraBackground.Skybox, rig.Cameras.background);
        // The manager's background holds the mode and the output camera's Background holds a
        // colour, so both are checked. The sky colour is set even though the mode is Skybox.
        Assert.Equal(rig.Cameras.SkyColor, cam.Background);

        rig.Facade.CameraSettingsUnderwaterIns(true);
        Assert.Equal(CameraBackground.SolidColor, rig.Cameras.background);
        Assert.Equal(rig.Cameras.WaterColor, cam.Background);
        Assert.Equal(CameraClearMode.SolidColor, cam.ClearMode);

        rig.Facade.CameraSettingsWater();
        Assert.Equal(CameraBackground.Skybox, rig.Cameras.background);
        Assert.True(rig.Logs.Has("CameraSettingsWater Called"));

        // The same water call gives Skybox with post-processing on and SolidColor with it off.
        rig.Cameras.renderPostProcessing = false;
        rig.Cameras.CameraSettingsWater();
        Assert.Equal(CameraBackground.SolidColor, rig.Cameras.background);
    }

    [Fact]
    public void Shake_with_sustain_keeps_the_sustain_for_later_shakes_and_blend_changes_the_brain()
    {
        using var rig = new DiverRig();
        var shake = new SceneObject("Shake").AddComponent<ImpulseSource>();
        rig.Cameras.cameraShakeObject = shake;
        new SceneObject("View").AddComponent<VirtualCamera>();
        rig.Start();

        rig.Cameras.CameraShake(2f, 0.5f);
        Assert.Equal(0.5f, shake.Envelope.Sustain);
        // This call passes no sustain, so the source must still hold the 0.5 written by the call
        // before.
        rig.Cameras.CameraShake(1f);
        Assert.Equal(0.5f, shake.Envelope.Sustain);
        rig.Harness.RunFrames(5);
        Assert.NotEqual(Vector3.Zero, rig.Brain.ShakeOffset);

        rig.Cameras.BlendModeChange((int)CameraBlendStyle.Linear, 0.75f, null);
        Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, 0.75f), rig.Brain.DefaultBlend);
    }
}

/*
 * Plays CameraFocus shots from start to hand-back on a DiverRig and checks which camera is live,
 * whether the player has control and what was recorded. Stage adds the cameras and the shot to the
 * scene, the test then adjusts fields, and only afterwards calls rig.Start, so the components
 * start with the test's settings. Shot events and HUD calls go into the same rig.Record, which
 * lets a test compare their order. The last test covers CameraTargetSetPlayer without using Stage.
 */
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Tests.Diver;

namespace Quelvarin.Game.Tests.Cameras;

public class CameraFocusTests
{
    private static (CameraFocus Focus, VirtualCamera Shot, VirtualCamera Main) Stage(DiverRig rig)
    {
        var main = new SceneObject("Follow").AddComponent<VirtualCamera>();
        // The shot has to outrank this value while it is focused. It is expected at 11 then, so
        // raising the 10 here would keep this camera live.
        main.Priority = 10;
        var shot = new SceneObject("FocusCam").AddComponent<VirtualCamera>();
        var focus = new SceneObject("FocusShot").AddComponent<CameraFocus>();
        focus.VirtualCameraFocus = shot;
        focus.FollowPlayer = true;
        focus.LookAtPlayer = true;
        focus.On_VirtualCameraFocus_Start.AddListener(() => rig.Record.Add("focus:start"));
        focus.On_VirtualCameraFocus_End.AddListener(() => rig.Record.Add("focus:end"));
        return (focus, shot, main);
    }

    [Fact]
    public void Default_shot_takes_over_holds_five_seconds_and_hands_back()
    {
        using var rig = new DiverRig();
        var (focus, shot, main) = Stage(rig);
        // The end blend differs in style and length from the EaseInOut of 2 seconds expected at
        // the start, so the assertions can tell which of the two the brain holds.
        focus.BlendModeEnd = new CameraBlend(CameraBlendStyle.Linear, 1f);
        rig.Start();
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Same(main, rig.Brain.Live);

        focus.Focus();
        rig.Harness.Step();
        Assert.True(shot.SceneObject.ActiveSelf);
        Assert.Equal(11, shot.Priority);
        Assert.Same(shot, rig.Brain.Live);
        Assert.Same(rig.Diver, shot.Follow);
        Assert.Same(rig.Diver, shot.LookAt);
        Assert.Equal(new CameraBlend(CameraBlendStyle.EaseInOut, 2f), rig.Brain.DefaultBlend);
        Assert.False(rig.Input.CanControl);
        // Only the two prefixes are kept, so other recorded calls cannot break the exact list. The
        // list also fixes the order: the HUD gains focus before the start event fires.
        Assert.Equal(["hud:focus True", "focus:start"], rig.Record.Calls.FindAll(c => c.StartsWith("hud:focus") || c.StartsWith("focus:")));

        // FocusTimer keeps its default here. One step plus 4.9 seconds is still inside the hold,
        // and the next 0.3 seconds carry it past five.
        rig.Harness.RunSeconds(4.9f);
        Assert.True(shot.SceneObject.ActiveSelf);
        rig.Harness.RunSeconds(0.3f);
        Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, 1f), rig.Brain.DefaultBlend);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.Priority);
        Assert.Same(main, rig.Brain.Live);
        Assert.True(rig.Input.CanControl);
        Assert.Contains("focus:end", rig.Record.Calls);
        Assert.Equal("hud:focus False", rig.Record.Calls.FindLast(c => c.StartsWith("hud:focus")));
    }

    [Fact]
    public void A_shot_without_taking_controls_leaves_the_player_in_control()
    {
        using var rig = new DiverRig();
        var (focus, _, _) = Stage(rig);
        // The HUD is still told about the shot, but with False, so the record must hold that call
        // and never the True one.
        focus.OffControls = false;
        focus.FocusTimer = 1f;
        rig.Start();

        focus.Focus();
        rig.Harness.Step();
        Assert.True(rig.Input.CanControl);
        Assert.Contains("hud:focus False", rig.Record.Calls);
        Assert.DoesNotContain("hud:focus True", rig.Record.Calls);
    }

    [Fact]
    public void A_manual_shot_holds_until_FocusEnd_then_switches_itself_off()
    {
        using var rig = new DiverRig();
        var (focus, shot, main) = Stage(rig);
        focus.EndManually = true;
        focus.FocusTimer = 1f;
        focus.EndEventDelay = 0.5f;
        rig.Start();

        focus.Focus();
        // Three seconds is three times FocusTimer, so only EndManually can be keeping the shot
        // live.
        rig.Harness.RunSeconds(3f);
        Assert.Same(shot, rig.Brain.Live);
        Assert.False(rig.Input.CanControl);
        Assert.DoesNotContain("focus:end", rig.Record.Calls);

        focus.FocusEnd();
        // The camera goes back within one frame, while the end event waits for EndEventDelay of
        // 0.5 seconds; the 0.6 seconds below go past it.
        rig.Harness.Step();
        Assert.Same(main, rig.Brain.Live);
        Assert.DoesNotContain("focus:end", rig.Record.Calls);
        rig.Harness.RunSeconds(0.6f);
        Assert.Contains("focus:end", rig.Record.Calls);
        Assert.True(rig.Input.CanControl);
        Assert.False(focus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Target_setter_points_its_camera_at_the_diver_model_when_enabled()
    {
        using var rig = new DiverRig();
        // The object starts inactive so that rig.Start leaves its camera alone. The null Follow
        // before activation shows that enabling it does the work.
        var view = new SceneObject("View", active: false);
        var cam = view.AddComponent<VirtualCamera>();
        view.AddComponent<CameraTargetSetPlayer>().SetLookAt = false;
        rig.Start();
        Assert.Null(cam.Follow);
        view.SetActive(true);

        Assert.Same(rig.Manager.PlayerAvatar!.Transform, cam.Follow);
        Assert.Null(cam.LookAt);
    }
}

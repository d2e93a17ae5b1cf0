/*
 * Checks how the HUD's screens and overlays act on time, player control and visibility.
 * `HudFixture` supplies a started UI with its manager, diver, mission, logs and call record, and
 * each test calls the UI as a button would and then looks at those objects. Two clocks matter: the
 * focus fade follows game time and stops in a freeze, while the skip panel's animation must go on
 * in one. Time scale is global through `GameTime`, so tests that change it by hand set it before
 * stepping frames.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Tests.Hud;

public class HudScreenTests
{
    /// <summary>
    /// Steps joined by "+" run in order on one UI. Settings stops time at 0 without setting
    /// `gamePaused`, unlike the other screens, and closing it over a pause must return to the
    /// frozen scale rather than to 1.
    /// </summary>
    public static TheoryData<string, string, float, bool> Screens => new()
    {
        // operation, screen left shown, time scale, gamePaused
        { "complete", "Complete", UIManager.FrozenTimeScale, true },
        { "failed", "Failed", UIManager.FrozenTimeScale, true },
        { "pause", "Pause", UIManager.FrozenTimeScale, true },
        { "pause+resume", "", 1f, false },
        { "settings", "Settings", 0f, false },
        { "settings+close", "", 1f, false },
        { "pause+settings+close", "Pause", UIManager.FrozenTimeScale, true },
        { "skip", "SkipBackdrop", UIManager.FrozenTimeScale, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_freezes_or_resumes_play_as_its_rule_says(string operation, string shown, float timeScale, bool paused)
    {
        using var f = new HudFixture().Started();
        var ui = f.UI;
        foreach (var step in operation.Split('+'))
        {
            switch (step)
            {
                case "complete": ui.MissionComplete(150); break;
                case "failed": ui.MissionFailed(); break;
                case "pause": ui.Pause(true); break;
                case "resume": ui.Pause(false); break;
                case "settings": ui.Settings(true); break;
                case "close": ui.Settings(false); break;
                case "skip": ui.OpenSkipAlertPanel(true); break;
            }
        }
        Assert.Equal(timeScale, GameTime.TimeScale);
        Assert.Equal(paused, f.Manager.gamePaused);
        // Looks up all five screens by name and expects just the listed one to be found; an empty
        // name means that none may be left showing.
        foreach (var name in new[] { "Complete", "Failed", "Pause", "Settings", "SkipBackdrop" })
            Assert.Equal(name == shown, f.Harness.World.Scenes.FindObject(name) is not null);
        // Focus and the loss of diver control go with `gamePaused`, not with the time scale: under
        // Settings time stands still, yet neither changes.
        var frozenUnderScreen = paused;
        Assert.Equal(frozenUnderScreen, ui.isFocus);
        Assert.Equal(!frozenUnderScreen, f.Diver.CanControl);
        // No frame has been stepped, so the indicators must vanish at once here instead of fading.
        if (frozenUnderScreen) Assert.Equal(0f, ui.HUDIndicatorGroup!.Alpha);
    }

    [Fact]
    public void Complete_shows_the_reward_and_pause_asks_for_an_interstitial_before_opening_but_resume_does_not()
    {
        using var f = new HudFixture().Started();
        f.UI.MissionComplete(150);
        Assert.Equal("X150", f.UI.MissionRewardTxt!.Value);

        using var g = new HudFixture().Started();
        // Starts as true so that the assertion below fails if the probe's callback never runs; the
        // callback replaces it with the panel's state at the time of the ad request.
        var panelOpenAtAd = true;
        var ads = new AdProbe(() => panelOpenAtAd = g.UI.PausePanel!.ActiveSelf);
        g.Harness.World.SetService<IAdService>(ads);
        g.UI.Pause(true);
        Assert.Equal(1, ads.Interstitials);
        Assert.False(panelOpenAtAd);
        g.UI.Pause(false);
        // The count is still 1 from the pause, so resuming asked for nothing.
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void Skip_panel_springs_open_and_closes_on_real_time_while_the_game_is_frozen()
    {
        using var f = new HudFixture().Started();
        var panel = f.UI.lvlSkipAlertPanel!.Transform;
        f.UI.OpenSkipAlertPanel(true);
        Assert.Contains("Timescale is: " + UIManager.FrozenTimeScale, f.Logs.Lines);
        // The panel starts from zero size and grows only as frames run.
        Assert.Equal(0f, panel.LocalScale.X);
        // Game time is frozen throughout, so reaching full size within 0.8 seconds shows that the
        // animation runs on real time.
        f.Harness.RunSeconds(0.8f);
        Assert.Equal(1f, panel.LocalScale.X, 3);

        f.UI.OpenSkipAlertPanel(false);
        Assert.Equal(1f, GameTime.TimeScale);
        // Play resumes at once, but the backdrop stays until the shrink has ended; switching it
        // off with the call would cut the animation short.
        Assert.True(f.UI.lvlSkipAlertPanelBG!.SceneObject.ActiveSelf, "the backdrop went before the panel shrank");
        f.Harness.RunSeconds(0.6f);
        Assert.False(f.UI.lvlSkipAlertPanelBG.SceneObject.ActiveSelf);
        Assert.Equal(0f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void Skip_completes_the_mission_flagged_as_skipped()
    {
        using var f = new HudFixture().Started();
        // No ad is answered by hand here: the one call has to pass through the rewarded ad and end
        // in a completed, flagged mission.
        f.UI.Skip();
        Assert.True(f.Mission.levelSkipped);
        Assert.True(f.UI.MissionCompletePanel!.ActiveSelf);
        Assert.Contains("rewarded", f.Record.Calls);
        Assert.Contains("analytics:Dive Skip", f.Record.Calls);
    }

    [Fact]
    public void Focus_fades_controls_and_indicators_one_unit_per_second_of_game_time_and_holds_while_frozen()
    {
        using var f = new HudFixture().Started();
        var controls = f.UI.ControlsGroup!;
        var indicators = f.UI.HUDIndicatorGroup!;
        // Init set the controls to 0; they fade in with the indicators already at 1.
        f.Harness.RunSeconds(1f);
        Assert.Equal(1f, controls.Alpha, 3);

        f.UI.Focus(true);
        Assert.False(f.Diver.CanControl);
        Assert.False(controls.Interactable);
        // 30 frames at 60 a second are half a second, so both groups fall from 1 to 0.5.
        f.Harness.RunFrames(30);
        Assert.Equal(0.5f, controls.Alpha, 2);
        Assert.Equal(0.5f, indicators.Alpha, 2);

        GameTime.TimeScale = UIManager.FrozenTimeScale;
        // A full second of frames would finish the fade at normal speed; in the freeze the value
        // must hold to two decimals.
        f.Harness.RunFrames(60);
        Assert.Equal(0.5f, controls.Alpha, 2);

        GameTime.TimeScale = 1f;
        f.UI.Focus(false);
        Assert.True(f.Diver.CanControl);
        // The fade returns from where it stopped: 0.5 plus half a second reaches 1.
        f.Harness.RunFrames(30);
        Assert.Equal(1f, controls.Alpha, 3);
        Assert.True(controls.Interactable);
    }

    [Fact]
    public void Alert_line_shows_two_seconds_then_fades_out_and_resets()
    {
        using var f = new HudFixture().Started();
        f.UI.ShowAlertText("You Can only pick one item at a time");
        var alert = f.UI.AlertTxt!;
        Assert.Equal("You Can only pick one item at a time", f.UI.A_Txt!.Value);
        f.Harness.RunSeconds(2f);
        Assert.True(alert.SceneObject.ActiveSelf);
        Assert.Equal(1f, alert.Alpha, 2);
        // Half a second after the two-second hold the line is about half faded, which puts the
        // whole fade near one second. The next 0.6 seconds go past its end.
        f.Harness.RunSeconds(0.5f);
        Assert.InRange(alert.Alpha, 0.4f, 0.6f);
        f.Harness.RunSeconds(0.6f);
        Assert.False(alert.SceneObject.ActiveSelf);
        // The alpha is back at 1 although the object is off, so a later alert does not start out
        // transparent.
        Assert.Equal(1f, alert.Alpha);
    }
}

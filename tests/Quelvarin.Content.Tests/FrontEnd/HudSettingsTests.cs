/*
 * Checks the settings screen as opened from inside a mission: which screen appears, what happens
 * to the clock, and how Back, Apply and Esc close it. Each test calls Start to load Level 1, opens
 * the panels through UIManager and clicks buttons found by object name. Opening stops time, so the
 * order of pausing, opening and closing decides which time scale must be restored.
 */
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Tests.FrontEnd;

public sealed class HudSettingsTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Loads the mission and waits up to 600 frames, ten seconds, for its first activity to be
    /// active, so the tests begin in running play.
    /// </summary>
    private UIManager Start()
    {
        _h.Load(Level1Scene.Name);
        Assert.True(_h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return UIManager.Instance!;
    }

    [Fact]
    public void The_mission_opens_the_one_settings_screen_which_stops_time_and_back_resumes_play()
    {
        var ui = Start();
        ui.Pause(true);
        ui.Settings(true);
        var screen = ui.SettingsPanel!;
        Assert.NotNull(screen.GetComponent<SettingManager>()); // the shared screen, not a second one
        // The settings screen stops the clock fully, while the pause screen beneath has its own
        // FrozenTimeScale.
        Assert.Equal(0f, _h.World.Clock.TimeScale);
        _h.RunFrames(3);
        screen.Transform.Find("Panel")!.Find("BackBtn")!.SceneObject.GetComponent<Button>()!.Click();
        Assert.False(screen.ActiveSelf);
        Assert.Equal(UIManager.FrozenTimeScale, _h.World.Clock.TimeScale); // back over the pause screen
        ui.Pause(false);
        Assert.Equal(1f, _h.World.Clock.TimeScale);
    }

    [Fact]
    public void Apply_closes_after_its_real_time_wait_and_play_resumes_and_esc_closes_too()
    {
        var ui = Start();
        ui.Settings(true);
        _h.RunFrames(2);
        ui.SettingsPanel!.Transform.Find("Panel")!.Find("ApplyBtn")!.SceneObject.GetComponent<Button>()!.Click();
        // Still open at 1.4 s and closed by 1.6 s. The clock stands still meanwhile, so a wait
        // counted in scaled time would never end.
        _h.RunSeconds(1.4f);
        Assert.True(ui.SettingsPanel.ActiveSelf);
        _h.RunSeconds(0.2f);
        Assert.False(ui.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, _h.World.Clock.TimeScale);

        ui.Settings(true);
        _h.RunFrames(2);
        // Esc arrives both as a key and as the Cancel button, so both are raised in the same step.
        _h.Press(KeyCode.Escape);
        _h.SetButton("Cancel", true);
        _h.Step();
        _h.SetButton("Cancel", false);
        _h.RunFrames(2);
        Assert.False(ui.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, _h.World.Clock.TimeScale);
        Assert.True(File.Exists(Path.Combine(_h.DataDir, PcSettingsStore.FileName))); // kept when the screen closed
    }

    [Fact]
    public void Esc_during_a_key_capture_cancels_only_the_capture_and_the_next_closes_the_screen()
    {
        var ui = Start();
        ui.Pause(true);
        ui.Settings(true);
        _h.RunFrames(2);
        var capture = ui.SettingsPanel!.GetComponent<KeyCapture>()!;
        // The row and key objects are named after the action, so any action would do; the first is
        // taken.
        var action = InputBindings.Actions[0];
        var panel = ui.SettingsPanel.Transform.Find("Panel")!;
        panel.Find("KEYSTab")!.SceneObject.GetComponent<Button>()!.Click();
        // A step between the clicks lets the KEYS page open before its button is used.
        _h.Step();
        panel.Find("KEYSPage")!.Find(action + "Row")!.Find(action + "Key")!.SceneObject.GetComponent<Button>()!.Click();
        _h.Step();
        Assert.True(capture.IsCapturing);
        // The capture and the screen both see this press in the same frame, and only the capture
        // may act on it.
        Esc();
        Assert.False(capture.IsCapturing);
        Assert.True(ui.SettingsPanel.ActiveSelf, "the Esc that cancelled the capture also closed the screen");
        Esc();
        Assert.False(ui.SettingsPanel.ActiveSelf);
        // Closing settings must uncover the pause panel and not resume the mission.
        Assert.True(ui.PausePanel!.ActiveSelf);
    }

    /// <summary>
    /// Presses Esc for one step, then lets go and steps again, so that a second call counts as a
    /// new press.
    /// </summary>
    private void Esc()
    {
        _h.Press(KeyCode.Escape);
        _h.SetButton("Cancel", true);
        _h.Step();
        _h.SetButton("Cancel", false);
        _h.Step();
    }
}

/*
 * Checks that one confirm press does the right thing on each HUD screen: retry after a failure, go
 * on after a success, resume from pause. The constructor brings the first mission into play for
 * each test, which then raises its screen and calls PressConfirm. Loads are only checked as begun,
 * through IsLoadingScene and the scene name in the UI's operation.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Hud;

public sealed class EndScreenKeyTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));
    private readonly UIManager _ui;

    public EndScreenKeyTests()
    {
        _h.Load(Level1Scene.Name);
        // Waits up to 600 frames for an active mission, because the tests end or pause it
        // directly.
        Assert.True(_h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        _h.Step();
        _ui = UIManager.Instance!;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Space goes in as a key, while Enter and Pad both go in as Submit. The release follows a
    /// step, so one frame sees the button down.
    /// </summary>
    private void PressConfirm(string how)
    {
        switch (how)
        {
            case "Space": _h.Press(KeyCode.Space); break;
            case "Pad": _h.SetButton("Submit", true); break;
            default: _h.SetButton("Submit", true); break; // the host maps Enter and the pad's A to "Submit"
        }
        _h.Step();
        _h.SetButton("Submit", false);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Pad")]
    public void Confirm_on_the_failed_screen_retries_the_dive(string how)
    {
        ActivityManager.Instance!.currentActivity!.ActivityFailed();
        _h.RunFrames(3);
        Assert.True(_ui.MissionFailedPanel!.ActiveInHierarchy);
        PressConfirm(how);
        Assert.True(_ui.IsLoadingScene);
        Assert.Equal(Level1Scene.Name, _ui.operation!.SceneName);
    }

    [Fact]
    public void Confirm_on_the_complete_screen_goes_on_to_the_next_mission()
    {
        ActivityManager.Instance!.currentActivity!.ActivityComplete();
        // The complete screen doesn't have to come up at once, so up to 300 frames are allowed
        // before confirming.
        Assert.True(_h.RunUntil(() => _ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 5));
        PressConfirm("Enter");
        Assert.True(_ui.IsLoadingScene);
        Assert.NotNull(_ui.operation);
        // Next stored the mission it loads (with one mission in the table, a random draw of it).
        Assert.Equal(_h.Find<SceneDataHandler>()!.GetSceneName(Engine.Storage.Preferences.GetInt(PrefKeys.Activity)), _ui.operation!.SceneName);
    }

    [Fact]
    public void Confirm_on_pause_resumes_and_in_play_it_does_nothing()
    {
        var keys = _h.Find<HudKeys>()!;
        // With no screen up, Confirm returns false to say it did nothing.
        Assert.False(keys.Confirm());
        _ui.Pause(true);
        _h.Step();
        PressConfirm("Space");
        Assert.False(_ui.PausePanel!.ActiveSelf);
        // Time running again with no load begun tells a resume from a retry.
        Assert.Equal(1f, _h.World.Clock.TimeScale);
        Assert.False(_ui.IsLoadingScene);
    }
}

/*
 * Drives the HUD's level loading: choosing the next level, restarting, going home, and the loading
 * screen itself. Each test starts a `HudFixture` with a scene table of a given length and a saved
 * level index, calls the UI, then reads the results from three places: the saved
 * `PrefKeys.Activity`, the scene name on `f.UI.operation`, and the captured log lines. In this
 * table the scene at index n is named "L" plus n, so the saved index and the requested scene can
 * be checked against each other. Frames advance only when a test steps the harness.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Hud;

public class HudLoaderTests
{
    [Fact]
    public void Next_before_the_last_level_stores_and_loads_the_following_one()
    {
        // Level 8 of a table of 10 is the last index from which a plain step works: 8 + 1 = 9 is
        // still in the table.
        using var f = new HudFixture(tableLength: 10, activity: 8).Started();
        f.UI.Next();
        Assert.Equal(9, Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal("L9", f.UI.operation!.SceneName);
        Assert.Contains("Scene Data Handler Length: 10", f.Logs.Lines);
    }

    /// <summary>
    /// Both tables are saved at their last index, and the seeds vary the draw. A table of 10 may
    /// give 0 to 8, since 9 was just played; a table of 1 has nothing else to offer, so
    /// `Math.Max(0, 1 - 2)` keeps the upper bound at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 1)]
    [InlineData(10, 9, 2)]
    [InlineData(10, 9, 3)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 0, 7)]
    public void Next_after_the_last_level_draws_a_random_level_but_never_the_last(int table, int activity, int seed)
    {
        using var f = new HudFixture(table, activity, seed).Started();
        f.UI.Next();
        var drawn = Preferences.GetInt(PrefKeys.Activity);
        Assert.InRange(drawn, 0, Math.Max(0, table - 2));
        Assert.Equal("L" + drawn, f.UI.operation!.SceneName);
        Assert.Contains("Next For Random Level", f.Logs.Lines);
        Assert.Contains("Random Activity: " + drawn, f.Logs.Lines);
    }

    /// <summary>
    /// Next must not advance from a stale index: 42 in a table of 3 gives level 0, not 43 or 1, and
    /// the corrected index is saved as well.
    /// </summary>
    [Theory]
    [InlineData(42, "next")]
    [InlineData(-3, "next")]
    [InlineData(42, "restart")]
    [InlineData(-1, "restart")]
    public void A_saved_level_outside_the_scene_table_falls_back_to_the_first_level(int stale, string action)
    {
        using var f = new HudFixture(tableLength: 3, activity: stale).Started();
        if (action == "next") f.UI.Next();
        else f.UI.RestartWithSceneDataHandler();
        Assert.Equal(0, Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal("L0", f.UI.operation!.SceneName);
        Assert.Contains(f.Logs.Lines, l => l.Contains($"saved level {stale} is outside the scene table", StringComparison.Ordinal));
    }

    [Fact]
    public void Restart_reloads_the_current_level_and_a_second_request_while_loading_is_ignored()
    {
        using var f = new HudFixture(tableLength: 3, activity: 1).Started();
        f.UI.RestartWithSceneDataHandler();
        var op = f.UI.operation!;
        Assert.Equal("L1", op.SceneName);
        // The load has not finished, so this call must leave both the running operation and the
        // saved level as they were.
        f.UI.Next();
        Assert.Same(op, f.UI.operation);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.Activity));
    }

    [Fact]
    public void Load_from_a_frozen_screen_runs_at_normal_speed_and_holds_three_seconds_with_bar_and_text_agreeing_all_the_way()
    {
        using var f = new HudFixture(tableLength: 3).Started();
        // Completing a mission freezes time, which makes the normal time scale asserted below a
        // result of the load request.
        f.UI.MissionComplete(100);
        f.UI.RestartWithSceneDataHandler();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(f.UI.Loading!.ActiveSelf);
        Assert.True(f.UI.fakeLoadingPanel!.ActiveSelf);

        var op = f.UI.operation!;
        var bar = f.UI.LoadingSlider!;
        var text = f.UI.LoadingTextTMP!;
        var last = 0f;
        // Runs one frame and checks what must hold on all of them: the text is the bar's value as
        // a rounded percentage, and the bar never moves back.
        void StepAndCheck()
        {
            f.Harness.Step();
            var shown = bar.NormalizedValue;
            Assert.Equal($"{MathF.Round(shown * 100f)}%", text.Value);
            Assert.True(shown >= last, $"the bar went back from {last} to {shown}");
            last = shown;
        }
        while (op.Progress < 0.9f) StepAndCheck();
        StepAndCheck();
        // The load's own part is done; the hold fills the rest.
        Assert.Equal(UIManager.LoadingLoadShare, bar.NormalizedValue, 2);

        // Steps through about 2.9 of the 3 seconds of hold at 60 frames a second, so the scene
        // must still be waiting and the bar not quite full.
        for (var i = 0; i < (int)(2.9f * 60f); i++) StepAndCheck();
        Assert.False(op.IsDone);
        Assert.True(f.UI.fakeLoadingPanel.ActiveSelf);
        Assert.InRange(bar.NormalizedValue, 0.9f, 0.999f);

        // Taken before the scene changes, so the last assertion asks the outgoing UI whether it
        // was destroyed.
        var ui = f.UI;
        f.Harness.RunSeconds(0.2f);
        Assert.Contains("Fake loading in UIManager turned off", f.Logs.Lines);
        f.Harness.RunUntil(() => op.IsDone, 5);
        Assert.True(op.IsDone);
        Assert.Equal("L0", f.Harness.World.Scenes.ActiveScene!.Name);
        Assert.True(ui.IsDestroyed);
    }

    [Fact]
    public void Home_to_an_unregistered_menu_logs_the_failure_and_leaves_the_frozen_screen_usable()
    {
        using var f = new HudFixture(tableLength: 3).Started();
        f.UI.MissionComplete(100);
        f.UI.MainMenuHome();
        f.Harness.RunFrames(3);
        Assert.Contains(f.Logs.Lines, l => l.Contains("\"MainMenu\" is not registered", StringComparison.Ordinal));
        Assert.False(f.UI.Loading!.ActiveSelf);
        Assert.False(f.UI.IsLoadingScene);
        Assert.True(f.UI.MissionCompletePanel!.ActiveSelf);
        // The failed load has to put back the frozen time scale it replaced, because the complete
        // panel is still open.
        Assert.Equal(UIManager.FrozenTimeScale, GameTime.TimeScale);

        // A further load is accepted only if the failure also released the loading state.
        f.UI.Next();
        Assert.Equal("L1", f.UI.operation!.SceneName);
    }
}

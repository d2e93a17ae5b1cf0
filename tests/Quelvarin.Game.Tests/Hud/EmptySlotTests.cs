/*
 * Checks which mission Next opens when some rows of the scene table have no usable scene.
 * WithEmpty builds a ten-row fixture at a chosen activity, blanks the given rows and starts the
 * mission. The tests then read the saved activity and the scene being loaded.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Hud;

public class EmptySlotTests
{
    private static HudFixture WithEmpty(int activity, params int[] empty)
    {
        var f = new HudFixture(tableLength: 10, activity: activity);
        var table = f.Harness.Find<SceneDataHandler>()!;
        // Names are blanked before Started runs, so start-up already sees the gaps.
        foreach (var i in empty) table.scenesData[i].SceneName = "";
        return f.Started();
    }

    [Fact]
    public void Next_passes_over_missions_not_built_yet_with_a_log_line()
    {
        using var f = WithEmpty(0, 1, 2);
        f.UI.Next();
        Assert.Equal(3, Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal("L3", f.UI.operation!.SceneName);
        Assert.Contains(f.Logs.Lines, l => l.Contains("level 1 has no scene yet", StringComparison.Ordinal));
        Assert.Contains(f.Logs.Lines, l => l.Contains("level 2 has no scene yet", StringComparison.Ordinal));
    }

    [Fact]
    public void Past_the_last_built_mission_Next_wraps_round_to_the_first_built_one()
    {
        // From mission 3, rows 4 to 9 are blank, so the search runs off the table's end and begins
        // again at row 0.
        using var f = WithEmpty(3, 4, 5, 6, 7, 8, 9);
        f.UI.Next();
        Assert.Equal(0, Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal("L0", f.UI.operation!.SceneName);
    }

    [Fact]
    public void A_slot_naming_a_scene_that_does_not_exist_counts_as_empty()
    {
        using var f = WithEmpty(0);
        // The name is not blank, but no scene is registered under it, so Next goes from 0 past 1
        // to 2.
        f.Harness.Find<SceneDataHandler>()!.scenesData[1].SceneName = "NoSuchScene";
        f.UI.Next();
        Assert.Equal(2, Preferences.GetInt(PrefKeys.Activity));
    }
}

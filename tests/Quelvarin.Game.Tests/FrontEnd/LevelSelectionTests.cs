/*
 * Runs the mission selection page in a headless world and checks which slots open, how the current
 * slot moves and what a choice stores and loads. Preferences are written before Screen builds the
 * page, and one step lets the page start before it is read. After Levels is called, four simulated
 * seconds give a load time to finish, so the active scene then shows whether the choice was
 * accepted.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Tests.Flows;
using static Quelvarin.Game.Tests.FrontEnd.FrontEndFixture;

namespace Quelvarin.Game.Tests.FrontEnd;

public class LevelSelectionTests
{
    /// <summary>
    /// Buttons start non-interactable, so a slot found open was opened by the manager itself. The
    /// table and both arrays are filled inside the Build callback, before the first step.
    /// </summary>
    private static LevelSelectionManager Screen(Harness h, int buttons = 10) => h.Build(() =>
    {
        Table();
        var m = new SceneObject("LevelSelection").AddComponent<LevelSelectionManager>();
        m.lvlButtons = new Button?[buttons];
        m.LockImages = new Image?[buttons];
        for (var i = 0; i < buttons; i++)
        {
            var b = new SceneObject("Mission" + i).AddComponent<Button>();
            b.Interactable = false;
            m.lvlButtons[i] = b;
            m.LockImages[i] = new SceneObject("Lock", b.SceneObject).AddComponent<Image>();
        }
        return m;
    }, "LevelSelection");

    /// <summary>
    /// Also requires each lock image to be hidden exactly when its button is open, so a slot with a
    /// mismatched pair fails here rather than being counted.
    /// </summary>
    private static int OpenCount(LevelSelectionManager m)
    {
        var n = 0;
        for (var i = 0; i < m.lvlButtons.Length; i++)
        {
            var open = m.lvlButtons[i]!.Interactable;
            Assert.Equal(open, !m.LockImages[i]!.SceneObject.ActiveSelf);
            if (open) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(null, 1)] // a fresh install
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(10, 10)] // progress past the last button opens all of them and nothing more
    [InlineData(-5, 1)]
    public void Open_missions_follow_the_unlocked_index(int? unlocked, int open)
    {
        using var h = New();
        // The stored value is the index of the last open slot, so 3 opens slots 0 to 3, four in
        // all. The null row leaves the preference unset.
        if (unlocked is int u) h.World.Prefs.SetInt(PrefKeys.UnlockLevel, u);
        var m = Screen(h);
        h.Step();
        Assert.Equal(open, OpenCount(m));
    }

    [Fact]
    public void Left_and_right_wrap_around_the_ten_slots()
    {
        using var h = New();
        h.World.Prefs.SetInt(PrefKeys.Activity, 9);
        var m = Screen(h);
        h.Step();
        Assert.Equal(9, m.currentLevel);
        m.Right();
        Assert.Equal(0, m.currentLevel);
        m.Left();
        Assert.Equal(9, m.currentLevel);
        m.Left();
        Assert.Equal(8, m.currentLevel);
    }

    [Fact]
    public void A_saved_mission_outside_the_slots_starts_the_page_inside_them()
    {
        using var h = New();
        h.World.Prefs.SetInt(PrefKeys.Activity, 40);
        var m = Screen(h);
        h.Step();
        Assert.InRange(m.currentLevel, 0, 9);
    }

    [Fact]
    public void Choosing_an_open_mission_stores_it_and_loads_it_even_with_no_ad_service()
    {
        using var h = New();
        h.World.Prefs.SetInt(PrefKeys.UnlockLevel, 2);
        var m = Screen(h);
        h.Step();
        m.Levels(2);
        Assert.Equal(2, h.World.Prefs.GetInt(PrefKeys.Activity));
        h.RunSeconds(4f);
        // Index 2 is the third row of the table, whose scene name is "Level3".
        Assert.Equal("Level3", ActiveScene(h));
    }

    [Theory]
    [InlineData(5, "locked")] // pressed through code or a stale button: still refused
    [InlineData(-1, "locked")]
    [InlineData(12, "locked")]
    public void A_locked_mission_is_refused_and_nothing_changes(int index, string why)
    {
        using var h = New();
        using var log = new LogCapture();
        h.World.Prefs.SetInt(PrefKeys.Activity, 1);
        h.World.Prefs.SetInt(PrefKeys.UnlockLevel, 2);
        var m = Screen(h);
        h.Step();
        m.Levels(index);
        h.RunSeconds(4f);
        // With 2 unlocked, index 5 is a real but closed slot, while -1 and 12 lie outside the ten.
        Assert.Equal(1, h.World.Prefs.GetInt(PrefKeys.Activity));
        Assert.Equal("LevelSelection", ActiveScene(h));
        Assert.Contains(log.Lines, l => l.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void An_open_slot_whose_mission_is_not_built_yet_is_logged_and_the_screen_stays()
    {
        using var h = New();
        using var log = new LogCapture();
        h.World.Prefs.SetInt(PrefKeys.UnlockLevel, 9);
        var m = Screen(h);
        h.Step();
        m.Levels(6); // "Level7" is not registered in this build
        h.RunSeconds(4f);
        Assert.Equal("LevelSelection", ActiveScene(h));
        // The test never writes this preference, so 0 means the failed choice was not stored; a
        // stored one would read 6.
        Assert.Equal(0, h.World.Prefs.GetInt(PrefKeys.Activity));
        Assert.Contains(log.Lines, l => l.Contains("not in this build", StringComparison.Ordinal));
    }
}

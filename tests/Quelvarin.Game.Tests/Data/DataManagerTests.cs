/*
 * Follows the saved record through its life: defaults on a first start, changes, restarts and
 * damaged or missing files. Start builds a DataManager, which loads the save file or creates it.
 * Harness.Restart begins a new run over the same data directory, so whatever a second Start sees
 * must have come from disk. Saving happens in the background, so a test that touches the file
 * itself waits for the writes first.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Data;

public class DataManagerTests
{
    private static string SaveFile(Harness h) => Path.Combine(h.DataDir, "Quelvarin.Data");

    /// <summary>
    /// Call it again after each Restart; the manager from the earlier run does not carry over.
    /// </summary>
    private static DataManager Start(Harness h, string scene = "Splash") =>
        h.Build(() => new SceneObject("Data").AddComponent<DataManager>(), scene);

    [Fact]
    public void First_start_writes_defaults_and_the_next_start_loads_them()
    {
        using var h = new Harness();
        using var logs = new LogCapture();

        var data = Start(h);

        h.World.Writes.WaitIdle(); // the defaults are written on a pool thread
        Assert.True(File.Exists(SaveFile(h)));
        Assert.True(logs.Has("Default"));
        Assert.Equal(0, data.GetCoins());
        Assert.True(data.LevelIsUnlock(0, 0));
        Assert.False(data.LevelIsUnlock(0, 1));
        Assert.Equal("Level1", data.CurrentLevelScene());

        // Clearing the lines makes the next checks speak for the second start alone, since the
        // first one logged "Default".
        logs.Lines.Clear();
        h.Restart();
        var again = Start(h);
        Assert.True(logs.Has("Load From file"));
        Assert.False(logs.Has("Default"));
        Assert.True(again.LevelIsUnlock(0, 0));
        Assert.False(again.LevelIsUnlock(0, 9));
    }

    [Fact]
    public void A_copy_in_a_later_scene_destroys_itself_and_the_first_survives_loads()
    {
        using var h = new Harness();
        // Loading this scene creates a second manager while the first is alive, which forces the
        // single-instance rule to act.
        h.World.Scenes.Register("Menu", _ => new SceneObject("Data copy").AddComponent<DataManager>());
        var first = Start(h);

        h.Load("Menu");

        Assert.False(first.IsDestroyed);
        Assert.Same(first, DataManager.Instance);
        Assert.Null(h.World.Scenes.FindObject("Data copy"));
    }

    [Fact]
    public void Coins_show_the_running_total_and_reach_the_file()
    {
        using var h = new Harness();
        var data = Start(h);
        var text = h.Build(() => new SceneObject("Coins").AddComponent<Text>(), "Menu");

        data.SetCoins(50, text);
        Assert.Equal("X50", text.Value);
        data.SetCoins(50, text);
        Assert.Equal("X100", text.Value);
        // SetCoins adds to the total rather than replacing it. With no label to update, the text
        // stays at X100 while the saved total becomes 105.
        data.SetCoins(5, null);
        Assert.Equal("X100", text.Value);
        h.Restart();
        Assert.Equal(105, Start(h).GetCoins());
    }

    [Fact]
    public void The_next_level_unlock_is_lost_on_restart_but_the_saving_unlocks_persist()
    {
        using var h = new Harness();
        var data = Start(h);

        // This unlock changes only the record in memory, which is why the restart loses it; the
        // two calls further down also write the file.
        data.UnlockNextLevel();
        Assert.True(data.LevelIsUnlock(0, 1));
        h.Restart();
        data = Start(h);
        Assert.False(data.LevelIsUnlock(0, 1));

        data.UnlockAllWeapons();
        data.UnlockAllLevels(0);
        h.Restart();
        data = Start(h);
        Assert.True(data.LevelIsUnlock(0, 9));
        foreach (var category in data.Data!.m_WeaponData!.m_Weapons!)
            foreach (var weapon in category!.Weapon!) Assert.True(weapon!.unlock);
    }

    [Fact]
    public void A_corrupt_save_is_kept_aside_and_replaced_by_defaults()
    {
        using var h = new Harness();
        // The bytes must be in place before Start, because the manager reads the file as it
        // starts.
        File.WriteAllBytes(SaveFile(h), [0x00, 0x01, 0xFF, 0x42, 0x13]);

        var data = Start(h);

        Assert.NotNull(data.Data);
        Assert.Equal(0, data.GetCoins());
        Assert.True(data.LevelIsUnlock(0, 0));
        var kept = Directory.GetFiles(h.DataDir, "Quelvarin.Data.corrupt-*");
        Assert.Single(kept);
        // The damaged file has to be kept byte for byte, not just under a new name.
        Assert.Equal([0x00, 0x01, 0xFF, 0x42, 0x13], File.ReadAllBytes(kept[0]));
        // Saving and reloading after the recovery shows that the replacement file works as a
        // normal save.
        data.SetCoins(10, null);
        h.Restart();
        Assert.Equal(10, Start(h).GetCoins());
    }

    /// <summary>
    /// The default record has one episode with levels 0 to 9, so these rows step just past each
    /// end. Each lookup answers "locked" and logs instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void Lookups_outside_the_record_are_locked_and_logged(int episode, int level)
    {
        using var h = new Harness();
        using var logs = new LogCapture();
        var data = Start(h);

        Assert.False(data.LevelIsUnlock(episode, level));
        Assert.Contains($"DataManager: there is no level {level} in episode {episode}", logs.Lines);
    }

    [Fact]
    public void A_file_gone_on_a_later_load_leaves_no_data_and_later_calls_are_harmless()
    {
        using var h = new Harness();
        using var logs = new LogCapture();
        var data = Start(h);
        // Without this wait the background write of the defaults could put the file back after the
        // delete.
        h.World.Writes.WaitIdle();
        File.Delete(SaveFile(h));

        // A later load without a file does not fall back to defaults as a first start does. It
        // leaves Data null, and the calls below must cope: coins read as 0 and the scene name as
        // empty.
        data.Load();
        data.SetCoins(10, null);
        data.UnlockNextLevel();

        Assert.Null(data.Data);
        Assert.True(logs.Has("No File Found"));
        Assert.Equal(0, data.GetCoins());
        Assert.Equal("", data.CurrentLevelScene());
    }
}

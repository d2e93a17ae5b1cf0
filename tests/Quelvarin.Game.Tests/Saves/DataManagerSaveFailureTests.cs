/*
 * Makes saving progress fail on purpose and checks that `DataManager` keeps its changes in memory,
 * reports the failure, and writes everything with the next change that can be saved. The final
 * check goes through a restart and a new `DataManager`, so it reads what reached the disk.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Saves;

public sealed class DataManagerSaveFailureTests
{
    [Fact]
    public void A_failed_save_keeps_the_progress_in_memory_and_the_next_change_saves_all_of_it()
    {
        using var h = new Harness();
        var lines = new List<string>();
        using var sink = Log.AddWorldSink(h.World, (_, m) => lines.Add(m));
        var data = h.Build(() => new SceneObject("Data").AddComponent<DataManager>());
        data.SetCoins(10, null);

        // The save path turns into a folder: every write now fails at the rename.
        File.Delete(SaveLoadData.FilePath);
        Directory.CreateDirectory(SaveLoadData.FilePath);
        // Both changes are made while the path is blocked, so neither can reach the file yet.
        data.SetCoins(5, null);
        data.UnlockAllWeapons();

        Assert.NotNull(data.Data);
        Assert.Equal(15, data.GetCoins());
        Assert.Contains(lines, l => l.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        Assert.Contains("DataManager: progress is kept in memory and saved again at the next change", lines);

        Directory.Delete(SaveLoadData.FilePath);
        // With the path free again, this one coin must carry the rest along: 10 + 5 + 1 = 16, plus
        // the weapon unlocks.
        data.SetCoins(1, null);
        h.Restart();
        var again = h.Build(() => new SceneObject("Data").AddComponent<DataManager>());
        Assert.Equal(16, again.GetCoins());
        Assert.True(again.Data!.m_WeaponData!.m_Weapons![1]!.Weapon![4]!.unlock);
    }
}

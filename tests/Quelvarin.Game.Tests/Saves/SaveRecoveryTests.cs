/*
 * Exercises the choices SaveLoadData makes, at start-up and on each save, between the file at
 * FilePath, its backup and the alternate file beside it. Tests arrange files in a SaveFolder, call
 * LoadOrRecover where a game start is meant, and check the tree that comes back and the files left
 * on disk. Coin counts act as labels: WithCoins gives saved trees different numbers, so the number
 * loaded tells which file it came from. A second LoadOrRecover in a test plays a later start, and
 * it may change SavingBeside, which decides where following saves go.
 */
using System.Text.Json;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage.Nrbf;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Saves;

/// <summary>What the save keeps when the folder around it misbehaves: unreadable files, failed writes, leftovers, other writers.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static GameData WithCoins(int coins)
    {
        var data = GameData.CreateDefault();
        data.m_PlayerData!.PlayerCoins = coins;
        return data;
    }

    public static TheoryData<string> UnreadableKinds => new("a FIFO", "a folder");

    /// <summary>
    /// Both kinds occupy the path without being a readable save. Opening a FIFO can block until
    /// something opens its other end, so the test below makes its loads and its save through
    /// Fifo.Bounded.
    /// </summary>
    private static void PutUnreadable(string kind, string path)
    {
        if (kind == "a FIFO") Fifo.Make(path);
        else Directory.CreateDirectory(path);
    }

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void A_save_that_cannot_be_read_is_never_written_over_and_the_run_saves_beside_it(string kind)
    {
        PutUnreadable(kind, SaveLoadData.FilePath);

        var data = Fifo.Bounded(SaveLoadData.LoadOrRecover);

        Assert.True(SaveLoadData.SavingBeside);
        Assert.Equal(0, data.m_PlayerData!.PlayerCoins);
        Assert.Contains(_folder.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(SaveLoadData.AlternatePath, StringComparison.Ordinal));
        // The start gave 0 coins, so reading 40 back shows that SaveData and LoadData both
        // switched to the alternate file while SavingBeside is set.
        data.m_PlayerData.PlayerCoins = 40;
        Assert.True(Fifo.Bounded(() => SaveLoadData.SaveData(data)));
        Assert.Equal(40, Fifo.Bounded(SaveLoadData.LoadData)!.m_PlayerData!.PlayerCoins);

        // The thing at the real path is exactly as it was, and nothing was moved aside.
        Assert.Equal(kind == "a folder", Directory.Exists(SaveLoadData.FilePath));
        // File.Exists is true for a FIFO and false for a folder, so it takes both checks to cover
        // the two kinds.
        Assert.True(File.Exists(SaveLoadData.FilePath) || Directory.Exists(SaveLoadData.FilePath));
        Assert.Empty(_folder.Quarantined());

        // A later start that still cannot read it goes on from the file beside it.
        Assert.Equal(40, Fifo.Bounded(SaveLoadData.LoadOrRecover).m_PlayerData!.PlayerCoins);
    }

    [Fact]
    public void Once_the_real_save_reads_again_it_wins_and_the_file_beside_it_is_kept()
    {
        Assert.True(SaveLoadData.SaveData(WithCoins(900)));
        var real = File.ReadAllBytes(SaveLoadData.FilePath);
        // Moves the 900-coin save out of the way and puts a folder in its place, so the path is
        // blocked while the save itself stays whole and can be put back later.
        File.Move(SaveLoadData.FilePath, Path.Combine(_folder.Path, "away"));
        Directory.CreateDirectory(SaveLoadData.FilePath);
        SaveLoadData.LoadOrRecover();
        Assert.True(SaveLoadData.SaveData(WithCoins(15)));

        // A delete without the recursive flag throws if the folder has content, so this also shows
        // that the run wrote nothing into it.
        Directory.Delete(SaveLoadData.FilePath);
        File.Move(Path.Combine(_folder.Path, "away"), SaveLoadData.FilePath);
        var data = SaveLoadData.LoadOrRecover();

        Assert.False(SaveLoadData.SavingBeside);
        Assert.Equal(900, data.m_PlayerData!.PlayerCoins);
        Assert.Equal(real, File.ReadAllBytes(SaveLoadData.FilePath));
        // The 15 coins saved meanwhile lose to the real save, but their file is left on disk.
        Assert.True(File.Exists(SaveLoadData.AlternatePath));
    }

    [Fact]
    public void Once_what_blocked_the_save_is_gone_the_progress_saved_beside_it_becomes_the_save()
    {
        // A first save makes no backup, so once this file is deleted the 5 coins are gone and the
        // 60 expected later can only come from the file beside the save.
        SaveLoadData.SaveData(WithCoins(5));
        File.Delete(SaveLoadData.FilePath);
        Fifo.Make(SaveLoadData.FilePath);
        Fifo.Bounded(SaveLoadData.LoadOrRecover);
        Assert.True(SaveLoadData.SaveData(WithCoins(60)));

        File.Delete(SaveLoadData.FilePath);
        var data = SaveLoadData.LoadOrRecover();

        Assert.Equal(60, data.m_PlayerData!.PlayerCoins);
        // With the alternate file gone and SavingBeside off, this load reads FilePath itself,
        // which shows that the progress was moved there and not just returned.
        Assert.Equal(60, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);
        Assert.False(File.Exists(SaveLoadData.AlternatePath));
        Assert.False(SaveLoadData.SavingBeside);
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup()
    {
        // After save n the backup holds save n - 1: none after the first, the 1-coin file after
        // the second, the 2-coin file after the third.
        Assert.True(SaveLoadData.SaveData(WithCoins(1)));
        Assert.False(File.Exists(SaveLoadData.BackupPath));
        var first = File.ReadAllBytes(SaveLoadData.FilePath);

        Assert.True(SaveLoadData.SaveData(WithCoins(2)));
        Assert.Equal(first, File.ReadAllBytes(SaveLoadData.BackupPath));
        var second = File.ReadAllBytes(SaveLoadData.FilePath);

        Assert.True(SaveLoadData.SaveData(WithCoins(3)));
        Assert.Equal(second, File.ReadAllBytes(SaveLoadData.BackupPath));
    }

    public static TheoryData<string> LostMainFiles => new("corrupt", "missing");

    [Theory]
    [MemberData(nameof(LostMainFiles))]
    public void The_start_falls_back_to_the_backup_before_the_defaults(string how)
    {
        // The second save pushes the first into the backup, so 70 is the backup and 80 the main
        // file. Losing the main file therefore costs one save of progress, not all of it.
        SaveLoadData.SaveData(WithCoins(70));
        SaveLoadData.SaveData(WithCoins(80));
        if (how == "corrupt") File.WriteAllBytes(SaveLoadData.FilePath, [0, 1, 2, 3]);
        else File.Delete(SaveLoadData.FilePath);

        var data = SaveLoadData.LoadOrRecover();

        Assert.Equal(70, data.m_PlayerData!.PlayerCoins);
        // LoadData does not recover anything, so reading 70 here shows that the start also wrote
        // the backup's content to the main path.
        Assert.Equal(70, SaveLoadData.LoadData()!.m_PlayerData!.PlayerCoins);
        Assert.DoesNotContain(_folder.Lines, l => l.Message == "Default");
        // A corrupt file is moved aside, while a missing one leaves nothing to move.
        Assert.Equal(how == "corrupt" ? 1 : 0, _folder.Quarantined().Length);
    }

    [Fact]
    public void Temporary_files_left_by_killed_writes_are_removed_at_start_and_a_failed_write_leaves_none()
    {
        // These share the ".Quelvarin.Data." start and the ".tmp" end. The foreign file shares
        // only the end, so a clean-up that went by extension alone would delete it and fail.
        string[] stale = [".Quelvarin.Data.4242.tmp", ".Quelvarin.Data.0a1b2c3d4e5f.tmp", ".Quelvarin.Data.bak.77.tmp"];
        foreach (var name in stale) File.WriteAllBytes(Path.Combine(_folder.Path, name), [1, 2, 3]);
        var foreign = Path.Combine(_folder.Path, ".other.4242.tmp");
        File.WriteAllBytes(foreign, [1]);

        SaveLoadData.LoadOrRecover();
        Assert.Equal([foreign], Directory.GetFiles(_folder.Path, "*.tmp"));

        // A save that fails at the rename (a folder where the file goes) cleans up after itself.
        File.Delete(SaveLoadData.FilePath);
        // The folder appears after the start, so SavingBeside is not set and the save goes for the
        // real path and fails there, instead of succeeding beside it.
        Directory.CreateDirectory(SaveLoadData.FilePath);
        Assert.False(SaveLoadData.SaveData(WithCoins(5)));
        Assert.Equal([foreign], Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void What_is_written_reads_back_and_writes_again_to_the_same_bytes()
    {
        var data = GameData.CreateDefault();
        data.m_PlayerData!.PlayerCoins = 12;
        // One object in two slots is written as two records, which the reader accepts.
        var shared = new LevelData { LevelSceneName = "Level1", Unlock = true };
        // After loading, slots 0 and 1 hold two separate objects. The bytes must still match, so
        // the writer may not let shared references affect its output.
        data.m_EpisodeData![0]!.m_LevelData![0] = shared;
        data.m_EpisodeData[0]!.m_LevelData![1] = shared;

        Assert.True(SaveLoadData.SaveData(data));
        var first = File.ReadAllBytes(SaveLoadData.FilePath);
        Assert.True(SaveLoadData.SaveData(SaveLoadData.LoadData()));
        Assert.Equal(first, File.ReadAllBytes(SaveLoadData.FilePath));
    }

    [Fact]
    public void A_tree_the_reader_would_refuse_is_not_written()
    {
        SaveLoadData.SaveData(WithCoins(3));
        var before = File.ReadAllBytes(SaveLoadData.FilePath);
        var tooBig = GameData.CreateDefault();
        // One slot past the limit is enough, even with every slot null. SaveData has to refuse
        // before it replaces the file, which the byte comparison below confirms.
        tooBig.m_EpisodeData = new EpisodeData?[GameData.MaxEpisodes + 1];

        Assert.False(SaveLoadData.SaveData(tooBig));

        Assert.Equal(before, File.ReadAllBytes(SaveLoadData.FilePath));
        Assert.Contains(_folder.Errors, e => e.Contains("would not load back", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows vary both the namespace and the library, so loading cannot lean on either. A
    /// namespace needs its trailing dot, because Foreign joins it directly to the class name.
    /// </summary>
    public static TheoryData<string, string> OtherWriters => new()
    {
        { "", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null" },
        { "Some.Other.Place.", "Another.Library" },
    };

    [Theory]
    [MemberData(nameof(OtherWriters))]
    public void Records_named_by_another_writer_load_by_their_short_names_and_are_written_back_with_ours(string ns, string library)
    {
        // Change only values that Foreign copies. It writes 0 for the current character, weapons,
        // episode and level, so setting one of those here would make the comparison fail.
        var data = GameData.CreateDefault();
        data.m_PlayerData!.PlayerCoins = 321;
        data.m_EpisodeData![0]!.m_LevelData![4]!.Unlock = true;
        File.WriteAllBytes(SaveLoadData.FilePath, NrbfWriter.ToBytes(Foreign(data, ns, library)));

        var loaded = SaveLoadData.LoadOrRecover();

        Assert.Contains(_folder.Lines, l => l.Message == "Load From file");
        Assert.Equal(Json(data), Json(loaded));
        Assert.True(SaveLoadData.SaveData(loaded));
        var ours = File.ReadAllBytes(SaveLoadData.FilePath);
        // Looks for the full class name in the raw bytes, which shows that the save took our names
        // and did not keep the other writer's.
        Assert.True(ours.AsSpan().IndexOf("Quelvarin.Game.Core.GameData"u8) >= 0);
        SaveLoadData.SaveData(SaveLoadData.LoadData());
        Assert.Equal(ours, File.ReadAllBytes(SaveLoadData.FilePath));
    }

    [Fact]
    public void Short_names_still_need_every_member()
    {
        // Only two of the six root members are present. The short class name matches, so the
        // refusal comes from the missing ones.
        var foreign = new NrbfClass(new NrbfTypeName("GameData", "Assembly-CSharp"))
            .AddInt32("CurrentEpisode", 0).AddInt32("CurrentLevel", 0);
        File.WriteAllBytes(SaveLoadData.FilePath, NrbfWriter.ToBytes(foreign));

        Assert.Null(SaveLoadData.LoadData());
        Assert.Single(_folder.Quarantined());
    }

    /// <summary>The tree as another writer lays it out: the same members, in its own namespace and library.</summary>
    private static NrbfClass Foreign(GameData d, string ns, string library)
    {
        NrbfTypeName T(string name) => new(ns + name, library);
        // Expects a tree without nulls, such as CreateDefault gives; a null array or entry would
        // throw in the calls below.
        var weapons = d.m_WeaponData!;
        return new NrbfClass(T("GameData"))
            .AddClass("m_PlayerData", T("PlayerData"), new NrbfClass(T("PlayerData")).AddInt32("PlayerCoins", d.m_PlayerData!.PlayerCoins))
            .AddClass("m_CharacterData", T("CharacterData"), new NrbfClass(T("CharacterData")).AddInt32("CurrentCharacter", 0))
            .AddClass("m_WeaponData", T("WeaponData"), new NrbfClass(T("WeaponData"))
                .AddInt32("CurrentLightWeapon", 0).AddInt32("CurrentHeavyWeapon", 0).AddInt32("CurrentRangedWeapon", 0)
                .AddClassArray("m_Weapons", T("WeaponCategoriesData"), weapons.m_Weapons!.Select(c => (NrbfClass?)new NrbfClass(T("WeaponCategoriesData"))
                    .AddClassArray("Weapon", T("WeaponSelectionData"), c!.Weapon!.Select(w => (NrbfClass?)new NrbfClass(T("WeaponSelectionData"))
                        .AddString("Name", w!.Name).AddBoolean("unlock", w.unlock)).ToArray())).ToArray()))
            .AddInt32("CurrentEpisode", 0)
            .AddInt32("CurrentLevel", 0)
            .AddClassArray("m_EpisodeData", T("EpisodeData"), d.m_EpisodeData!.Select(e => (NrbfClass?)new NrbfClass(T("EpisodeData"))
                .AddInt32("EpisodeTotalLevel", e!.EpisodeTotalLevel).AddBoolean("Unlock", e.Unlock)
                .AddClassArray("m_LevelData", T("LevelData"), e.m_LevelData!.Select(l => (NrbfClass?)new NrbfClass(T("LevelData"))
                    .AddString("LevelSceneName", l!.LevelSceneName).AddBoolean("Unlock", l.Unlock)).ToArray())).ToArray());
    }

    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    private static string Json(GameData d) => JsonSerializer.Serialize(d, s_fields);
}

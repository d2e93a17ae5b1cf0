/*
 * Checks that SaveLoadData writes a GameData tree in the .NET binary format (NRBF), reads the same
 * tree back, and refuses files that break its rules. xUnit builds a new instance for each test, so
 * each has its own SaveFolder, and the static SaveLoadData works on that folder while its world
 * runs. Good files are inspected with NrbfDecoder or compared as JSON by AssertSameTree. Bad files
 * come from BadFileCases, which cuts up a real save, builds records with NrbfWriter, or lays out
 * raw records with RawNrbf; they are then met by LoadData or by a full start through
 * LoadOrRecover.
 */
using System.Formats.Nrbf;
using System.Text.Json;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage.Nrbf;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Saves;

public sealed class SaveLoadDataTests : IDisposable
{
    private const string Ns = "Quelvarin.Game.Core.";
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saved_file_holds_each_record_class_with_its_members_in_declared_order()
    {
        Assert.True(SaveLoadData.SaveData(GameData.CreateDefault()));
        Assert.Equal(Path.Combine(_folder.Path, "Quelvarin.Data"), SaveLoadData.FilePath);

        // The file is decoded with the platform's NrbfDecoder and not with LoadData, so a mistake
        // made alike in the game's writer and reader still shows here.
        using var file = File.OpenRead(SaveLoadData.FilePath);
        var game = Shape(NrbfDecoder.DecodeClassRecord(file), "GameData",
            "m_PlayerData", "m_CharacterData", "m_WeaponData", "CurrentEpisode", "CurrentLevel", "m_EpisodeData");
        Assert.Equal("Quelvarin.Game", game.TypeName.AssemblyName?.Name);

        Shape(game.GetClassRecord("m_PlayerData"), "PlayerData", "PlayerCoins");
        Shape(game.GetClassRecord("m_CharacterData"), "CharacterData", "CurrentCharacter");
        var weapons = Shape(game.GetClassRecord("m_WeaponData"), "WeaponData",
            "CurrentLightWeapon", "CurrentHeavyWeapon", "CurrentRangedWeapon", "m_Weapons");

        // The default holds 2 categories of 5 selections, so the innermost check runs 10 times.
        // The counts are asserted first because an empty array would pass through the loops
        // unchecked.
        var categories = Elements(weapons, "m_Weapons");
        Assert.Equal(2, categories.Length);
        foreach (var category in categories)
        {
            var selections = Elements(Shape(category, "WeaponCategoriesData", "Weapon"), "Weapon");
            Assert.Equal(5, selections.Length);
            foreach (var s in selections) Assert.Equal("Weapon", Shape(s, "WeaponSelectionData", "Name", "unlock").GetString("Name"));
        }

        var episode = Shape(Assert.Single(Elements(game, "m_EpisodeData")), "EpisodeData", "EpisodeTotalLevel", "Unlock", "m_LevelData");
        var levels = Elements(episode, "m_LevelData");
        Assert.Equal(10, levels.Length);
        // Level names count from 1 while the array counts from 0, so index 9 is Level10.
        Assert.Equal("Level10", Shape(levels[9], "LevelData", "LevelSceneName", "Unlock").GetString("LevelSceneName"));
    }

    [Fact]
    public void First_start_writes_the_default_tree_and_later_starts_read_it_back()
    {
        Assert.False(SaveLoadData.FileCheck());
        SaveLoadData.LoadOrRecover();
        Assert.Contains(_folder.Lines, l => l.Message == "Default");
        Assert.True(SaveLoadData.FileCheck());

        var data = SaveLoadData.LoadOrRecover();
        Assert.Contains(_folder.Lines, l => l.Message == "Load From file");
        // Neither start counts the absent file as an error, unlike a direct LoadData, which logs
        // "No File Found" at error level.
        Assert.Empty(_folder.Errors);

        Assert.Equal((0, 0, 0, 0), (data.m_PlayerData!.PlayerCoins, data.m_CharacterData!.CurrentCharacter, data.CurrentEpisode, data.CurrentLevel));
        var w = data.m_WeaponData!;
        Assert.Equal((0, 0, 0), (w.CurrentLightWeapon, w.CurrentHeavyWeapon, w.CurrentRangedWeapon));
        Assert.Equal(2, w.m_Weapons!.Length);
        foreach (var category in w.m_Weapons)
        {
            var selections = category!.Weapon!;
            Assert.Equal(new[] { true, false, false, false, false }, selections.Select(s => s!.unlock));
            Assert.All(selections, s => Assert.Equal("Weapon", s!.Name));
        }

        var episode = Assert.Single(data.m_EpisodeData!)!;
        Assert.Equal((10, true), (episode.EpisodeTotalLevel, episode.Unlock));
        var levels = episode.m_LevelData!;
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"Level{i}"), levels.Select(l => l!.LevelSceneName));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 9)), levels.Select(l => l!.Unlock));
    }

    [Fact]
    public void Changed_progress_round_trips()
    {
        // The values set below differ from what CreateDefault gives, so a member dropped while
        // writing or reading would come back as its default and fail the comparison. The selection
        // at [0][0] starts unlocked, which is why that one is set to false.
        var data = GameData.CreateDefault();
        data.m_PlayerData!.PlayerCoins = 1_250;
        data.m_CharacterData!.CurrentCharacter = 3;
        data.m_WeaponData!.CurrentHeavyWeapon = 4;
        // The name is 8 characters but 11 bytes in UTF-8 (ü takes 2 and the anchor 3), so a length
        // prefix counted in characters would cut it short.
        data.m_WeaponData.m_Weapons![1]!.Weapon![4] = new WeaponSelectionData { Name = "Harpün ⚓", unlock = true };
        data.m_WeaponData.m_Weapons[0]!.Weapon![0]!.unlock = false;
        data.CurrentEpisode = 1;
        data.CurrentLevel = 7;
        data.m_EpisodeData![0]!.m_LevelData![7]!.Unlock = true;
        // Appends to the single default episode, so the file holds two level arrays of different
        // lengths, 10 and 2.
        data.m_EpisodeData = [.. data.m_EpisodeData, new EpisodeData
        {
            EpisodeTotalLevel = 2,
            m_LevelData = [new LevelData { LevelSceneName = "Trench1", Unlock = true }, new LevelData { LevelSceneName = "" }],
        }];

        Assert.True(SaveLoadData.SaveData(data));
        AssertSameTree(data, SaveLoadData.LoadData());
    }

    [Fact]
    public void Null_members_arrays_and_entries_read_back_as_null()
    {
        var data = GameData.CreateDefault();
        data.m_CharacterData = null;
        data.m_WeaponData!.m_Weapons![0]!.Weapon = null;
        data.m_WeaponData.m_Weapons[1]!.Weapon![2] = null;
        data.m_WeaponData.m_Weapons[1]!.Weapon![3]!.Name = null;
        // A run of two nulls, a record, then a lone null: the reader has to advance by the length
        // of each run for Level3 to land at index 2 again.
        data.m_EpisodeData![0]!.m_LevelData = [null, null, new LevelData { LevelSceneName = "Level3" }, null];
        var empty = new GameData();

        SaveLoadData.SaveData(data);
        AssertSameTree(data, SaveLoadData.LoadData());
        // The result needs no assert: had this save failed, the file would still hold the earlier
        // tree and the next comparison would fail.
        SaveLoadData.SaveData(empty);
        AssertSameTree(empty, SaveLoadData.LoadData());
    }

    [Fact]
    public void Missing_file_logs_and_loads_nothing_and_a_null_save_keeps_the_file()
    {
        Assert.Null(SaveLoadData.LoadData());
        Assert.Equal("No File Found", Assert.Single(_folder.Errors));

        SaveLoadData.SaveData(GameData.CreateDefault());
        var before = File.ReadAllBytes(SaveLoadData.FilePath);
        Assert.False(SaveLoadData.SaveData(null));
        Assert.Equal(before, File.ReadAllBytes(SaveLoadData.FilePath));
        // One error comes from loading with no file and one from the null save, so the good save
        // between them logged none.
        Assert.Equal(2, _folder.Errors.Count());
    }

    /// <summary>
    /// Passes only the names to xUnit. The test looks up and builds the bytes itself, because some
    /// cases need the folder of a running test.
    /// </summary>
    public static TheoryData<string> BadFiles => new(BadFileCases.Keys);

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_file_is_moved_aside_intact_and_loads_nothing(string name)
    {
        var bytes = BadFileCases[name]();
        File.WriteAllBytes(SaveLoadData.FilePath, bytes);

        // Read after the case is built, so that building it, padding of MaxFileBytes included,
        // does not count. The counter covers the current thread only, and the limit of 16 << 20 is
        // 16,777,216 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(SaveLoadData.LoadData());
        // Refused from what the file claims, not after building it: a few hundred bytes may claim gigabytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 << 20);

        Assert.False(SaveLoadData.FileCheck());
        var moved = Assert.Single(_folder.Quarantined());
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        var error = Assert.Single(_folder.Errors);
        // The error has to name both the original path and the file actually found in the folder,
        // which ties the message to the real move.
        Assert.Contains(SaveLoadData.FilePath, error, StringComparison.Ordinal);
        Assert.Contains(moved, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each string must match a key of BadFileCases letter for letter, or the lookup throws. Where
    /// LoadData returns null for such a file, LoadOrRecover must still hand back a usable tree.
    /// </summary>
    [Theory]
    [InlineData("truncated in the root's members")]
    [InlineData("a string length that is negative")]
    [InlineData("two billion episodes in one null run")]
    [InlineData("one episode record in two slots")]
    public void Start_up_over_a_corrupt_file_keeps_it_aside_and_writes_defaults_once(string name)
    {
        var original = BadFileCases[name]();
        File.WriteAllBytes(SaveLoadData.FilePath, original);

        var data = SaveLoadData.LoadOrRecover();

        AssertSameTree(GameData.CreateDefault(), data);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(_folder.Quarantined())));
        // The next start reads the defaults it wrote instead of meeting the bad file again.
        _folder.Lines.Clear();
        AssertSameTree(GameData.CreateDefault(), SaveLoadData.LoadOrRecover());
        Assert.Equal(["Load From file"], _folder.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// Maps a case name to a function that builds its bytes. They are functions because the
    /// dictionary is filled once for the class, while Valid() has to save into the folder of the
    /// test that is running. The slices at 17 rest on the NRBF header being one type byte and four
    /// Int32 values. Cases about the game's own limits are computed from its constants, such as
    /// MaxLevelsPerEpisode + 1, so they move along when a limit changes. Each case must make
    /// LoadData return null, log exactly one error and leave one quarantined file.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> BadFileCases = new()
    {
        ["empty"] = () => [],
        ["header only"] = () => Valid()[..17],
        ["truncated in the root's members"] = () => Valid()[..120],
        ["truncated half way"] = () => Valid()[..(Valid().Length / 2)],
        ["missing the end marker"] = () => Valid()[..^1],
        ["random bytes"] = () => Random(512, seed: 7),
        ["random bytes after a valid header"] = () => [.. Valid()[..17], .. Random(512, seed: 11)],
        // Same members as a GameData, so only the class name tells them apart.
        ["another root class"] = () => NrbfWriter.ToBytes(GameRoot(root: Type("Settings"))),
        ["a nested record as root"] = () => NrbfWriter.ToBytes(new NrbfClass(Type("PlayerData")).AddInt32("PlayerCoins", 5)),
        ["a member of the wrong type"] = () => NrbfWriter.ToBytes(GameRoot(currentLevel: NrbfValue.FromString("7"))),
        ["a missing member"] = () => NrbfWriter.ToBytes(new NrbfClass(Type("GameData")).AddInt32("CurrentLevel", 1)),
        ["a sub-record of the wrong class"] = () => NrbfWriter.ToBytes(GameRoot(player: new NrbfClass(Type("Wallet")).AddInt32("PlayerCoins", 1))),
        ["larger than any save"] = () => [.. Valid(), .. new byte[SaveLoadData.MaxFileBytes]],
        // Decoder failures of every kind count as a corrupt file, not only the expected ones.
        ["a string length that is negative"] = () => new RawNrbf().Header().Bytes(12, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F).End(),
        ["a string length of too many bytes"] = () => new RawNrbf().Header().Bytes(12, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01).End(),
        ["a string length past the end"] = () => new RawNrbf().Header().Bytes(12, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x07, 0x41).End(),
        ["a member count of two billion"] = () => new RawNrbf().Header().Library(2, RawNrbf.Lib).Bytes(5, 1, 0, 0, 0, 1, 0x41, 0xFF, 0xFF, 0xFF, 0x7F).End(),
        ["an array length below zero"] = () => RawNrbf.Game(f => f.Array(10, -1, RawNrbf.Ns + "EpisodeData", 2)),
        // Array lengths: one null run can claim any length in five bytes.
        ["two billion episodes in one null run"] = () => RawNrbf.Game(f => f.Array(10, 0x7FFFFFC0, RawNrbf.Ns + "EpisodeData", 2).Nulls(0x7FFFFFC0)),
        ["more levels than an episode may hold"] = () => RawNrbf.Game(f => f
            .Array(10, 1, RawNrbf.Ns + "EpisodeData", 2).Ref(11)
            .Class(11, RawNrbf.Ns + "EpisodeData", 2, RawNrbf.EpisodeMembers()).Int(10).Bool(true).Ref(12)
            .Array(12, GameData.MaxLevelsPerEpisode + 1, RawNrbf.Ns + "LevelData", 2).Nulls(GameData.MaxLevelsPerEpisode + 1)),
        ["more array entries than the file has bytes"] = ManyEmptyEpisodes,
        // Arrays the tree never holds, which the decoder meets before our reader does.
        ["two billion Int32 values as the root"] = () => new RawNrbf().Header().Bytes(15, 1, 0, 0, 0, 0xC0, 0xFF, 0xFF, 0x7F, 8, 1, 0, 0, 0).End(),
        ["two billion strings in one null run"] = () => new RawNrbf().Header().Bytes(17, 1, 0, 0, 0, 0xC0, 0xFF, 0xFF, 0x7F).Nulls(0x7FFFFFC0).End(),
        ["two billion objects in one null run"] = () => new RawNrbf().Header().Bytes(16, 1, 0, 0, 0, 0xC0, 0xFF, 0xFF, 0x7F).Nulls(0x7FFFFFC0).End(),
        ["a 65536 by 65536 array of Int32"] = () => new RawNrbf().Header().Bytes(7, 1, 0, 0, 0, 2, 2, 0, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 8, 1, 0, 0, 0).End(),
        // A tree shares nothing; a file that does was not written by us and may grow on rewrite.
        ["one episode record in two slots"] = () => RawNrbf.Game(f => f
            .Array(10, 2, RawNrbf.Ns + "EpisodeData", 2).Ref(11).Ref(11)
            .Class(11, RawNrbf.Ns + "EpisodeData", 2, RawNrbf.EpisodeMembers()).Int(0).Bool(true).Null()),
        ["one level array in two episodes"] = () => RawNrbf.Game(f => f
            .Array(10, 2, RawNrbf.Ns + "EpisodeData", 2).Ref(11).Ref(12)
            .Class(11, RawNrbf.Ns + "EpisodeData", 2, RawNrbf.EpisodeMembers()).Int(1).Bool(true).Ref(20)
            .Object(12, 11).Int(1).Bool(true).Ref(20)
            .Array(20, 1, RawNrbf.Ns + "LevelData", 2).Ref(21)
            .Class(21, RawNrbf.Ns + "LevelData", 2, RawNrbf.LevelMembers).Str(22, "Level1").Bool(true)),
        ["a scene name past its limit"] = () => NrbfWriter.ToBytes(GameRoot(episodes:
            [new NrbfClass(Type("EpisodeData")).AddInt32("EpisodeTotalLevel", 1).AddBoolean("Unlock", true).AddClassArray("m_LevelData", Type("LevelData"),
                [new NrbfClass(Type("LevelData")).AddString("LevelSceneName", new string('L', GameData.MaxNameLength + 1)).AddBoolean("Unlock", true)])])),
    };

    /// <summary>
    /// Eight episodes of a hundred null levels, with the shortest names a reader accepts: within
    /// every array's limit, but 808 entries in fewer bytes.
    /// </summary>
    private static byte[] ManyEmptyEpisodes()
    {
        const int episodes = GameData.MaxEpisodes, levels = GameData.MaxLevelsPerEpisode;
        var bytes = RawNrbf.Game(f =>
        {
            // Object ids are laid out by hand: 10 is the episode array, 11 to 18 the episodes and
            // 30 to 37 their level arrays. With more than 19 episodes the last two ranges would
            // overlap.
            f.Array(10, episodes, "EpisodeData", 2);
            for (var e = 0; e < episodes; e++) f.Ref(11 + e);
            for (var e = 0; e < episodes; e++)
            {
                // Only the first episode spells out its class and member names. The others point
                // back to id 11 for them, which keeps the file small.
                if (e == 0) f.Class(11, "EpisodeData", 2, RawNrbf.EpisodeMembers(""));
                else f.Object(11 + e, 11);
                f.Int(levels).Bool(true).Ref(30 + e);
            }
            // A whole level array costs one array record and one null run, however many entries it
            // claims.
            for (var e = 0; e < episodes; e++) f.Array(30 + e, levels, "LevelData", 2).Nulls(levels);
        }, ns: "", library: "L");
        // Guards the point of the case: 8 * (100 + 1) is 808 claimed entries, and if the file had
        // that many bytes it would no longer test the rule it is named after.
        Assert.True(bytes.Length < episodes * (levels + 1));
        return bytes;
    }

    /// <summary>The bytes of a default save, taken through the test's own folder.</summary>
    private static byte[] Valid()
    {
        // Deleting the file afterwards leaves the folder as it was, so a case may call this twice:
        // the second save finds no earlier file to keep as a backup.
        Assert.True(SaveLoadData.SaveData(GameData.CreateDefault()));
        var bytes = File.ReadAllBytes(SaveLoadData.FilePath);
        File.Delete(SaveLoadData.FilePath);
        return bytes;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failing case can be repeated.
    /// </summary>
    private static byte[] Random(int length, int seed)
    {
        var bytes = new byte[length];
        GameRandom.Seeded(seed).NextBytes(bytes);
        return bytes;
    }

    private static NrbfTypeName Type(string name) => new(Ns + name, "Quelvarin.Game");

    /// <summary>
    /// Builds a root with the members a save needs, in declared order, and lets a case replace one
    /// part. A null m_CharacterData is valid in a save, so a refusal comes from the replaced part
    /// and not from the gaps.
    /// </summary>
    private static NrbfClass GameRoot(NrbfTypeName? root = null, NrbfClass? player = null, NrbfValue? currentLevel = null, NrbfClass?[]? episodes = null) => new NrbfClass(root ?? Type("GameData"))
        .AddClass("m_PlayerData", Type("PlayerData"), player)
        .AddClass("m_CharacterData", Type("CharacterData"), null)
        .AddClass("m_WeaponData", Type("WeaponData"), null)
        .AddInt32("CurrentEpisode", 0)
        .Add("CurrentLevel", currentLevel ?? NrbfValue.FromInt32(0))
        .AddClassArray("m_EpisodeData", Type("EpisodeData"), episodes);

    /// <summary>
    /// Compares the names as a sequence, so a missing, extra or reordered member fails. Returns the
    /// record, now known to be non-null, so that calls can be nested.
    /// </summary>
    private static ClassRecord Shape(ClassRecord? record, string className, params string[] members)
    {
        Assert.NotNull(record);
        Assert.Equal(Ns + className, record.TypeName.FullName);
        Assert.Equal(members, record.MemberNames);
        return record;
    }

    /// <summary>
    /// Fits only arrays without null entries, since IsAssignableFrom fails on null.
    /// </summary>
    private static ClassRecord[] Elements(ClassRecord owner, string member)
    {
        var array = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(owner.GetArrayRecord(member));
        return array.GetArray().Select(Assert.IsAssignableFrom<ClassRecord>).ToArray();
    }

    /// <summary>
    /// System.Text.Json leaves out public fields by default. Without this option, data held in
    /// fields would be missing from both strings and different trees could compare equal.
    /// </summary>
    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    /// <summary>
    /// Compares the trees by content and not by reference, and a mismatch shows up as the first
    /// differing piece of JSON.
    /// </summary>
    private static void AssertSameTree(GameData expected, GameData? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(JsonSerializer.Serialize(expected, s_fields), JsonSerializer.Serialize(actual, s_fields));
    }
}

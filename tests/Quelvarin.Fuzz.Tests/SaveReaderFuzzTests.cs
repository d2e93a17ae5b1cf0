/*
 * Feeds mutated save bytes to the save reader and checks how it fails as well as how it succeeds.
 * Seeds() builds the starting saves, and a Mutator with a seed from FuzzBudget derives the inputs
 * from them. The first test works in memory: it decodes each input, sorts the result into
 * accepted, refused or crashed, and tracks the bytes allocated. The second writes inputs to disk
 * as the save file and runs the game's load-or-recover path on them. Both take their input count
 * from FuzzBudget.
 */
using System.Diagnostics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.Storage.Nrbf;
using Quelvarin.Game.Core;
using Xunit.Abstractions;

namespace Quelvarin.Fuzz.Tests;

public sealed class SaveReaderFuzzTests(ITestOutputHelper output)
{
    /// <summary>Exceptions that mean our reader, not the file, is wrong.</summary>
    private static readonly Type[] Crashes =
    [
        typeof(NullReferenceException), typeof(IndexOutOfRangeException), typeof(OutOfMemoryException),
        typeof(InsufficientExecutionStackException), typeof(InvalidCastException), typeof(AccessViolationException),
    ];

    /// <summary>
    /// Seven starting saves: three encoded from GameData trees, and four written straight from NRBF
    /// records, which allows layouts and type names that a GameData tree does not dictate.
    /// </summary>
    private static byte[][] Seeds()
    {
        var changed = GameData.CreateDefault();
        changed.m_PlayerData!.PlayerCoins = 12345;
        changed.m_WeaponData!.m_Weapons![1]!.Weapon![3] = null;
        changed.m_EpisodeData![0]!.m_LevelData![2]!.Unlock = true;
        changed.m_EpisodeData[0]!.m_LevelData![5] = null;
        // The first episode is null and the second holds seven null levels, so null entries occur
        // at both depths.
        var sparse = new GameData { m_EpisodeData = [null, new EpisodeData { m_LevelData = new LevelData?[7] }] };
        var foreign = new NrbfClass(new NrbfTypeName("GameData", "Assembly-CSharp"))
            .AddClass("m_PlayerData", new NrbfTypeName("PlayerData", "Assembly-CSharp"), new NrbfClass(new NrbfTypeName("PlayerData", "Assembly-CSharp")).AddInt32("PlayerCoins", 9))
            .AddClass("m_CharacterData", new NrbfTypeName("CharacterData", "Assembly-CSharp"), null)
            .AddClass("m_WeaponData", new NrbfTypeName("WeaponData", "Assembly-CSharp"), null)
            .AddInt32("CurrentEpisode", 0).AddInt32("CurrentLevel", 3)
            .AddClassArray("m_EpisodeData", new NrbfTypeName("EpisodeData", "Assembly-CSharp"), null);
        // Shapes our writer never produces from a tree, to start mutations near the reader's own
        // checks: one record in two slots, one array in two owners, long null runs.
        var level = new NrbfClass(GameDataFormat.LevelType).AddString("LevelSceneName", "Level1").AddBoolean("Unlock", true);
        // The same record object fills two slots, followed by three nulls.
        NrbfClass?[] levels = [level, level, null, null, null];
        // EpisodeTotalLevel is taken from the array length, so the count and the array agree in
        // the seed and only a mutation makes them differ.
        NrbfClass Episode(NrbfClass?[] items) => new NrbfClass(GameDataFormat.EpisodeType)
            .AddInt32("EpisodeTotalLevel", items.Length).AddBoolean("Unlock", true).AddClassArray("m_LevelData", GameDataFormat.LevelType, items);
        NrbfClass Root(NrbfClass?[] episodes) => new NrbfClass(GameDataFormat.GameType)
            .AddClass("m_PlayerData", GameDataFormat.PlayerType, null).AddClass("m_CharacterData", GameDataFormat.CharacterType, null)
            .AddClass("m_WeaponData", GameDataFormat.WeaponType, null).AddInt32("CurrentEpisode", 0).AddInt32("CurrentLevel", 0)
            .AddClassArray("m_EpisodeData", GameDataFormat.EpisodeType, episodes);
        // One episode object is placed in two slots of the root below, while sharedArrays uses two
        // episode objects that hold the same levels array.
        var shared = Episode(levels);
        var sharedRecords = NrbfWriter.ToBytes(Root([shared, shared]));
        var sharedArrays = NrbfWriter.ToBytes(Root([Episode(levels), Episode(levels)]));
        // Null runs of 300 and 40 entries; the last episode has 42 slots, with one real level
        // between a null and the long run.
        var nullRuns = NrbfWriter.ToBytes(Root([Episode(new NrbfClass?[300]), null, Episode([null, level, .. new NrbfClass?[40]])]));
        return [GameDataFormat.Encode(GameData.CreateDefault()), GameDataFormat.Encode(changed), GameDataFormat.Encode(sparse), NrbfWriter.ToBytes(foreign),
            sharedRecords, sharedArrays, nullRuns];
    }

    [Fact]
    public void Mutated_saves_never_crash_the_reader_never_escape_recovery_and_stay_within_memory()
    {
        var count = FuzzBudget.Inputs(100_000);
        var mutator = new Mutator(FuzzBudget.Seed, Seeds(), [0, 1, 5, 6, 7, 9, 10, 11, 12, 13, 14, 16, 0xFF, 0x7F, 0x80]);
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        long maxAllocated = 0;
        var accepted = 0;
        var clock = Stopwatch.StartNew();

        for (var i = 0; i < count; i++)
        {
            var input = mutator.Next();
            // The counter is a running total for this thread and does not drop on a collection, so
            // the difference counts everything allocated for the input, garbage included. For an
            // accepted input that covers the write and second read as well as the first decode.
            var before = GC.GetAllocatedBytesForCurrentThread();
            string outcome;
            try
            {
                var data = GameDataFormat.Decode(input);
                outcome = "accepted";
                accepted++;
                // Whatever is accepted writes back to bytes the reader accepts, and again to the same bytes.
                var written = GameDataFormat.Encode(data);
                // The comparison is between two written forms, not with the input, since a mutated
                // input may be accepted without being laid out as the writer would do it.
                Assert.Equal(written, GameDataFormat.Encode(GameDataFormat.Decode(written)));
            }
            catch (Exception e) when (Array.IndexOf(Crashes, e.GetType()) < 0 && e is not Xunit.Sdk.XunitException)
            {
                // An exception whose type is not in Crashes counts as a refusal and is tallied by
                // name. The match is on the exact type. Assertion failures pass both filters and
                // fail the test directly.
                outcome = e.GetType().Name;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Assert.Fail already throws; the throw after it tells the compiler that outcome
                // is assigned on each path that goes on.
                Assert.Fail($"input {i} (seed {FuzzBudget.Seed}) crashed the reader: {e}");
                throw;
            }
            maxAllocated = Math.Max(maxAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            // TryDecode must say yes exactly when the whole try block above completed. An
            // exception that it fails to turn into false escapes here and fails the test.
            Assert.True(GameDataFormat.TryDecode(input, out _, out _) == (outcome == "accepted"), $"input {i}: the recovery filter disagrees with the reader");
        }

        output.WriteLine($"{count} mutated saves in {clock.Elapsed.TotalSeconds:F1} s; {accepted} accepted; max {maxAllocated / 1024} KiB allocated for one input");
        foreach (var (kind, n) in outcomes.OrderByDescending(p => p.Value)) output.WriteLine($"  {kind}: {n}");
        Assert.InRange(maxAllocated, 0, FuzzBudget.MaxBytesPerInput);
    }

    [Fact]
    public void Mutated_save_files_always_start_the_game_with_progress_and_leave_nothing_behind()
    {
        // Each input costs several file operations, so this test takes a 250th of the count:
        // 100,000 inputs become 400 files.
        var count = FuzzBudget.Inputs(100_000) / 250;
        var mutator = new Mutator(FuzzBudget.Seed + 1, Seeds(), [0, 1, 9, 10, 12, 13, 14, 0xFF]);
        var folder = Path.Combine(Path.GetTempPath(), "quelvarin-fuzz-" + Guid.NewGuid().ToString("N"));
        // Log.ToConsole is static, so the old value is kept and put back in the finally block for
        // the tests that run later.
        var consoleWas = Log.ToConsole;
        Log.ToConsole = false;
        var clock = Stopwatch.StartNew();
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its data folder.
            using var world = new World(new WorldOptions { DataFolder = folder, Headless = true });
            Directory.CreateDirectory(folder);
            for (var i = 0; i < count; i++)
            {
                // The folder is emptied for each input; otherwise a copy set aside for an earlier
                // input would be compared with this one.
                foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                var input = mutator.Next();
                File.WriteAllBytes(SaveLoadData.FilePath, input);

                var data = SaveLoadData.LoadOrRecover();

                Assert.NotNull(data);
                // What the start kept or wrote loads again, and an input it refused was kept aside intact.
                Assert.NotNull(SaveLoadData.LoadData());
                var aside = Directory.GetFiles(folder, SaveLoadData.FileName + ".corrupt-*");
                // When exactly one copy was set aside it must match the input byte for byte; when
                // there is none, this check is skipped.
                if (aside.Length == 1) Assert.Equal(input, File.ReadAllBytes(aside[0]));
                Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            }
        }
        finally
        {
            Log.ToConsole = consoleWas;
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{count} mutated save files through the start-up in {clock.Elapsed.TotalSeconds:F1} s");
    }
}

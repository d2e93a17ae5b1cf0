/*
 * Feeds mutated JSON to the preference reader, first straight to PreferenceJson.Parse and then
 * through files opened by PreferenceStore. Both tests draw inputs from a Mutator with the same
 * seeds and dictionary, but offset the run's seed differently so that their sequences differ. The
 * first watches for escaping exceptions and heavy allocation; the second checks that the store
 * still works and that file content stays out of the log.
 */
using System.Diagnostics;
using System.Text;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Xunit.Abstractions;

namespace Quelvarin.Fuzz.Tests;

public sealed class PreferenceReaderFuzzTests(ITestOutputHelper output)
{
    private static readonly byte[][] Seeds =
    [
        """{"Activity": 3, "UnlockLevel": 5, "BGAudio": 1, "OnHUD": 1, "Show_Ads": 0, "IsRussia": 0}"""u8.ToArray(),
        "{\n  \"Activity\": 0,\n  \"Tutorial\": 1,\n  \"Reef Door\": 1\n}"u8.ToArray(),
        """{"UnlockLevel": 4, "Volume": 1.5, "Name": "x", "On": true, "Off": null, "L": [1, 2], "O": {"a": 1}}"""u8.ToArray(),
        """{"\u00e9\u263a": -2147483648, "max": 2147483647, "esc\"aped\\": 1e2}"""u8.ToArray(),
        "{}"u8.ToArray(),
    ];

    /// <summary>
    /// Bytes that matter to a JSON parser: brackets, quotes, number parts, the first letters of
    /// true, false and null, escapes and whitespace.
    /// </summary>
    private static readonly byte[] Dictionary = Encoding.ASCII.GetBytes("{}[]\":,-+.eE0123456789tfn\\u \n\t");

    [Fact]
    public void Mutated_preference_files_never_escape_the_reader_and_keep_only_whole_numbers()
    {
        var count = FuzzBudget.Inputs(100_000);
        var mutator = new Mutator(FuzzBudget.Seed + 2, Seeds, Dictionary);
        int clean = 0, withDrops = 0, broken = 0;
        long maxAllocated = 0;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();

        for (var i = 0; i < count; i++)
        {
            var input = mutator.Next();
            values.Clear();
            // Counts the bytes this thread allocates, even those already collected, so a
            // short-lived huge buffer shows up too.
            var before = GC.GetAllocatedBytesForCurrentThread();
            PreferenceJson.Result result;
            try
            {
                result = PreferenceJson.Parse(input, values);
            }
            catch (Exception e)
            {
                Assert.Fail($"input {i} (seed {FuzzBudget.Seed + 2}) escaped the preference reader: {e}");
                // Not reached, since Assert.Fail throws; it lets the compiler see that result is
                // assigned after the try.
                throw;
            }
            maxAllocated = Math.Max(maxAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // Not an equality: a key that occurs twice fills one entry, however often it may be
            // counted.
            Assert.True(values.Count <= result.Kept);
            if (result.Error is not null) broken++;
            else if (result.Dropped > 0) withDrops++;
            else clean++;
        }

        output.WriteLine($"{count} mutated preference files in {clock.Elapsed.TotalSeconds:F1} s: {clean} clean, {withDrops} with dropped values, {broken} moved aside; max {maxAllocated / 1024} KiB for one input");
        Assert.InRange(maxAllocated, 0, FuzzBudget.MaxBytesPerInput);
    }

    [Fact]
    public void Mutated_preference_files_always_open_a_store_and_never_reach_the_log()
    {
        // 100,000 / 250 = 400 inputs by default, as each one goes through several file operations.
        var count = FuzzBudget.Inputs(100_000) / 250;
        var mutator = new Mutator(FuzzBudget.Seed + 3, Seeds, Dictionary);
        var folder = Path.Combine(Path.GetTempPath(), "quelvarin-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        var lines = new List<string>();
        // The console switch is shared by the whole process, so its old value is put back in the
        // finally block.
        var consoleWas = Log.ToConsole;
        Log.ToConsole = false;
        var clock = Stopwatch.StartNew();
        try
        {
            using var sink = Log.AddThreadSink((_, m) => lines.Add(m));
            for (var i = 0; i < count; i++)
            {
                // Removes whatever the previous round left, so a store cannot recover from an
                // earlier input's files.
                foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                lines.Clear();
                // Each input carries a marker no log line may repeat.
                var input = Encoding.UTF8.GetBytes("{\"ZQXJ-MARK\": \"ZQXJ-MARK\",").Concat(mutator.Next().Skip(1)).ToArray();
                File.WriteAllBytes(path, input);

                var store = new PreferenceStore(path);
                store.SetInt("Activity", 1);
                store.Flush();

                // A second store has to read the value from disk, which proves that Flush wrote a
                // readable file over the damaged one.
                Assert.Equal(1, new PreferenceStore(path).GetInt("Activity"));
                Assert.All(lines, l => Assert.DoesNotContain("ZQXJ", l, StringComparison.Ordinal));
            }
        }
        finally
        {
            Log.ToConsole = consoleWas;
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{count} mutated preference files through the store in {clock.Elapsed.TotalSeconds:F1} s");
    }
}

/*
 * Checks that PreferenceStore survives damaged, oversized, unreadable and leftover files without
 * losing data silently. A test writes raw content to PrefPath, opens a store on it, and compares
 * the values read, the files left in the folder and the log lines captured by StorageFolder.
 * Saving is covered by calling Flush and opening another store on the same path. The captured
 * lines come from the test's own thread and from calls run through Bounded.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Tests.Storage;

public sealed class PreferenceFileTests : IDisposable
{
    private readonly StorageFolder _folder = new();
    private string PrefPath => _folder.File(PreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Evaluated on each enumeration, so it reflects the lines captured up to that moment.
    /// </summary>
    private IEnumerable<string> Logged => _folder.Lines.Select(l => l.Message);

    /// <summary>
    /// The second number is how many values must be dropped. 3000000000 and -2147483649 lie outside
    /// the int range, a nested object or array counts once whatever it holds, and the inner
    /// UnlockLevel of 99 must not replace the outer 4. The last case starts with a byte order mark,
    /// and its 1e3 is dropped although it equals a whole number.
    /// </summary>
    [Theory]
    [InlineData("""{"UnlockLevel": 4, "Volume": 1.5, "Activity": 2}""", 1)]
    [InlineData("""{"UnlockLevel": 4, "Activity": 2, "Huge": 3000000000, "Neg": -2147483649}""", 2)]
    [InlineData("""{"UnlockLevel": 4, "Activity": 2, "S": "3", "B": true, "N": null}""", 3)]
    [InlineData("""{"UnlockLevel": 4, "Nested": {"UnlockLevel": 99, "x": [1, {"y": 2}]}, "Activity": 2, "L": [7]}""", 2)]
    [InlineData("\uFEFF{\"UnlockLevel\": 4, \"Activity\": 2, \"E\": 1e3}", 1)]
    public void Badly_typed_values_are_dropped_alone_and_every_whole_number_is_kept(string json, int dropped)
    {
        File.WriteAllText(PrefPath, json);

        var store = new PreferenceStore(PrefPath);

        Assert.Equal(4, store.GetInt("UnlockLevel"));
        Assert.Equal(2, store.GetInt("Activity"));
        Assert.Equal(2, store.Count);
        Assert.True(File.Exists(PrefPath));
        Assert.Empty(_folder.Quarantined(PreferenceStore.FileName));
        // Single demands one warning for the whole file, carrying the total, rather than one for
        // each dropped value.
        var warning = Assert.Single(_folder.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains($"{dropped} value(s)", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are case name, file content, then the expected Activity and UnlockLevel. Zero is
    /// what GetInt gives for a key that was not recovered, so the first four cases recover neither
    /// key, while the truncated one keeps 2 and 6.
    /// </summary>
    public static TheoryData<string, string, int, int> BrokenFiles => new()
    {
        { "not json", "{ not json", 0, 0 },
        { "an array", "[1,2,3]", 0, 0 },
        { "null", "null", 0, 0 },
        { "empty", "", 0, 0 },
        { "text after the object", """{"Activity": 2} SECRET-TAIL""", 2, 0 },
        { "truncated after two keys", """{"Activity": 2, "UnlockLevel": 6, "SECRET-KEY": 1""", 2, 6 },
        { "nested deeper than the reader goes", """{"Activity": 2, "D": """ + new string('[', 10_000), 2, 0 },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_json_object_is_moved_aside_keeping_the_keys_read_before_the_fault(string name, string content, int activity, int unlockLevel)
    {
        File.WriteAllText(PrefPath, content);

        var store = new PreferenceStore(PrefPath);

        // Comparing tuples inside Assert.True lets the case name serve as the failure message.
        Assert.True((activity, unlockLevel) == (store.GetInt("Activity"), store.GetInt("UnlockLevel")), name);
        // Keys saved from the file outlive it without waiting for a change.
        store.Flush();
        var reopened = new PreferenceStore(PrefPath);
        Assert.True((activity, unlockLevel) == (reopened.GetInt("Activity"), reopened.GetInt("UnlockLevel")), name);
        // Two stores have been opened by now, yet one quarantined file exists: the reopened store
        // found nothing more to move aside, and the damaged content was kept unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(_folder.Quarantined(PreferenceStore.FileName))));
        store.SetInt("Activity", 3);
        store.Flush();
        Assert.Equal(3, new PreferenceStore(PrefPath).GetInt("Activity"));
    }

    [Fact]
    public void No_log_line_quotes_the_file()
    {
        // In this raw string the \n is a JSON escape, so the decoded key contains a real line
        // break; logging it would produce what looks like a separate [Error] line.
        File.WriteAllText(PrefPath, """{"Activity": 1, "GARBAGE-KEY\n[Error] forged": "GARBAGE-VALUE", "X": 1.5}""");
        _ = new PreferenceStore(PrefPath);
        File.WriteAllText(PrefPath, """{"Activity": 1, GARBAGE-TOKEN}""");
        _ = new PreferenceStore(PrefPath);

        // One line for each store: the first drops badly typed values, the second meets malformed
        // JSON.
        Assert.Equal(2, _folder.Lines.Count);
        Assert.All(Logged, l => Assert.DoesNotContain("GARBAGE", l, StringComparison.Ordinal));
        Assert.All(Logged, l => Assert.DoesNotContain("forged", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_past_the_size_cap_is_moved_aside_unread()
    {
        using (var fs = File.Create(PrefPath))
        {
            fs.Write("{\"Activity\": 2, \"Pad\": \""u8);
            // Stretches the file to one byte past the cap without building that much content in
            // memory.
            fs.SetLength(PreferenceStore.MaxFileBytes + 1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var store = new PreferenceStore(PrefPath);

        // The counter is per thread, so the store is opened directly here and not through Bounded.
        // Staying within 1 << 20 = 1,048,576 bytes shows that the content was not loaded.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        // The file does begin with Activity 2, so 0 confirms that not even its start was used.
        Assert.Equal(0, store.GetInt("Activity"));
        Assert.Single(_folder.Quarantined(PreferenceStore.FileName));
        Assert.Contains(Logged, l => l.Contains($"more than {PreferenceStore.MaxFileBytes}", StringComparison.Ordinal));
    }

    public static TheoryData<string> SpecialFiles => new("a FIFO", "a folder");

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_preference_path_that_cannot_be_read_does_not_block_and_is_never_written_over(string kind)
    {
        if (kind == "a FIFO") StorageFolder.MakeFifo(PrefPath);
        else Directory.CreateDirectory(PrefPath);

        var store = _folder.Bounded(() => new PreferenceStore(PrefPath));
        store.SetInt("Activity", 5);
        store.Flush();

        Assert.Equal(5, store.GetInt("Activity"));
        Assert.Equal(kind == "a folder", Directory.Exists(PrefPath));
        // GetFiles lists a pipe but not a folder, hence the two expectations. An exact list also
        // rules out a temporary or quarantined file left beside the path.
        Assert.Equal(kind == "a FIFO" ? [PrefPath] : [], Directory.GetFiles(_folder.Path));
        Assert.Contains(_folder.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("kept in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_left_by_killed_writes_are_removed_when_the_store_opens()
    {
        File.WriteAllText(_folder.File(".preferences.json.1234.tmp"), "{");
        File.WriteAllText(_folder.File(".preferences.json.9f8e7d6c5b4a.tmp"), "{");

        var store = new PreferenceStore(PrefPath);
        store.SetInt("Activity", 1);
        store.Flush();

        // The exact list proves both leftovers are gone and that the store's own Flush left no
        // temporary file behind.
        Assert.Equal([PrefPath], Directory.GetFiles(_folder.Path));
    }
}

/*
 * Tests the background queue that saves files: the order of writes, the merging of waiting writes
 * to one path, and failure handling. Content is given as a function that the queue calls when the
 * write's turn comes, so a test can hold a write open or make it throw. WaitIdle comes before the
 * checks, since the writes run on another thread.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Tests.Storage;

public sealed class FileWriteQueueTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_land_in_order_and_a_queued_write_gives_way_to_a_newer_one_of_its_file()
    {
        var q = new FileWriteQueue();
        var path = _folder.File("a.txt");
        var other = _folder.File("b.txt");
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var made = new List<string>();
        Func<byte[]> Text(string s, bool hold = false) => () =>
        {
            // Records which contents were really produced, and in what order; a replaced write
            // never gets here.
            lock (made) made.Add(s);
            if (hold)
            {
                writing.Set();
                release.Wait();
            }
            return System.Text.Encoding.UTF8.GetBytes(s);
        };

        // Keeps the queue busy so that the next three writes have to wait and can be merged.
        q.Enqueue(path, Text("1", hold: true), "A");
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)), "the first write never began");
        q.Enqueue(path, Text("2"), "A");
        q.Enqueue(other, Text("b"), "B");
        q.Enqueue(path, Text("3"), "A");
        Assert.False(q.IsIdle);
        release.Set();
        q.WaitIdle();

        Assert.True(q.IsIdle);
        Assert.Equal("3", File.ReadAllText(path));
        Assert.Equal("b", File.ReadAllText(other));
        // "3" took over the place of "2", ahead of "b", although it was queued after it. "1" had
        // already begun, so it could not be replaced.
        Assert.Equal(["1", "3", "b"], made);
        Assert.Equal(0, q.Failures);
    }

    [Fact]
    public void A_failed_write_is_logged_counted_and_reported_and_leaves_the_file_as_it_was()
    {
        var q = new FileWriteQueue();
        var errors = new List<string>();
        using var sink = Log.AddSink((level, m) => { if (level == LogLevel.Error) lock (errors) errors.Add(m); });
        var path = _folder.File("save");
        File.WriteAllText(path, "kept");
        var failed = 0;

        // The function throws before there are any bytes, so the existing content must survive.
        q.Enqueue(path, static () => throw new InvalidDataException("no bytes"), "Progress", () => Interlocked.Increment(ref failed));
        q.WaitIdle();

        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal((1, 1), (q.Failures, failed));
        lock (errors) Assert.Contains($"Progress could not be saved to {path}: no bytes", errors);
        // A failed write must not leave a temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }
}

/*
 * Checks how Log treats whatever already sits at its file path: a link, a dangling link, a regular
 * file or a named pipe. The tests place that object in a fresh StorageFolder, open the log, write
 * a line and close it; all but the pipe test then look at the disk. Log is reached through static
 * calls, so the open file is shared state and has to be closed before the next test opens its own.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose()
    {
        // Closes before the folder is deleted, and also covers a test that threw before reaching
        // its own CloseFile.
        Log.CloseFile();
        _folder.Dispose();
    }

    [Fact]
    public void A_symbolic_link_at_the_log_path_is_replaced_and_its_target_is_never_written()
    {
        var target = _folder.File("elsewhere.txt");
        File.WriteAllText(target, "untouched\n");
        var path = _folder.File("quelvarin.log");
        File.CreateSymbolicLink(path, target);

        Log.OpenFile(path);
        Log.Info("after the link");
        Log.CloseFile();

        Assert.Equal("untouched\n", File.ReadAllText(target));
        // LinkTarget is null for an entry that is not a link, so the path now holds a file of its
        // own.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Contains("after the link", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_dangling_link_is_replaced_too_and_creates_nothing_at_its_target()
    {
        var target = _folder.File("missing-dir-target.txt");
        var path = _folder.File("quelvarin.log");
        File.CreateSymbolicLink(path, target);

        Log.OpenFile(path);
        Log.Info("line");
        Log.CloseFile();

        Assert.False(File.Exists(target));
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void A_regular_log_is_appended_to()
    {
        var path = _folder.File("quelvarin.log");
        File.WriteAllText(path, "earlier run\n");

        Log.OpenFile(path);
        Log.Info("this run");
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.StartsWith("earlier run\n", text, StringComparison.Ordinal);
        Assert.Contains("this run", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_FIFO_at_the_log_path_leaves_the_log_on_the_console_without_blocking()
    {
        var path = _folder.File("quelvarin.log");
        StorageFolder.MakeFifo(path);

        // Opening a pipe that has no peer can block, so both calls run under the 20-second limit;
        // the returned 0 only satisfies Func<T>.
        _folder.Bounded(() =>
        {
            Log.OpenFile(path);
            Log.Info("console only");
            return 0;
        });
        Log.CloseFile();
    }
}

using System.Diagnostics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Storage;

/// <summary>
/// A scratch folder and the log lines written while it lives by the test's thread and by the
/// calls it bounds (parallel tests log too, so other threads are left out).
/// </summary>
internal sealed class StorageFolder : IDisposable
{
    private readonly IDisposable _sink;
    private readonly HashSet<int> _threads = [Environment.CurrentManagedThreadId];

    public StorageFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelvarin-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _sink = Log.AddSink((level, message) =>
        {
            lock (_threads)
                if (_threads.Contains(Environment.CurrentManagedThreadId)) Lines.Add((level, message));
        });
    }

    public string Path { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Quarantined(string name) => Directory.GetFiles(Path, name + ".corrupt-*");

    /// <summary>Puts a named pipe at the path; opening it for reading blocks until a writer comes.</summary>
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Fails the test, rather than hanging the run, when the call never returns.</summary>
    public T Bounded<T>(Func<T> action)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = action(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        lock (_threads) _threads.Add(thread.ManagedThreadId);
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), "the call blocked");
        if (failure is not null) throw new InvalidOperationException("the bounded call failed", failure);
        return result;
    }

    public void Dispose()
    {
        _sink.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

using System.Diagnostics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Storage;

/// <summary>A scratch folder and every log line written while it lives.</summary>
internal sealed class StorageFolder : IDisposable
{
    private readonly IDisposable _sink;

    public StorageFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelvarin-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _sink = Log.AddSink((level, message) => Lines.Add((level, message)));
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
    public static T Bounded<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the call blocked");
        return task.Result;
    }

    public void Dispose()
    {
        _sink.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

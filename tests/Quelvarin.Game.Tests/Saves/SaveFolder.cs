using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Tests.Saves;

/// <summary>A fresh data folder and a record of every log line, for one test.</summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly IDisposable _sink;

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelvarin-saves-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = Path;
        _sink = Log.AddSink((level, message) => Lines.Add((level, message)));
    }

    public string Path { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public string[] Quarantined() => Directory.GetFiles(Path, "*.corrupt-*");

    public void Dispose()
    {
        _sink.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

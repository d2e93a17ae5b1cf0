using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Game.Tests.Saves;

/// <summary>A fresh data folder with a world on it, and a record of the log lines logged while that world runs.</summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly IDisposable _sink;
    private readonly Harness _harness;

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelvarin-saves-" + Guid.NewGuid().ToString("N"));
        _harness = new Harness(dataDir: Path);
        _sink = Log.AddWorldSink(_harness.World, (level, message) => Lines.Add((level, message)));
    }

    public string Path { get; }
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public string[] Quarantined() => Directory.GetFiles(Path, "*.corrupt-*");

    public void Dispose()
    {
        _sink.Dispose();
        _harness.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/*
 * Registers a sink for the constructing thread's log and keeps each message in arrival order until
 * Dispose removes it; Has and CountOf compare whole lines, so a partial text never matches.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>Collects the log lines of this test's thread while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.AddThreadSink((_, message) => Lines.Add(message));

    public List<string> Lines { get; } = new();

    public bool Has(string line) => Lines.Contains(line);

    public int CountOf(string line)
    {
        var n = 0;
        foreach (var l in Lines) if (l == line) n++;
        return n;
    }

    public void Dispose() => _sink.Dispose();
}

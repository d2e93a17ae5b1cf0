using System.Diagnostics.Tracing;

namespace Quelvarin.Bench;

/// <summary>
/// Names the types behind the runtime's allocation samples (one about every 100 KB), so an
/// allocating frame can be traced to its source: set BENCH_ALLOC_TYPES=1 for a window run.
/// Printed to standard error once the run ends.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _counts = new();
    /// <summary>Samples count only while this answers true (after the warm-up).</summary>
    public Func<bool> Counting = () => true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting() || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (at < 0 || e.Payload[at] is not string type) return;
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (_counts)
            foreach (var (type, n) in _counts.OrderByDescending(p => p.Value))
                Console.Error.WriteLine($"allocation samples: {n,4} {type}");
    }
}

/*
 * Listens to the .NET runtime's events from construction on and sorts them into compile times,
 * collection lines and large-object counts, which Print then writes to the console. Events can
 * arrive on several threads while the load runs, so the handler only files records in concurrent
 * collections and leaves sorting and summing to Print. The thread id given to the constructor
 * separates work that held up the frame thread from work done elsewhere.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Quelvarin.Bench;

/// <summary>
/// What a cold load's frame thread waited for in the runtime: each garbage collection (generation
/// and reason) and the methods that took longest to compile, from the runtime's own events. Set
/// BENCH_LOAD_EVENTS=1 for a --load-stages run; printed once the load is done. The listener costs a
/// little itself, so its run's times read a few per cent high.
/// </summary>
public sealed class LoadEvents : EventListener
{
    private const int GcKeyword = 0x1, JitKeyword = 0x10;
    /// <summary>
    /// Indexed by the reason number in the GC start event, so the order must match the runtime's
    /// numbering: 4 reads "large allocation".
    /// </summary>
    private static readonly string[] Reasons =
    {
        "small allocation", "induced", "low memory", "empty", "large allocation", "out of space (small)",
        "out of space (large)", "induced, not forced", "stress", "low memory (induced)", "induced compacting",
        "low memory (host)", "PM full", "PM stress",
    };

    /// <summary>
    /// Keyed by OS thread id: a compile's start waits here until a load event on the same thread
    /// takes it out. Initialised inline because field initialisers run before the base constructor,
    /// which can already call OnEventSourceCreated.
    /// </summary>
    private readonly ConcurrentDictionary<ulong, (DateTime At, string Name)> _started = new();
    private readonly ConcurrentQueue<(double Ms, string Name, bool Frame)> _compiled = new();
    private readonly ConcurrentQueue<string> _collections = new();
    private readonly ConcurrentDictionary<string, int> _large = new();
    /// <summary>
    /// UTC, like the events' time stamps, so collection times read as milliseconds since the
    /// listener was made.
    /// </summary>
    private readonly DateTime _t0 = DateTime.UtcNow;
    private readonly ulong _frameThread;
    /// <summary>
    /// Start of the latest collection; GCEnd_V1 measures its length from here.
    /// </summary>
    private DateTime _gcAt;

    public LoadEvents(ulong frameThread) => _frameThread = frameThread;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)(GcKeyword | JitKeyword));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        switch (e.EventName)
        {
            case "MethodJittingStarted_V1":
                _started[(ulong)e.OSThreadId] = (e.TimeStamp, Field(e, "MethodNamespace") + "::" + Field(e, "MethodName"));
                break;
            case "MethodLoadVerbose_V1" or "MethodLoadVerbose_V2":
                // Compile time is the gap between the two time stamps: started at 10.0 ms and
                // loaded at 12.5 ms gives 2.5 ms. A load with no recorded start on its thread is
                // not counted.
                if (_started.TryRemove((ulong)e.OSThreadId, out var s))
                    _compiled.Enqueue(((e.TimeStamp - s.At).TotalMilliseconds, s.Name, (ulong)e.OSThreadId == _frameThread));
                break;
            case "GCStart_V2":
                _gcAt = e.TimeStamp;
                var reason = Convert.ToInt32(Value(e, "Reason"), CultureInfo.InvariantCulture);
                // A reason outside the table is printed as its number instead of failing the
                // lookup.
                _collections.Enqueue(string.Create(CultureInfo.InvariantCulture,
                    $"GC gen{Value(e, "Depth")} at {(e.TimeStamp - _t0).TotalMilliseconds:0.0} ms: {(reason >= 0 && reason < Reasons.Length ? Reasons[reason] : reason.ToString(CultureInfo.InvariantCulture))}"));
                break;
            case "GCAllocationTick_V4" when Convert.ToInt32(Value(e, "AllocationKind"), CultureInfo.InvariantCulture) == 1:
                // Large-object ticks come every 100 KB of large allocations.
                _large.AddOrUpdate(Field(e, "TypeName") + ((ulong)e.OSThreadId == _frameThread ? " (frame thread)" : ""), 1, (_, n) => n + 1);
                break;
            case "GCEnd_V1":
                _collections.Enqueue(string.Create(CultureInfo.InvariantCulture, $"  ended after {(e.TimeStamp - _gcAt).TotalMilliseconds:0.0} ms"));
                break;
        }
    }

    public void Print(int slowest)
    {
        foreach (var line in _collections) Console.WriteLine(line);
        // Each tick stands for about 100 KB, so 7 ticks print as 700 KB, an estimate and not a sum
        // of sizes.
        foreach (var (type, n) in _large) Console.WriteLine($"large objects: about {n * 100} KB of {type}");
        var all = _compiled.ToArray();
        Array.Sort(all, (a, b) => b.Ms.CompareTo(a.Ms));
        double frame = 0, other = 0;
        var frameCount = 0;
        foreach (var c in all)
        {
            if (c.Frame) { frame += c.Ms; frameCount++; }
            else other += c.Ms;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"compiled on the frame thread: {frameCount} methods, {frame:0.0} ms; elsewhere {all.Length - frameCount}, {other:0.0} ms. Slowest on the frame thread:"));
        var shown = 0;
        foreach (var c in all)
        {
            // Other threads' methods count in the totals above but take none of the listed places.
            if (!c.Frame) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {c.Ms,6:0.00} ms {c.Name}"));
            if (++shown == slowest) break;
        }
    }

    private static string Field(EventWrittenEventArgs e, string name) => Value(e, name)?.ToString() ?? "";

    /// <summary>
    /// Looks a payload field up by name; a missing one gives null, which Field turns into an empty
    /// string and Convert.ToInt32 into 0.
    /// </summary>
    private static object? Value(EventWrittenEventArgs e, string name)
    {
        var at = e.PayloadNames?.IndexOf(name) ?? -1;
        return at < 0 || e.Payload is null ? null : e.Payload[at];
    }
}

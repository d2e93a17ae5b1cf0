using System.Collections.Concurrent;

namespace Quelvarin.Engine.Core;

/// <summary>
/// Work handed to a world from any thread (ad callbacks, finished downloads). The frame loop runs
/// it at one fixed point of the next frame, in post order, on the frame thread. Posting never
/// waits on a lock and, once the queue has grown to the busiest frame's size, posting a cached
/// delegate allocates nothing.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly struct Entry(Action<object?> work, object? state)
    {
        public readonly Action<object?> Work = work;
        public readonly object? State = state;
    }

    private static readonly Action<object?> s_runAction = static s => ((Action)s!)();

    private readonly ConcurrentQueue<Entry> _queue = new();
    private volatile bool _closed;

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="work"/> for the next frame; false (and dropped) once the world has ended.</summary>
    public bool Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Post(s_runAction, work);
    }

    /// <summary>Queues <paramref name="work"/> with its state, so a static delegate needs no closure.</summary>
    public bool Post(Action<object?> work, object? state)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (_closed) return false;
        _queue.Enqueue(new Entry(work, state));
        return true;
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame. The frame loop calls it; tests of a bare queue may too.</summary>
    public int RunPending()
    {
        var n = _queue.Count;
        var ran = 0;
        while (ran < n && _queue.TryDequeue(out var e))
        {
            ran++;
            try { e.Work(e.State); }
            catch (Exception ex) { Log.Error($"Work posted to the main thread failed: {ex}"); }
        }
        return ran;
    }

    /// <summary>Refuses further posts and forgets what is waiting; the world has ended.</summary>
    internal void Close()
    {
        _closed = true;
        _queue.Clear();
    }
}

namespace Quelvarin.Engine.Core;

/// <summary>
/// Work handed to a world from any thread (ad callbacks, finished downloads). The frame loop runs
/// it at one fixed point of the next frame, in post order, on the frame thread. Posting never
/// waits for running work: the lock only guards an append or a buffer swap. Once the buffers have
/// grown to the busiest frame's size, posting a cached delegate allocates nothing.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly struct Entry(Action<object?> work, object? state)
    {
        public readonly Action<object?> Work = work;
        public readonly object? State = state;
    }

    private static readonly Action<object?> s_runAction = static s => ((Action)s!)();

    private readonly object _lock = new();
    private List<Entry> _incoming = new(16);
    private List<Entry> _running = new(16);
    private bool _closed;

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending
    {
        get { lock (_lock) return _incoming.Count; }
    }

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
        lock (_lock)
        {
            if (_closed) return false;
            _incoming.Add(new Entry(work, state));
        }
        return true;
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal int RunPending()
    {
        List<Entry> batch;
        lock (_lock)
        {
            if (_incoming.Count == 0) return 0;
            batch = _incoming;
            _incoming = _running;
            _running = batch;
        }
        var n = batch.Count;
        for (var i = 0; i < n; i++)
        {
            var e = batch[i];
            try { e.Work(e.State); }
            catch (Exception ex) { Log.Error($"Work posted to the main thread failed: {ex}"); }
        }
        batch.Clear();
        return n;
    }

    /// <summary>Refuses further posts and forgets what is waiting; the world has ended.</summary>
    internal void Close()
    {
        lock (_lock)
        {
            _closed = true;
            _incoming.Clear();
        }
    }
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// Atomic file writes made on a pool thread, in the order they were asked for, so a frame never
/// waits for a disk sync. One writer drains the queue at a time: a later write of a file is never
/// overtaken by an earlier one, and a write still queued when a newer one of the same file comes
/// is dropped for it. Whoever reads or writes such a file directly calls <see cref="WaitIdle"/>
/// first; the world does at quit.
/// </summary>
public sealed class FileWriteQueue
{
    private readonly object _gate = new();
    private readonly List<Item> _queue = new();
    private bool _draining;

    private sealed class Item(string path, Func<byte[]> bytes, string what, Action? failed)
    {
        public readonly string Path = path;
        public Func<byte[]> Bytes = bytes;
        public string What = what;
        public Action? Failed = failed;
    }

    /// <summary>
    /// Writes what <paramref name="bytes"/> makes (on the pool thread: it must use only data of its
    /// own) to <paramref name="path"/>. A failure is logged with <paramref name="what"/>, and the
    /// file is left as it was, <paramref name="failed"/> runs (on the pool thread) and
    /// <see cref="Failures"/> counts it.
    /// </summary>
    public void Enqueue(string path, Func<byte[]> bytes, string what, Action? failed = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (_gate)
        {
            var queued = -1;
            for (var i = 0; i < _queue.Count && queued < 0; i++)
                if (_queue[i].Path == full) queued = i;
            if (queued >= 0)
            {
                var item = _queue[queued];
                (item.Bytes, item.What, item.Failed) = (bytes, what, failed);
            }
            else _queue.Add(new Item(full, bytes, what, failed));
            if (_draining) return;
            _draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
    }

    /// <summary>Writes that failed since the world started.</summary>
    public int Failures => Volatile.Read(ref _failures);

    private int _failures;

    /// <summary>Whether nothing is queued or being written.</summary>
    public bool IsIdle
    {
        get
        {
            lock (_gate) return !_draining;
        }
    }

    /// <summary>Blocks until every write asked for so far is on disk (or has failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
            while (_draining) Monitor.Wait(_gate);
    }

    private void Drain()
    {
        while (true)
        {
            Item item;
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _draining = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                item = _queue[0];
                _queue.RemoveAt(0);
            }
            try
            {
                AtomicFile.WriteAllBytes(item.Path, item.Bytes());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Interlocked.Increment(ref _failures);
                Log.Error($"{item.What} could not be saved to {item.Path}: {e.Message}");
                item.Failed?.Invoke();
            }
        }
    }
}

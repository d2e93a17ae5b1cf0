using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// An ordered list of callbacks with the behaviour of a multicast delegate (entries run in the
/// order added, duplicates allowed, Remove drops the last equal entry) and three guarantees a
/// frame list needs: an entry removed while the list runs is not called any more in that pass,
/// an entry added while it runs waits for the next pass, and an entry whose target component
/// was destroyed is dropped instead of called. A failing entry is logged; the others still run.
/// Running allocates nothing.
/// </summary>
public sealed class CallbackList<T> where T : Delegate
{
    private readonly List<T?> _entries = new();
    private readonly Action<T> _invoke;
    private readonly string _name;
    private int _depth;
    private bool _holes;

    /// <param name="name">Shown in log lines.</param>
    /// <param name="invoke">Calls one entry, e.g. <c>static d => d()</c>; keeps running free of reflection.</param>
    public CallbackList(string name, Action<T> invoke)
    {
        _name = name;
        _invoke = invoke;
    }

    /// <summary>Live entries.</summary>
    public int Count
    {
        get
        {
            if (!_holes) return _entries.Count;
            var n = 0;
            for (var i = 0; i < _entries.Count; i++)
                if (_entries[i] is not null) n++;
            return n;
        }
    }

    public void Add(T? callback)
    {
        if (callback is null) return;
        _entries.Add(callback);
    }

    /// <summary>Removes the last entry equal to <paramref name="callback"/>; true if there was one.</summary>
    public bool Remove(T? callback)
    {
        if (callback is null) return false;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e is null || !e.Equals(callback)) continue;
            RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool Contains(T callback)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i] is { } e && e.Equals(callback)) return true;
        return false;
    }

    public void Clear()
    {
        if (_depth > 0)
        {
            for (var i = 0; i < _entries.Count; i++) _entries[i] = null;
            _holes = true;
        }
        else
        {
            _entries.Clear();
            _holes = false;
        }
    }

    /// <summary>Runs every entry present when the pass starts; an empty list costs one check.</summary>
    public void Invoke()
    {
        var count = _entries.Count;
        if (count == 0) return;
        _depth++;
        try
        {
            for (var i = 0; i < count && i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e is null) continue;
                if (e.Target is EngineObject owner && owner.IsDestroyed)
                {
                    RemoveAt(i);
                    continue;
                }
                try { _invoke(e); }
                catch (Exception ex) { Log.Error($"{_name} entry {e.Target} failed: {ex}"); }
            }
        }
        finally
        {
            _depth--;
        }
        if (_depth == 0 && _holes) Compact();
    }

    private void RemoveAt(int i)
    {
        if (_depth > 0)
        {
            // Keep indexes stable for the running pass; holes are closed afterwards.
            _entries[i] = null;
            _holes = true;
        }
        else
        {
            _entries.RemoveAt(i);
        }
    }

    private void Compact()
    {
        _entries.RemoveAll(static e => e is null);
        _holes = false;
    }
}

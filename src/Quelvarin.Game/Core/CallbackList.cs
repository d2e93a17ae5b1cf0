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
    private readonly SteppingList<T> _entries = new();
    private readonly Action<T> _invoke;
    private readonly string _name;

    /// <param name="name">Shown in log lines.</param>
    /// <param name="invoke">Calls one entry, e.g. <c>static d => d()</c>; keeps running free of reflection.</param>
    public CallbackList(string name, Action<T> invoke)
    {
        _name = name;
        _invoke = invoke;
    }

    /// <summary>Live entries.</summary>
    public int Count => _entries.Count;

    public void Add(T? callback)
    {
        if (callback is not null) _entries.Add(callback);
    }

    /// <summary>Removes the last entry equal to <paramref name="callback"/>; true if there was one.</summary>
    public bool Remove(T? callback) => callback is not null && _entries.Remove(callback);

    public bool Contains(T callback) => _entries.Contains(callback);

    public void Clear() => _entries.Clear();

    /// <summary>Runs every entry present when the pass starts; an empty list costs one check.</summary>
    public void Invoke()
    {
        if (_entries.Count == 0) return;
        var count = _entries.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e is null) continue;
                if (e.Target is EngineObject owner && owner.IsDestroyed)
                {
                    _entries.RemoveAt(i);
                    continue;
                }
                try { _invoke(e); }
                catch (Exception ex) { Log.Error($"{_name} entry {e.Target} failed: {ex}"); }
            }
        }
        finally
        {
            _entries.EndPass();
        }
    }
}

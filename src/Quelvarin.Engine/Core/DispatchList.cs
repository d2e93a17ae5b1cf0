namespace Quelvarin.Engine.Core;

/// <summary>
/// Components that receive one hook every frame. Removal leaves a hole that the next pass
/// compacts, so components may enable and disable each other while a pass runs.
/// </summary>
internal sealed class DispatchList
{
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;

    internal delegate ref int SlotOf(Component c);

    private readonly SlotOf _slot;

    internal DispatchList(SlotOf slot) => _slot = slot;

    internal void Add(Component c)
    {
        ref var slot = ref _slot(c);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = c;
    }

    internal void Remove(Component c)
    {
        ref var slot = ref _slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Calls the hook on each entry present when the pass began and already past its first frame.</summary>
    internal void Run(Action<Component> hook, Action<Component, Exception> onError)
    {
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null || !c.Started) continue;
            try { hook(c); }
            catch (Exception e) { onError(c, e); }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _slot(c) = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

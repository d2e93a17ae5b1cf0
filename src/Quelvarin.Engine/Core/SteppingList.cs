namespace Quelvarin.Engine.Core;

/// <summary>
/// A list that may change while it is being stepped. A pass covers the entries present when it
/// began (<see cref="BeginPass"/> returns their count): an entry removed during the pass leaves a
/// hole (read as null) and is not reached any more, an entry added during the pass waits for the
/// next one, and holes are closed when the outermost pass ends. Passes may nest. Order is
/// insertion order. With a slot (an index field on each item) membership and removal cost O(1),
/// an item is in the list at most once, and removed entries leave holes until the next pass ends;
/// without one, removal searches from the end, so duplicates are allowed and the last equal entry
/// goes. Steady use allocates nothing.
/// </summary>
public sealed class SteppingList<T> where T : class
{
    /// <summary>The item's own index field, which the list keeps (-1 when the item is not in it).</summary>
    public delegate ref int SlotOf(T item);

    private readonly SlotOf? _slot;
    private T?[] _items;
    private int _length;
    private int _count;
    private int _passes;
    private bool _holes;

    public SteppingList(int capacity = 16, SlotOf? slot = null)
    {
        _items = new T?[Math.Max(capacity, 4)];
        _slot = slot;
    }

    /// <summary>Live entries.</summary>
    public int Count => _count;

    /// <summary>Positions in use, holes included; loops that should also reach entries added meanwhile read it each step.</summary>
    public int Length => _length;

    public bool InPass => _passes > 0;

    /// <summary>The entry at <paramref name="index"/>, or null where one was removed during a pass.</summary>
    public T? this[int index] => (uint)index < (uint)_length ? _items[index] : null;

    /// <summary>Appends <paramref name="item"/>; with a slot, an item already in the list stays where it is (false).</summary>
    public bool Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_slot is not null)
        {
            if (_slot(item) >= 0) return false;
        }
        if (_length == _items.Length)
        {
            if (_holes && _passes == 0) Compact();
            if (_length == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        if (_slot is not null) _slot(item) = _length;
        _items[_length++] = item;
        _count++;
        return true;
    }

    public bool Contains(T item)
    {
        if (_slot is not null) return _slot(item) >= 0;
        return LastIndexOf(item) >= 0;
    }

    /// <summary>Removes the item (without a slot: its last equal entry); false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        var i = _slot is not null ? _slot(item) : LastIndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_length) throw new ArgumentOutOfRangeException(nameof(index));
        var item = _items[index];
        if (item is null) return;
        if (_slot is not null) _slot(item) = -1;
        _count--;
        if (_passes > 0 || _slot is not null)
        {
            // A running pass keeps its indexes, and a slotted list keeps removal O(1): the hole
            // closes when the next pass ends.
            _items[index] = null;
            _holes = true;
            return;
        }
        _length--;
        Array.Copy(_items, index + 1, _items, index, _length - index);
        _items[_length] = null;
    }

    public void Clear()
    {
        for (var i = 0; i < _length; i++)
        {
            if (_items[i] is { } item && _slot is not null) _slot(item) = -1;
            if (_passes > 0) _items[i] = null;
        }
        _count = 0;
        if (_passes > 0)
        {
            _holes = _length > 0;
            return;
        }
        Array.Clear(_items, 0, _length);
        _length = 0;
        _holes = false;
    }

    /// <summary>Starts a pass; returns how many positions it covers. Pair with <see cref="EndPass"/> (in a finally).</summary>
    public int BeginPass()
    {
        _passes++;
        return _length;
    }

    public void EndPass()
    {
        if (_passes == 0) throw new InvalidOperationException("EndPass without a pass");
        if (--_passes == 0 && _holes) Compact();
    }

    /// <summary>
    /// Stable insertion sort by <paramref name="key"/> (pass a static lambda); entries with equal keys
    /// keep their order. Not allowed during a pass, whose indexes it would move.
    /// </summary>
    public void SortBy(Func<T, int> key)
    {
        if (_passes > 0) throw new InvalidOperationException("A stepping list cannot be sorted during a pass");
        if (_holes) Compact();
        for (var i = 1; i < _length; i++)
        {
            var item = _items[i]!;
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(_items[j]!) > k)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
        if (_slot is null) return;
        for (var i = 0; i < _length; i++) _slot(_items[i]!) = i;
    }

    private int LastIndexOf(T item)
    {
        for (var i = _length - 1; i >= 0; i--)
            if (_items[i] is { } e && (ReferenceEquals(e, item) || e.Equals(item))) return i;
        return -1;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _length; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            if (_slot is not null) _slot(item) = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, _length - w);
        _length = w;
        _holes = false;
    }
}

using System.Runtime.InteropServices;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// The pairs of the last step and of this one, both sorted: one merge walk tells which pairs
/// began, stayed or ended. Triggers and contacts share it; the two lists swap roles every step.
/// </summary>
internal sealed class PairDiff<T> where T : struct, IPairRecord
{
    private List<T> _before = new(64);
    private List<T> _now = new(64);
    // Sorting goes through keys and indices: records are large, and moving them about in a
    // comparison sort was most of a step's own cost with thousands of contacts.
    private UInt128[] _keys = new UInt128[64];
    private int[] _order = new int[64];

    /// <summary>This step's records, filled (and sorted with <see cref="Sort"/>) before <see cref="Dispatch"/>.</summary>
    public List<T> Now => _now;
    public List<T> Before => _before;

    /// <summary>Room for <paramref name="records"/> a step without growing mid-play (growth doubles, as lists do).</summary>
    public void Reserve(int records)
    {
        _now.EnsureCapacity(records);
        _before.EnsureCapacity(records);
        if (_keys.Length >= records) return;
        var size = Math.Max(records, _keys.Length * 2);
        _keys = new UInt128[size];
        _order = new int[size];
    }

    public void Sort()
    {
        var n = _now.Count;
        if (n < 2) return;
        Reserve(n);
        var items = CollectionsMarshal.AsSpan(_now);
        var keys = _keys.AsSpan(0, n);
        var order = _order.AsSpan(0, n);
        var inOrder = true;
        for (var i = 0; i < n; i++)
        {
            keys[i] = Key(items[i].Pair);
            order[i] = i;
            inOrder &= i == 0 || keys[i - 1] <= keys[i];
        }
        if (inOrder) return;
        keys.Sort(order);
        // Position i takes the record at order[i]: follow each cycle once, marking entries done.
        for (var start = 0; start < n; start++)
        {
            if (order[start] < 0 || order[start] == start) continue;
            var held = items[start];
            var at = start;
            while (true)
            {
                var from = order[at];
                order[at] = -1;
                if (from == start)
                {
                    items[at] = held;
                    break;
                }
                items[at] = items[from];
                at = from;
            }
        }
    }

    /// <summary>
    /// Adds, in order, the last step's records that this step lacks and <paramref name="carry"/>
    /// keeps: pairs the solver no longer reports because nothing in them moves. Both lists sorted.
    /// </summary>
    public void Carry<TFilter>(ref TFilter carry) where TFilter : struct, ICarryFilter<T>
    {
        var before = CollectionsMarshal.AsSpan(_before);
        if (before.Length == 0) return;
        var now = CollectionsMarshal.AsSpan(_now);
        var carried = 0;
        for (int i = 0, j = 0; i < before.Length;)
        {
            var cmp = j == now.Length ? -1 : PairRecord.Compare(before[i].Pair, now[j].Pair);
            if (cmp > 0) { j++; continue; }
            if (cmp < 0 && carry.Keep(before[i])) carried++;
            i++;
            if (cmp == 0) j++;
        }
        if (carried == 0) return;

        // Merge from the back, in place: the list grows by the carried records only.
        var fresh = now.Length;
        CollectionsMarshal.SetCount(_now, fresh + carried);
        var merged = CollectionsMarshal.AsSpan(_now);
        int b = before.Length - 1, f = fresh - 1, k = merged.Length - 1;
        while (b >= 0)
        {
            var cmp = f < 0 ? 1 : PairRecord.Compare(before[b].Pair, merged[f].Pair);
            if (cmp > 0)
            {
                if (carry.Keep(before[b])) merged[k--] = before[b];
                b--;
            }
            else
            {
                merged[k--] = merged[f--];
                if (cmp == 0) b--;
            }
        }
    }

    /// <summary>Sends every phase to <paramref name="sink"/> in pair order; this step becomes the last.</summary>
    public void Dispatch<TSink>(ref TSink sink) where TSink : struct, IPairSink<T>
    {
        // Handlers may add or remove colliders, never these lists, so the spans stay valid.
        var before = CollectionsMarshal.AsSpan(_before);
        var now = CollectionsMarshal.AsSpan(_now);
        int i = 0, j = 0;
        while (i < before.Length || j < now.Length)
        {
            var cmp = i == before.Length ? 1 : j == now.Length ? -1 : PairRecord.Compare(before[i].Pair, now[j].Pair);
            if (cmp < 0) sink.Send(before[i++], PairPhase.End);
            else if (cmp > 0) sink.Send(now[j++], PairPhase.Begin);
            else
            {
                sink.Send(now[j], PairPhase.Stay);
                i++;
                j++;
            }
        }
        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    private static UInt128 Key(in PairRecord p) => new((ulong)p.A.Id, (ulong)p.B.Id);
}

using System.Runtime.InteropServices;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// The pairs of the last step and of this one, both sorted: one merge walk tells which pairs
/// began, stayed or ended. Triggers and contacts share it; the two lists swap roles every step.
/// </summary>
internal sealed class PairDiff<T> where T : struct, IPairRecord
{
    // Cached once: sorting a span with a struct comparer wraps it in a fresh delegate on every call.
    private static readonly Comparison<T> s_order = static (x, y) => PairRecord.Compare(x.Pair, y.Pair);

    private List<T> _before = new(64);
    private List<T> _now = new(64);

    /// <summary>This step's records, filled (and sorted with <see cref="Sort"/>) before <see cref="Dispatch"/>.</summary>
    public List<T> Now => _now;
    public List<T> Before => _before;

    public void Sort()
    {
        if (_now.Count > 1) _now.Sort(s_order);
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
}

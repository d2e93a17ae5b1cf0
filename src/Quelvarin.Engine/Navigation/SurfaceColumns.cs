/*
 * Collects surfaces in whatever cell order they arrive, then packs them into one array where each
 * cell owns a contiguous run. The first Start, Count or Sort call packs, once only, so finish
 * adding before it; At reads the packed array directly and needs that call first. Heights rise
 * within a cell only after Sort has run on it.
 */
namespace Quelvarin.Engine.Navigation;

/// <summary>Bake scratch: the surfaces found over each cell, grouped by cell and sorted by height.</summary>
internal sealed class SurfaceColumns(int cells)
{
    private readonly List<(int Cell, float Height, float Up)> _raw = new();
    private int[]? _start;
    private (float Height, float Up)[] _sorted = [];

    public void Add(int cell, float height, float up) => _raw.Add((cell, height, up));

    public int Start(int cell)
    {
        Group();
        return _start![cell];
    }

    public int Count(int cell)
    {
        Group();
        return _start![cell + 1] - _start[cell];
    }

    public (float Height, float Up) At(int index) => _sorted[index];

    /// <summary>Sorts one cell's surfaces by rising height (insertion sort: a column holds a handful).</summary>
    public void Sort(int cell)
    {
        var s = Start(cell);
        var e = s + Count(cell);
        for (var i = s + 1; i < e; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            // Strictly greater, so surfaces of equal height keep the order they were added in.
            while (j >= s && _sorted[j].Height > item.Height)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
    }

    private void Group()
    {
        if (_start is not null) return;
        _start = new int[cells + 1];
        for (var i = 0; i < _raw.Count; i++) _start[_raw[i].Cell + 1]++;
        // Turns counts into offsets: cells holding 2, 0 and 1 surfaces give 0, 2, 2, 3, the extra
        // last entry letting Count work for the final cell.
        for (var i = 0; i < cells; i++) _start[i + 1] += _start[i];
        var fill = new int[cells];
        _sorted = new (float, float)[_raw.Count];
        for (var i = 0; i < _raw.Count; i++)
        {
            var r = _raw[i];
            _sorted[_start[r.Cell] + fill[r.Cell]++] = (r.Height, r.Up);
        }
        _raw.Clear();
    }
}

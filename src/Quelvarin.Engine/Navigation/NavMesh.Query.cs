using System.Numerics;

namespace Quelvarin.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>How far from the query points the nearest walkable cell is looked for.</summary>
    public const float SnapDistance = 3f;
    private const int MaxExpansions = 400_000;

    private static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // Search scratch, sized once for the grid so a query allocates nothing.
    private int[] _seen = [];
    private int[] _closed = [];
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _heap = [];
    private float[] _heapKey = [];
    private int[] _heapPos = [];
    private int _heapCount;
    private int _generation;
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _points = new(256);

    /// <summary>Cells a query expanded, for diagnostics and benchmarks.</summary>
    public int LastExpansions { get; private set; }

    private void InitQuery()
    {
        var n = Width * Depth;
        _seen = new int[n];
        _closed = new int[n];
        _g = new float[n];
        _parent = new int[n];
        _heap = new int[n];
        _heapKey = new float[n];
        _heapPos = new int[n];
    }

    /// <summary>The nearest point on the walkable area within <paramref name="maxDistance"/> (across the ground) of <paramref name="p"/>.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 hit)
    {
        hit = p;
        if (!Nearest(p, maxDistance, out var cell)) return false;
        var x = cell % Width;
        var z = cell / Width;
        CellAt(p, out var px, out var pz);
        hit = px == x && pz == z ? new Vector3(p.X, _height[cell], p.Z) : CellCenter(x, z);
        return true;
    }

    private bool Nearest(Vector3 p, float maxDistance, out int best)
    {
        best = -1;
        var cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        if (InGrid(cx, cz) && _walkable[cz * Width + cx])
        {
            best = cz * Width + cx;
            return true;
        }
        var rings = (int)MathF.Ceiling(maxDistance / CellSize);
        var bestD = maxDistance * maxDistance;
        for (var r = 1; r <= rings; r++)
        {
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (!InGrid(x, z) || !_walkable[z * Width + x]) continue;
                    var c = CellCenter(x, z);
                    var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d <= bestD)
                    {
                        bestD = d;
                        best = z * Width + x;
                    }
                }
            // Ring r holds every cell nearer than r cells; once found, one more ring cannot beat it by much.
            if (best >= 0 && r * CellSize > MathF.Sqrt(bestD) + CellSize) break;
        }
        return best >= 0;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>. Partial
    /// when the destination cannot be reached (the path ends as near to it as the walkable area
    /// allows), invalid when the start is not on the mesh. Returns whether any path was found.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        LastExpansions = 0;
        if (!Nearest(from, SnapDistance, out var start)) return false;
        var goalOnMesh = Nearest(to, SnapDistance, out var goal);
        var gx = goalOnMesh ? goal % Width : (int)MathF.Floor((to.X - Origin.X) / CellSize);
        var gz = goalOnMesh ? goal / Width : (int)MathF.Floor((to.Z - Origin.Y) / CellSize);

        var reached = Search(start, goalOnMesh ? goal : -1, gx, gz, out var end);
        _cells.Clear();
        for (var c = end; c != -1; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        _points.Clear();
        SamplePosition(from, SnapDistance, out var first);
        _points.Add(first);
        for (var i = 1; i < _cells.Count - 1; i++) _points.Add(CellCenter(_cells[i] % Width, _cells[i] / Width));
        Vector3 last;
        if (reached && SamplePosition(to, SnapDistance, out var onMesh)) last = onMesh;
        else last = CellCenter(end % Width, end / Width);
        if (_cells.Count > 1 || Vector3.DistanceSquared(first, last) > 1e-6f) _points.Add(last);

        Pull(path);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    // A* over the 8-connected cells; diagonals only where both side cells are open too.
    private bool Search(int start, int goal, int gx, int gz, out int end)
    {
        _generation++;
        _heapCount = 0;
        _seen[start] = _generation;
        _g[start] = 0f;
        _parent[start] = -1;
        Push(start, Heuristic(start, gx, gz));
        end = start;
        var bestH = Heuristic(start, gx, gz);
        var diagonal = CellSize * MathF.Sqrt(2f);
        while (_heapCount > 0)
        {
            var cur = Pop();
            _closed[cur] = _generation;
            if (++LastExpansions > MaxExpansions) break;
            if (cur == goal)
            {
                end = cur;
                return true;
            }
            var h = Heuristic(cur, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                end = cur;
            }
            var x = cur % Width;
            var z = cur / Width;
            for (var k = 0; k < 8; k++)
            {
                int nx = x + s_dx[k], nz = z + s_dz[k];
                if (!InGrid(nx, nz)) continue;
                var next = nz * Width + nx;
                if (_closed[next] == _generation || !Connected(cur, next)) continue;
                if (k >= 4 && (!Connected(cur, z * Width + nx) || !Connected(cur, nz * Width + x))) continue;
                var rise = _height[next] - _height[cur];
                var g = _g[cur] + (k < 4 ? CellSize : diagonal) + MathF.Abs(rise);
                if (_seen[next] == _generation && g >= _g[next]) continue;
                _g[next] = g;
                _parent[next] = cur;
                var f = g + Heuristic(next, gx, gz);
                if (_seen[next] == _generation) DecreaseKey(next, f);
                else
                {
                    _seen[next] = _generation;
                    Push(next, f);
                }
            }
        }
        return false;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % Width - gx);
        var dz = Math.Abs(cell / Width - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + lo * 1.41421356f) * CellSize;
    }

    /// <summary>
    /// How far a straight stretch of a path may pass above or below the floor under it; past this a
    /// corner is kept, so paths over rolling ground follow it instead of cutting through hills.
    /// </summary>
    public float PathHeightTolerance { get; set; } = 0.25f;

    // String pulling: from each corner, go straight to the farthest point that is in clear view.
    private void Pull(NavPath path)
    {
        if (_points.Count == 0) return;
        path.Add(_points[0]);
        var anchor = 0;
        for (var i = 2; i < _points.Count; i++)
        {
            if (Clear(_points[anchor], _points[i], PathHeightTolerance)) continue;
            anchor = i - 1;
            path.Add(_points[anchor]);
        }
        if (_points.Count > 1) path.Add(_points[^1]);
    }

    /// <summary>Whether a straight walk from <paramref name="a"/> to <paramref name="b"/> stays on connected walkable cells.</summary>
    public bool Clear(Vector3 a, Vector3 b) => Clear(a, b, float.PositiveInfinity);

    /// <summary>As <see cref="Clear(Vector3, Vector3)"/>, and the straight line stays within <paramref name="heightTolerance"/> of the floor.</summary>
    public bool Clear(Vector3 a, Vector3 b, float heightTolerance)
    {
        if (!CellAt(a, out var px, out var pz) || !_walkable[pz * Width + px]) return false;
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var steps = (int)MathF.Ceiling(delta.Length() / (CellSize * 0.25f));
        for (var s = 1; s <= steps; s++)
        {
            var t = (float)s / steps;
            var x = (int)MathF.Floor((a.X + delta.X * t - Origin.X) / CellSize);
            var z = (int)MathF.Floor((a.Z + delta.Y * t - Origin.Y) / CellSize);
            if (InGrid(x, z) && _walkable[z * Width + x] && MathF.Abs(a.Y + (b.Y - a.Y) * t - _height[z * Width + x]) > heightTolerance) return false;
            if (x == px && z == pz) continue;
            if (!InGrid(x, z)) return false;
            var prev = pz * Width + px;
            var cur = z * Width + x;
            if (!Connected(prev, cur)) return false;
            if (x != px && z != pz && !Connected(prev, pz * Width + x) && !Connected(prev, z * Width + px)) return false;
            px = x;
            pz = z;
        }
        return true;
    }

    private void Push(int cell, float key)
    {
        var i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapPos[cell] = i;
        Up(i);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void DecreaseKey(int cell, float key)
    {
        var i = _heapPos[cell];
        if (i >= _heapCount || _heap[i] != cell) return;
        _heapKey[i] = key;
        Up(i);
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heapKey[p] <= _heapKey[i]) break;
            Swap(i, p);
            i = p;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var m = l + 1 < _heapCount && _heapKey[l + 1] < _heapKey[l] ? l + 1 : l;
            if (_heapKey[i] <= _heapKey[m]) break;
            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapPos[_heap[a]] = a;
        _heapPos[_heap[b]] = b;
    }
}

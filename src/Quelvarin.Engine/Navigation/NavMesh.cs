using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Navigation;

/// <summary>
/// A baked walkable surface: a grid of cells over the ground plane, each with a floor height and
/// a walkable flag, neighbours joined where the rise between them is a step. Queries answer with
/// corner paths (A* over the cells, then pulled straight wherever the way is clear).
/// </summary>
public sealed partial class NavMesh
{
    private readonly float[] _height;
    private readonly bool[] _walkable;

    private NavMesh(Vector2 origin, float cellSize, int width, int depth, float stepHeight, float[] height, bool[] walkable)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        _height = height;
        _walkable = walkable;
        for (var i = 0; i < walkable.Length; i++) if (walkable[i]) WalkableCount++;
        InitQuery();
    }

    /// <summary>World x and z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }
    public int WalkableCount { get; private set; }

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    public float HeightAt(int x, int z) => _height[z * Width + x];

    /// <summary>The cell under a world point, or false outside the grid.</summary>
    public bool CellAt(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        return InGrid(x, z);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, _height[z * Width + x], Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The walkable area's floor at a point, when the point stands over a walkable cell.</summary>
    public bool TryGetHeight(Vector3 p, out float height)
    {
        height = 0f;
        if (!CellAt(p, out var x, out var z) || !_walkable[z * Width + x]) return false;
        height = _height[z * Width + x];
        return true;
    }

    private bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    private bool Connected(int a, int b) => _walkable[a] && _walkable[b] && MathF.Abs(_height[a] - _height[b]) <= StepHeight;

    /// <summary>Rasterises solid triangles (three points each) into a walkable grid.</summary>
    public static NavMesh? Bake(IReadOnlyList<Vector3> triangles, NavBakeSettings settings)
    {
        if (!settings.Validate(out var reason))
        {
            Log.Error($"Navigation bake refused: {reason}");
            return null;
        }
        if (triangles.Count < 3)
        {
            Log.Warning("Navigation bake found no solid surfaces; nothing is walkable");
            return null;
        }
        var area = settings.Area ?? BoundsOf(triangles);
        var cell = settings.CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - area.Min.Z) / cell));
        if ((long)width * depth > 16_000_000)
        {
            Log.Error($"Navigation bake refused: {width} x {depth} cells is too large; give a smaller area or larger cells");
            return null;
        }
        var origin = new Vector2(area.Min.X, area.Min.Z);
        var columns = new SurfaceColumns(width * depth);
        Rasterise(triangles, origin, cell, width, depth, columns);

        var height = new float[width * depth];
        var walkable = new bool[width * depth];
        PickFloors(columns, settings, area.Max.Y, area.Min.Y, height, walkable);
        var mesh = new NavMesh(origin, cell, width, depth, settings.StepHeight, height, walkable);
        mesh.Erode(settings.AgentRadius);
        return mesh;
    }

    private static Bounds BoundsOf(IReadOnlyList<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Bounds(min, max);
    }

    // Every surface crossing the vertical line through each cell centre, with the side it faces.
    private static void Rasterise(IReadOnlyList<Vector3> tris, Vector2 origin, float cell, int width, int depth, SurfaceColumns columns)
    {
        for (var t = 0; t + 2 < tris.Count; t += 3)
        {
            var a = tris[t];
            var b = tris[t + 1];
            var c = tris[t + 2];
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            if (!(len > 1e-9f) || MathF.Abs(n.Y) < 1e-6f * len) continue; // vertical or degenerate: no footprint
            var ny = n.Y / len;
            var minX = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, MathF.Min(b.X, c.X)) - origin.X) / cell - 0.5f));
            var maxX = Math.Min(width - 1, (int)MathF.Ceiling((MathF.Max(a.X, MathF.Max(b.X, c.X)) - origin.X) / cell - 0.5f));
            var minZ = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - origin.Y) / cell - 0.5f));
            var maxZ = Math.Min(depth - 1, (int)MathF.Ceiling((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - origin.Y) / cell - 0.5f));
            for (var z = minZ; z <= maxZ; z++)
            {
                var pz = origin.Y + (z + 0.5f) * cell;
                for (var x = minX; x <= maxX; x++)
                {
                    var px = origin.X + (x + 0.5f) * cell;
                    if (!Inside(px, pz, a, b, c)) continue;
                    // Height of the triangle's plane over the cell centre.
                    var h = a.Y - (n.X * (px - a.X) + n.Z * (pz - a.Z)) / n.Y;
                    columns.Add(z * width + x, h, ny);
                }
            }
        }
    }

    private static bool Inside(float px, float pz, Vector3 a, Vector3 b, Vector3 c)
    {
        var d1 = Edge(px, pz, a, b);
        var d2 = Edge(px, pz, b, c);
        var d3 = Edge(px, pz, c, a);
        var neg = d1 < 0f || d2 < 0f || d3 < 0f;
        var pos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(neg && pos);
    }

    private static float Edge(float px, float pz, Vector3 a, Vector3 b) => (px - b.X) * (a.Z - b.Z) - (a.X - b.X) * (pz - b.Z);

    // A floor is an upward face, flat enough, inside the area, with open water (not another solid)
    // for the agent's height above it; the highest such floor wins.
    private static void PickFloors(SurfaceColumns columns, NavBakeSettings s, float top, float bottom, float[] height, bool[] walkable)
    {
        var minUp = MathF.Cos(s.MaxSlope * MathUtil.Deg2Rad);
        const float Touch = 0.01f;
        for (var i = 0; i < height.Length; i++)
        {
            columns.Sort(i);
            var start = columns.Start(i);
            var count = columns.Count(i);
            for (var k = count - 1; k >= 0; k--)
            {
                var (h, ny) = columns.At(start + k);
                if (ny < minUp || h > top + Touch || h < bottom - Touch) continue;
                var blocked = false;
                for (var j = k + 1; j < count; j++)
                {
                    var (above, aboveNy) = columns.At(start + j);
                    if (above <= h + Touch) continue;
                    // The next surface up: an upward face means this floor is inside a solid.
                    blocked = aboveNy > 0f || above - h < s.AgentHeight;
                    break;
                }
                if (blocked) continue;
                height[i] = h;
                walkable[i] = true;
                break;
            }
        }
    }

    // Leaves out cells nearer than the radius to a wall, a drop or the grid's edge (a two-pass chamfer distance).
    private void Erode(float radius)
    {
        if (radius <= 0f) return;
        var n = Width * Depth;
        var dist = new float[n];
        const float Far = float.MaxValue / 4f;
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                dist[i] = _walkable[i] && !IsBorder(x, z) ? Far : 0f;
            }
        var d = CellSize;
        var dd = CellSize * MathF.Sqrt(2f);
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                if (dist[i] == 0f) continue;
                var v = dist[i];
                if (x > 0) v = MathF.Min(v, dist[i - 1] + d);
                if (z > 0) v = MathF.Min(v, dist[i - Width] + d);
                if (x > 0 && z > 0) v = MathF.Min(v, dist[i - Width - 1] + dd);
                if (x < Width - 1 && z > 0) v = MathF.Min(v, dist[i - Width + 1] + dd);
                dist[i] = v;
            }
        for (var z = Depth - 1; z >= 0; z--)
            for (var x = Width - 1; x >= 0; x--)
            {
                var i = z * Width + x;
                if (dist[i] == 0f) continue;
                var v = dist[i];
                if (x < Width - 1) v = MathF.Min(v, dist[i + 1] + d);
                if (z < Depth - 1) v = MathF.Min(v, dist[i + Width] + d);
                if (x < Width - 1 && z < Depth - 1) v = MathF.Min(v, dist[i + Width + 1] + dd);
                if (x > 0 && z < Depth - 1) v = MathF.Min(v, dist[i + Width - 1] + dd);
                dist[i] = v;
            }
        // A border cell's centre is half a cell from the obstacle beyond it.
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (!_walkable[i]) continue;
            if (dist[i] + CellSize * 0.5f < radius) _walkable[i] = false;
            else count++;
        }
        WalkableCount = count;
    }

    private bool IsBorder(int x, int z)
    {
        var i = z * Width + x;
        return !Joined(i, x - 1, z) || !Joined(i, x + 1, z) || !Joined(i, x, z - 1) || !Joined(i, x, z + 1);
    }

    private bool Joined(int i, int x, int z) => InGrid(x, z) && Connected(i, z * Width + x);
}

using System.Numerics;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// A strip of quads through a list of points, written into one mesh that is reused (and only
/// replaced when the point count outgrows it), so lines and trails rebuild without allocating.
/// </summary>
internal sealed class Ribbon(string name)
{
    private int _capacity;

    public Mesh? Mesh { get; private set; }

    /// <param name="points">World-space points.</param>
    /// <param name="along">0..1 position of each point along the ribbon, for width and colour.</param>
    /// <param name="toLocal">World to the drawing object's space.</param>
    /// <param name="faceNormal">The ribbon's face direction (world) for <see cref="LineAlignment.TransformZ"/>.</param>
    /// <param name="eye">The viewer, for <see cref="LineAlignment.View"/>.</param>
    public void Build(List<Vector3> points, List<float> along, float startWidth, float endWidth, ColorGradient gradient,
        LineAlignment alignment, Vector3 faceNormal, Vector3 eye, in Matrix4x4 toLocal, LineTextureMode textureMode)
    {
        var count = points.Count;
        Ensure(Math.Max(count, 2));
        var mesh = Mesh!;
        var pos = mesh.Positions;
        var nrm = mesh.Normals;
        var uvs = mesh.Uvs;
        var col = mesh.Colors!;
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var prev = i > 0 ? points[i - 1] : p;
            var next = i < count - 1 ? points[i + 1] : p;
            var dir = next - prev;
            if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitZ;
            dir = Vector3.Normalize(dir);
            var normal = alignment == LineAlignment.View ? eye - p : faceNormal;
            if (normal.LengthSquared() < 1e-12f) normal = Vector3.UnitY;
            var side = Vector3.Cross(normal, dir);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(Vector3.UnitY, dir);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            var t = along[i];
            var half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            if (i > 0) length += Vector3.Distance(prev, p);
            var u = textureMode == LineTextureMode.Tile ? length / MathF.Max(startWidth, 1e-3f) : t;
            var c = gradient.Evaluate(t);
            var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(normal), toLocal));
            pos[i * 2] = Vector3.Transform(p - side * half, toLocal);
            pos[i * 2 + 1] = Vector3.Transform(p + side * half, toLocal);
            nrm[i * 2] = nrm[i * 2 + 1] = float.IsFinite(n.X) ? n : Vector3.UnitY;
            uvs[i * 2] = new Vector2(u, 0f);
            uvs[i * 2 + 1] = new Vector2(u, 1f);
            col[i * 2] = col[i * 2 + 1] = c;
        }
        // Unused vertices fold onto the last point: zero-area triangles draw nothing.
        var lastA = count > 0 ? pos[count * 2 - 2] : Vector3.Zero;
        for (var v = count * 2; v < pos.Length; v++)
        {
            pos[v] = lastA;
            col[v] = Color.Clear;
        }
        var idx = mesh.Indices;
        for (var s = 0; s < _capacity - 1; s++)
        {
            var k = s * 6;
            if (s < count - 1)
            {
                int a = s * 2, b = a + 1, c2 = a + 2, d = a + 3;
                idx[k] = a; idx[k + 1] = c2; idx[k + 2] = b;
                idx[k + 3] = b; idx[k + 4] = c2; idx[k + 5] = d;
            }
            else
            {
                idx[k] = idx[k + 1] = idx[k + 2] = idx[k + 3] = idx[k + 4] = idx[k + 5] = 0;
            }
        }
        mesh.MarkChanged();
    }

    private void Ensure(int points)
    {
        if (Mesh is not null && points <= _capacity) return;
        _capacity = Math.Max(points, Math.Max(8, _capacity * 2));
        var v = _capacity * 2;
        Mesh = new Mesh(name, new Vector3[v], new Vector3[v], new Vector2[v], new int[(_capacity - 1) * 6], new Color[v]);
    }
}

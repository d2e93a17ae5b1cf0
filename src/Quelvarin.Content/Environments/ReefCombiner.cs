using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>
/// Collects reef pieces for three merged meshes: one at full detail, one of coarser stand-ins for a
/// far version of the same patch, and a distant one with only the bulky pieces. Pieces too small to
/// cover a pixel at the far range are left out of the far version; thin ones (twigs, blades) out of
/// the distant one, where the fog has left little of them. Pieces are only recorded when added;
/// <see cref="Build"/> does the merging, so patches can be merged side by side while the scene loads.
/// </summary>
public sealed class ReefCombiner
{
    private readonly List<Piece> _pieces = new();
    /// <summary>A piece whose second-largest side is under this (metres) is left out of the distant version.</summary>
    public const float DistantMinSize = 0.35f;

    private Mesh? _near, _far, _distant;

    private readonly record struct Piece(Mesh Near, Mesh? Far, Matrix4x4 Transform, Color Tint);

    /// <summary>Vertices of the full-detail mesh so far.</summary>
    public int VertexCount { get; private set; }

    public void Add(Mesh near, Mesh? far, Matrix4x4 transform, Color tint)
    {
        _pieces.Add(new Piece(near, far, transform, tint));
        VertexCount += near.VertexCount;
    }

    public void Add(Mesh near, Mesh? far, Matrix4x4 transform) => Add(near, far, transform, Color.White);

    /// <summary>Merges the pieces; safe to run for different combiners at once (meshes are only read).</summary>
    public void Build(string name)
    {
        var near = new MeshCombiner();
        var far = new MeshCombiner();
        var distant = new MeshCombiner();
        int nearIndices = 0, farVertices = 0, farIndices = 0;
        for (var i = 0; i < _pieces.Count; i++)
        {
            nearIndices += _pieces[i].Near.Indices.Length;
            farVertices += _pieces[i].Far?.VertexCount ?? 0;
            farIndices += _pieces[i].Far?.Indices.Length ?? 0;
        }
        near.Reserve(VertexCount, nearIndices);
        far.Reserve(farVertices, farIndices);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            near.Add(p.Near, p.Transform, p.Tint);
            if (p.Far is null) continue;
            far.Add(p.Far, p.Transform, p.Tint);
            if (Bulky(p.Far.Bounds.Transformed(p.Transform).Size)) distant.Add(p.Far, p.Transform, p.Tint);
        }
        _near = near.Build(name);
        _far = far.Build(name + "Far");
        _distant = distant.Build(name + "Distant");
    }

    /// <summary>
    /// Puts the versions on <paramref name="renderer"/> (merging first if needed), switching at
    /// <paramref name="farDistance"/> and <paramref name="distantDistance"/> metres.
    /// </summary>
    public void Apply(MeshRenderer renderer, string name, float farDistance, float distantDistance)
    {
        if (_near is null) Build(name);
        renderer.Mesh = _near;
        renderer.FarMesh = _far;
        renderer.FarDistance = farDistance;
        renderer.DistantMesh = _distant;
        renderer.DistantDistance = distantDistance;
    }

    private static bool Bulky(Vector3 size)
    {
        // The middle of the three sides: a twig is long but thin, a table coral wide but flat.
        var middle = MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));
        return middle >= DistantMinSize;
    }
}

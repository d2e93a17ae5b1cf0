using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>
/// Collects reef pieces for two merged meshes: one at full detail, and one of coarser stand-ins for
/// a far version of the same patch. Pieces too small to cover a pixel at that range are left out
/// of the far version. Pieces are only recorded when added; <see cref="Build"/> does the merging,
/// so patches can be merged side by side on worker threads while the scene loads.
/// </summary>
public sealed class ReefCombiner
{
    private readonly List<Piece> _pieces = new();
    private Mesh? _near, _far;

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
            if (p.Far is not null) far.Add(p.Far, p.Transform, p.Tint);
        }
        _near = near.Build(name);
        _far = far.Build(name + "Far");
    }

    /// <summary>Puts both versions on <paramref name="renderer"/> (merging first if needed), switching at <paramref name="farDistance"/> metres.</summary>
    public void Apply(MeshRenderer renderer, string name, float farDistance)
    {
        if (_near is null) Build(name);
        renderer.Mesh = _near;
        renderer.FarMesh = _far;
        renderer.FarDistance = farDistance;
    }
}

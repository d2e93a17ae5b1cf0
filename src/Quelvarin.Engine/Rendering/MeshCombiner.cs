using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Merges meshes, each under its own transform and tint, into one mesh with vertex colours, so many
/// small static pieces draw as one.
/// </summary>
public sealed class MeshCombiner
{
    private readonly MeshWriter _w = new();

    public int VertexCount => _w.Count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var start = _w.Count;
        if (!Matrix4x4.Invert(transform, out var inv)) inv = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], transform);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var c = mesh.Colors is null ? tint : mesh.Colors[i] * tint;
            _w.Vertex(p, n, mesh.Uvs[i], c);
        }
        // A mirroring transform turns the winding inside out; swap to keep faces pointing out.
        var mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            if (mirrored) _w.Triangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else _w.Triangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    public void Add(Mesh mesh, Matrix4x4 transform) => Add(mesh, transform, Color.White);

    /// <summary>Makes room for this many more vertices and indices when the total is known up front.</summary>
    public void Reserve(int vertices, int indices) => _w.Reserve(vertices, indices);

    public Mesh Build(string name) => _w.Build(name);
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// A static triangle mesh (terrain, wreck hulls). Faces are one-sided: the front is the side
/// <c>Cross(b - a, c - a)</c> points to, so a heightfield triangulated (x,z), (x,z+1), (x+1,z) faces up.
/// It never moves with a body; under a <see cref="PhysicsBody"/> it stays static at its own transform.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _positions = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<int> Indices => _indices;

    private CollisionMesh? _ready;

    /// <summary>Replaces the mesh; positions are in the object's local space, three indices a triangle.</summary>
    public void SetMesh(Vector3[] positions, int[] indices)
    {
        _positions = positions ?? [];
        _indices = indices ?? [];
        _ready = null;
        MarkDirty();
    }

    /// <summary>Replaces the mesh with one already made (see <see cref="CollisionMesh"/>).</summary>
    public void SetMesh(CollisionMesh mesh)
    {
        SetMesh(mesh.Positions, mesh.Indices);
        _ready = mesh;
    }

    internal override bool StaticOnly => true;

    internal override RigidBodyShape? BuildConvex(Vector3 scale) => null;

    /// <summary>Builds the triangles; null (with a log line) when the data cannot form a mesh.</summary>
    internal TriangleMesh? BuildMesh(Vector3 scale)
    {
        if (_ready?.Triangles is { } ready && Center == Vector3.Zero && Vector3.DistanceSquared(scale, Vector3.One) < 1e-10f) return ready;
        var mesh = Triangulate(_positions, _indices, Center, scale, out var problem);
        if (problem is not null) Log.Error($"{this}: {problem}; mesh ignored");
        return mesh;
    }

    /// <summary>The solver's mesh of the triangles, or null with the reason (no triangles is no reason).</summary>
    internal static TriangleMesh? Triangulate(Vector3[] positions, int[] indices, Vector3 center, Vector3 scale, out string? problem)
    {
        problem = null;
        if (indices.Length == 0 || positions.Length == 0) return null;
        if (indices.Length % 3 != 0)
        {
            problem = $"{indices.Length} indices is not a whole number of triangles";
            return null;
        }
        var verts = new JVector[positions.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = ((positions[i] + center) * scale).ToJ();
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] < (uint)verts.Length) continue;
            problem = $"index {indices[i]} is outside the {verts.Length} positions";
            return null;
        }
        try
        {
            return new TriangleMesh(verts, indices, true);
        }
        catch (ArgumentException e)
        {
            problem = $"mesh rejected: {e.Message}";
            return null;
        }
    }
}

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

    /// <summary>Replaces the mesh; positions are in the object's local space, three indices a triangle.</summary>
    public void SetMesh(Vector3[] positions, int[] indices)
    {
        _positions = positions ?? [];
        _indices = indices ?? [];
        MarkDirty();
    }

    internal override bool StaticOnly => true;

    internal override RigidBodyShape? BuildConvex(Vector3 scale) => null;

    /// <summary>Builds the triangles; null (with a log line) when the data cannot form a mesh.</summary>
    internal TriangleMesh? BuildMesh(Vector3 scale)
    {
        if (_indices.Length == 0 || _positions.Length == 0) return null;
        if (_indices.Length % 3 != 0)
        {
            Log.Error($"{this}: {_indices.Length} indices is not a whole number of triangles; mesh ignored");
            return null;
        }
        var verts = new JVector[_positions.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = ((_positions[i] + Center) * scale).ToJ();
        for (var i = 0; i < _indices.Length; i++)
        {
            if ((uint)_indices[i] < (uint)verts.Length) continue;
            Log.Error($"{this}: index {_indices[i]} is outside the {verts.Length} positions; mesh ignored");
            return null;
        }
        try
        {
            return new TriangleMesh(verts, _indices, true);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{this}: mesh rejected: {e.Message}");
            return null;
        }
    }
}

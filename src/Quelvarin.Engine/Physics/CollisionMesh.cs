using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// A triangle mesh made ready for <see cref="MeshCollider"/>s on any thread: the solver's welded,
/// neighbour-linked triangles of a sea floor took 20 ms of the frame that added it. A collider
/// given one at its own unscaled, uncentred pose uses it as it is; otherwise it builds its own
/// from the same positions.
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] positions, int[] indices)
    {
        Positions = positions ?? [];
        Indices = indices ?? [];
        Triangles = MeshCollider.Triangulate(Positions, Indices, Vector3.Zero, Vector3.One, out _);
    }

    public Vector3[] Positions { get; }
    public int[] Indices { get; }

    /// <summary>Null when the data cannot form a mesh (the collider then reports why as it builds).</summary>
    internal TriangleMesh? Triangles { get; }
}

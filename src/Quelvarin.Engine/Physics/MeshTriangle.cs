using Jitter2.Collision.Shapes;

namespace Quelvarin.Engine.Physics;

/// <summary>One triangle of a mesh collider; kept a triangle shape so the solver's edge filtering applies.</summary>
internal sealed class MeshTriangle : TriangleShape, IColliderShape
{
    public MeshTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}

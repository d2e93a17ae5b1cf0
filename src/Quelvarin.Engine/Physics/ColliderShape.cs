using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

/// <summary>A convex collider's shape placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}

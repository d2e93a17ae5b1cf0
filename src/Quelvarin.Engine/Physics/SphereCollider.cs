/*
 * Builds the solver's sphere shape from radius and scale; setting the radius marks the collider
 * dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quelvarin.Engine.Physics;

/// <summary>A sphere; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkDirty(); }
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Mirrored axes count by size: scale (1, -3, 2) gives k = 3.
        var k = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new SphereShape(Positive(_radius * k, 0.01f, "sphere radius", this));
    }
}

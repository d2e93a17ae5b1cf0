/*
 * Keeps a box's edge lengths and builds the solver's box from them on request; setting a size only
 * marks the collider dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quelvarin.Engine.Physics;

/// <summary>A box of full edge lengths <see cref="Size"/> (before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkDirty(); }
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale)
    {
        // Abs makes a mirrored scale of -2 count as 2, so only zero or non-finite edges fall back
        // to 0.01.
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(Positive(s.X, 0.01f, "box width", this), Positive(s.Y, 0.01f, "box height", this),
            Positive(s.Z, 0.01f, "box depth", this));
    }
}

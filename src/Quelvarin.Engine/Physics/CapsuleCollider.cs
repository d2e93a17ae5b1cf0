using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along <see cref="Axis"/>. A height below
/// twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkDirty(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { _axis = value; MarkDirty(); }
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = _axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = Positive(_radius * across, 0.01f, "capsule radius", this);
        var length = MathF.Max(0f, _height * along - 2f * r);
        if (length <= 1e-5f) return new SphereShape(r);
        RigidBodyShape capsule = new CapsuleShape(r, length);
        if (_axis == CapsuleAxis.Y) return capsule;
        // The solver's capsule runs along Y; turn it onto the requested axis.
        var turn = _axis == CapsuleAxis.X ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}

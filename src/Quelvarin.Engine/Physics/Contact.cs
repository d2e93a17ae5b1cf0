using System.Numerics;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// One touching pair seen from <see cref="Collider"/>'s side. <see cref="Normal"/> points from
/// <see cref="Other"/> toward this side; <see cref="RelativeVelocity"/> is this side's velocity minus
/// the other's, taken before the step that reported it (so a begin carries the impact speed).
/// An end carries no points.
/// </summary>
public readonly struct Contact
{
    private readonly Vector3 _p0, _p1, _p2, _p3;

    internal Contact(Collider self, Collider other, Vector3 normal, Vector3 relativeVelocity, int count,
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Collider = self;
        Other = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        PointCount = count;
        _p0 = p0;
        _p1 = p1;
        _p2 = p2;
        _p3 = p3;
    }

    public Collider Collider { get; }
    public Collider Other { get; }
    public PhysicsBody? OtherBody => Other.Body;
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
    public int PointCount { get; }

    /// <summary>The first contact point, or zero when there is none.</summary>
    public Vector3 Point => _p0;

    public Vector3 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => _p0,
        1 when PointCount > 1 => _p1,
        2 when PointCount > 2 => _p2,
        3 when PointCount > 3 => _p3,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };
}

using System.Numerics;

namespace Quelvarin.Engine.Physics;

public sealed partial class PhysicsBody
{
    private float _sweepRadius = 0.05f;

    internal Vector3 SweepStart;

    /// <summary>
    /// For fast, small bodies (spears): each step a sphere of <see cref="SweepRadius"/> is swept from the
    /// old to the new position, so the body stops at a thin wall instead of passing through it between
    /// steps. The stop is reported as a contact begin like any other.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Radius of the swept sphere; keep it near the body's own thickness.</summary>
    public float SweepRadius
    {
        get => _sweepRadius;
        set => _sweepRadius = Collider.Positive(value, _sweepRadius, "sweep radius", this);
    }

    /// <summary>Times the sweep stopped this body, since it was made.</summary>
    public int SweepStops { get; internal set; }
}

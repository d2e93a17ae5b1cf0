using System.Numerics;

namespace Quelvarin.Engine.Particles;

/// <summary>One live particle. Positions and velocities are in the emitter's space (see <see cref="ParticleSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

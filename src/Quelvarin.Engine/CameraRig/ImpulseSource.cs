using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// Emits camera shakes from its object's position. Each call starts an independent impulse that
/// the brains add to their view until its envelope ends; the source may be disabled or destroyed meanwhile.
/// </summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Direction and strength of <see cref="Generate()"/>; <see cref="Generate(float)"/> keeps the direction.</summary>
    public Vector3 DefaultVelocity = new(0f, -1f, 0f);
    public ImpulseEnvelope Envelope = new(0.05f, 0.2f, 0.7f);
    public ImpulseShape Shape = ImpulseShape.Noise;
    /// <summary>Oscillations (sine) or noise lattice steps per second.</summary>
    public float Frequency = 12f;
    /// <summary>View displacement in world units per unit of impulse strength.</summary>
    public float PositionGain = 0.25f;
    /// <summary>View rotation in degrees per unit of impulse strength.</summary>
    public float RotationGain = 1f;
    /// <summary>Listeners within this distance feel the full impulse.</summary>
    public float InnerRadius;
    /// <summary>Beyond this distance the impulse is not felt; 0 or less means it is felt everywhere.</summary>
    public float OuterRadius;

    /// <summary>An impulse with <see cref="DefaultVelocity"/>.</summary>
    public void Generate() => Generate(DefaultVelocity);

    /// <summary>An impulse of strength <paramref name="force"/> along <see cref="DefaultVelocity"/>'s direction.</summary>
    public void Generate(float force)
    {
        var dir = DefaultVelocity.LengthSquared() > 1e-12f ? Vector3.Normalize(DefaultVelocity) : -Vector3.UnitY;
        Generate(dir * force);
    }

    public void Generate(Vector3 velocity)
    {
        if (IsDestroyed) return;
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z))
        {
            Log.Warning($"{this}: impulse velocity {velocity} is not a number; ignored");
            return;
        }
        if (velocity.LengthSquared() < 1e-12f) return;
        var envelope = Envelope;
        if (!envelope.IsValid)
        {
            Log.Warning($"{this}: impulse envelope ({envelope.Attack}, {envelope.Sustain}, {envelope.Decay}) has negative parts; using 0 for them");
            envelope = envelope.Sanitized();
        }
        if (envelope.Duration <= 0f) return;
        World.GetOrAddSystem<CameraRigSystem>().Impulses.Add(new ImpulseEvent
        {
            Origin = Transform.Position,
            Velocity = velocity,
            Envelope = envelope,
            Shape = Shape,
            Frequency = float.IsFinite(Frequency) && Frequency > 0f ? Frequency : 12f,
            PositionGain = PositionGain,
            RotationGain = RotationGain,
            InnerRadius = InnerRadius,
            OuterRadius = OuterRadius,
        });
    }
}

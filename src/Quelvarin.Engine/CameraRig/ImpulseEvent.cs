using Quelvarin.Engine.Core;
using System.Numerics;

namespace Quelvarin.Engine.CameraRig;

/// <summary>One running impulse, copied out of its source so the source may go away.</summary>
internal struct ImpulseEvent
{
    public Vector3 Origin;
    public Vector3 Velocity;
    public ImpulseEnvelope Envelope;
    public ImpulseShape Shape;
    public float Frequency;
    public float PositionGain;
    public float RotationGain;
    public float InnerRadius;
    public float OuterRadius;
    public int Seed;
    public float Elapsed;

    public readonly bool Expired => Elapsed >= Envelope.Duration;

    /// <summary>Strength at a listener: envelope times distance falloff.</summary>
    public readonly float Strength(Vector3 listener)
    {
        var s = Envelope.Evaluate(Elapsed);
        if (s <= 0f || !(OuterRadius > 0f)) return s;
        var d = Vector3.Distance(listener, Origin);
        if (d <= InnerRadius) return s;
        if (d >= OuterRadius) return 0f;
        var t = (d - InnerRadius) / (OuterRadius - InnerRadius);
        return s * (1f - MathUtil.SmoothStep(t));
    }
}

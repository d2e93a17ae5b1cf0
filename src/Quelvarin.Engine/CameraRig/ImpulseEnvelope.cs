using Quelvarin.Engine.Core;
namespace Quelvarin.Engine.CameraRig;

/// <summary>Strength of an impulse over time: rises over the attack, holds for the sustain, fades over the decay (seconds).</summary>
public struct ImpulseEnvelope
{
    public float Attack;
    public float Sustain;
    public float Decay;

    public ImpulseEnvelope(float attack, float sustain, float decay)
    {
        Attack = attack;
        Sustain = sustain;
        Decay = decay;
    }

    public readonly float Duration => Attack + Sustain + Decay;

    /// <summary>0..1 at <paramref name="time"/> seconds after the impulse began.</summary>
    public readonly float Evaluate(float time)
    {
        if (time < 0f) return 0f;
        if (time < Attack) return MathUtil.SmoothStep(time / Attack);
        time -= Attack;
        if (time <= Sustain) return 1f;
        time -= Sustain;
        return time < Decay ? 1f - MathUtil.SmoothStep(time / Decay) : 0f;
    }

    /// <summary>A copy with negative or non-finite parts set to 0.</summary>
    public readonly ImpulseEnvelope Sanitized() => new(Clean(Attack), Clean(Sustain), Clean(Decay));

    public readonly bool IsValid => Clean(Attack) == Attack && Clean(Sustain) == Sustain && Clean(Decay) == Decay;

    private static float Clean(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}

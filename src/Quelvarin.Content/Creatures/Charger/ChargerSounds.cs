using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Creatures.Charger;

/// <summary>The charger's sounds, synthesized.</summary>
public static class ChargerSounds
{
    private const int Rate = 22050;

    /// <summary>A rushing roar of water, seamless as a loop while it dashes.</summary>
    public static AudioClip Rush() => AudioClip.Synthesize("ChargerRush", 1f, Rate, static t =>
    {
        var hum = MathF.Sin(MathF.Tau * 55f * t) * 0.35f + MathF.Sin(MathF.Tau * 110f * t) * 0.15f;
        return (hum + Noise(t) * 0.4f) * 0.5f;
    });

    /// <summary>A falling, wobbling chime: the stun.</summary>
    public static AudioClip Daze() => AudioClip.Synthesize("ChargerDaze", 0.9f, Rate, static t =>
    {
        var f = 900f - 400f * t + 40f * MathF.Sin(MathF.Tau * 7f * t);
        return MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 3f) * 0.4f;
    });

    // Deterministic noise from the time, so a clip is the same every run.
    private static float Noise(float t)
    {
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4u)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2f - 1f;
    }
}

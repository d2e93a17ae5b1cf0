using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Creatures;

/// <summary>The reef creatures' sounds, synthesized.</summary>
public static class CreatureSounds
{
    private const int Rate = 22050;

    /// <summary>A deep thud and a crunch of noise: jaws closing.</summary>
    public static AudioClip SharkBite() => AudioClip.Synthesize("SharkBite", 0.45f, Rate, static t =>
    {
        var thud = MathF.Sin(MathF.Tau * (70f - 40f * t) * t) * MathF.Exp(-t * 9f);
        var crunch = Noise(t) * MathF.Exp(-MathF.Max(t - 0.12f, 0f) * 30f) * (t > 0.1f ? 1f : 0f);
        return (thud * 0.6f + crunch * 0.35f) * 0.8f;
    });

    /// <summary>Two sharp clicks of a claw.</summary>
    public static AudioClip CrabPinch() => AudioClip.Synthesize("CrabPinch", 0.25f, Rate, static t =>
    {
        var a = MathF.Exp(-t * 120f);
        var b = t > 0.09f ? MathF.Exp(-(t - 0.09f) * 140f) : 0f;
        return (a + b) * (Noise(t) * 0.6f + MathF.Sin(MathF.Tau * 2400f * t) * 0.4f) * 0.6f;
    });

    /// <summary>Soft bubbling for a school of fish, seamless as a loop.</summary>
    public static AudioClip SchoolBubbles() => AudioClip.Synthesize("SchoolBubbles", 2f, Rate, static t =>
    {
        var s = 0f;
        for (var k = 0; k < 5; k++)
        {
            var start = k * 0.4f + 0.05f * k;
            var local = t - start;
            if (local < 0f || local > 0.15f) continue;
            s += MathF.Sin(MathF.Tau * (600f + 300f * k + 2000f * local) * local) * MathF.Exp(-local * 30f);
        }
        return s * 0.12f;
    });

    // Deterministic white noise from the time, so a clip is the same every run.
    private static float Noise(float t)
    {
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4u)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2f - 1f;
    }
}

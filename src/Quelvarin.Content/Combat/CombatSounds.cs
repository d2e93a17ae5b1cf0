using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Combat;

/// <summary>The fight's short sounds, synthesized.</summary>
public static class CombatSounds
{
    private const int Rate = 22050;

    // A cheap repeatable noise: the game's sounds must not depend on a shared random source.
    private static float Noise(float t)
    {
        var x = MathF.Sin(t * 12_989.8f + 78.233f) * 43_758.547f;
        return 2f * (x - MathF.Floor(x)) - 1f;
    }

    private static AudioClip? s_shot, s_hit, s_pop, s_spark, s_struggle;

    /// <summary>The gas spring's thump and the spear's hiss away through the water.</summary>
    public static AudioClip Shot() => s_shot ??= AudioClip.Synthesize("SpearShot", 0.45f, Rate, static t =>
        (MathF.Sin(MathF.Tau * 90f * t) * MathF.Exp(-t * 30f) * 0.6f) + Noise(t) * MathF.Exp(-t * 9f) * 0.25f);

    /// <summary>A dull, wet thud.</summary>
    public static AudioClip Hit() => s_hit ??= AudioClip.Synthesize("SpearHit", 0.35f, Rate, static t =>
        (MathF.Sin(MathF.Tau * (140f - 200f * t) * t) * 0.6f + Noise(t) * 0.2f) * MathF.Exp(-t * 14f));

    /// <summary>A buoy bursting: a sharp crack and a rush of escaping air.</summary>
    public static AudioClip Pop() => s_pop ??= AudioClip.Synthesize("BuoyPop", 0.6f, Rate, static t =>
        Noise(t) * (MathF.Exp(-t * 40f) * 0.7f + MathF.Exp(-t * 5f) * 0.15f) + MathF.Sin(MathF.Tau * 320f * t) * MathF.Exp(-t * 25f) * 0.3f);

    /// <summary>A metallic ping off steel.</summary>
    public static AudioClip Spark() => s_spark ??= AudioClip.Synthesize("Spark", 0.5f, Rate, static t =>
        (MathF.Sin(MathF.Tau * 2200f * t) + 0.5f * MathF.Sin(MathF.Tau * 3310f * t)) * MathF.Exp(-t * 12f) * 0.25f);

    /// <summary>Muffled squelching while the octopus clings.</summary>
    public static AudioClip Struggle() => s_struggle ??= AudioClip.Synthesize("OctopusStruggle", 1.2f, Rate, static t =>
        Noise(t * 0.25f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 3f * t)) * 0.2f);
}

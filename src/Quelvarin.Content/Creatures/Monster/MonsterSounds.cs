/*
 * Synthesizes the monster's sounds from sine waves and noise, with no audio files. Create runs
 * each generator and returns a new Set; nothing is cached here, so a caller should keep the
 * result. Each generator is a function of time in seconds, shaped by envelopes that fade its
 * sound.
 */
using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>The monster's sounds, synthesized.</summary>
public static class MonsterSounds
{
    private const int Rate = 22050;

    public sealed record Set(AudioClip Roar, AudioClip Bite, AudioClip PowerBite, AudioClip GetHit, AudioClip Dying, AudioClip Boil, AudioClip Shock);

    public static Set Create() => new(Roar(), Bite("MonsterBite", 1f), Bite("MonsterPowerBite", 1.5f), GetHit(), Dying(), Boil(), Shock());

    /// <summary>A long growl that swells and breaks: low partials with a rough edge.</summary>
    private static AudioClip Roar() => AudioClip.Synthesize("MonsterRoar", 1.8f, Rate, static t =>
    {
        // A half sine over the 1.8 seconds, loudest at 0.9, times a quick fade-in over the first
        // sixth of a second. Both start at zero, so the clip opens without a click.
        var env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.8f)) * MathF.Min(1f, t * 6f);
        var f = 62f + 18f * MathF.Sin(MathF.Tau * 1.3f * t);
        var tone = MathF.Sin(MathF.Tau * f * t) + 0.6f * MathF.Sin(MathF.Tau * f * 2.02f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 3.1f * t);
        return (tone * 0.35f + Noise(t) * 0.25f) * env * 0.8f;
    });

    private static AudioClip Bite(string name, float weight) => AudioClip.Synthesize(name, 0.6f, Rate, t =>
    {
        // A larger weight makes the thud ring longer: it decays at 7 per second for the plain bite
        // and about 4.7 for the power bite.
        var thud = MathF.Sin(MathF.Tau * (55f - 30f * t) * t) * MathF.Exp(-t * 7f / weight);
        // The teeth meet at 0.35 seconds: silent until then, a burst of noise that dies within
        // about a tenth of a second.
        var snap = t > 0.35f ? Noise(t) * MathF.Exp(-(t - 0.35f) * 40f) : 0f;
        return (thud * 0.6f + snap * 0.5f) * 0.8f;
    });

    private static AudioClip GetHit() => AudioClip.Synthesize("MonsterGetHit", 0.5f, Rate, static t =>
        (MathF.Sin(MathF.Tau * (140f - 80f * t) * t) * 0.5f + Noise(t) * 0.2f) * MathF.Exp(-t * 6f));

    private static AudioClip Dying() => AudioClip.Synthesize("MonsterDying", 2.5f, Rate, static t =>
    {
        var f = 90f - 30f * t;
        return (MathF.Sin(MathF.Tau * f * t) * 0.4f + Noise(t) * 0.15f) * MathF.Exp(-t * 1.2f) * MathF.Min(1f, t * 8f);
    });

    /// <summary>Bubbling and hissing for the transformation.</summary>
    private static AudioClip Boil() => AudioClip.Synthesize("MonsterBoil", 3f, Rate, static t =>
    {
        var pops = 0f;
        for (var k = 0; k < 12; k++)
        {
            // Time since pop k began. Pops start 0.23 seconds apart and last 0.12, so no two
            // overlap; the last starts at 2.53 and ends before the clip does.
            var local = t - k * 0.23f;
            if (local < 0f || local > 0.12f) continue;
            pops += MathF.Sin(MathF.Tau * (300f + 90f * k + 1500f * local) * local) * MathF.Exp(-local * 35f);
        }
        return (pops * 0.3f + Noise(t) * 0.12f) * MathF.Min(1f, (3f - t) * 2f);
    });

    /// <summary>The roar projectile's boom.</summary>
    private static AudioClip Shock() => AudioClip.Synthesize("RoarShock", 0.7f, Rate, static t =>
        (MathF.Sin(MathF.Tau * (80f - 50f * t) * t) * 0.7f + Noise(t) * 0.3f * MathF.Exp(-t * 12f)) * MathF.Exp(-t * 4f));

    private static float Noise(float t)
    {
        // Hashes the sample number, so a given time yields the same noise in each clip and on each
        // run. The unsigned products wrap by design, and the last line maps the result to -1 to 1.
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4u)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2f - 1f;
    }
}

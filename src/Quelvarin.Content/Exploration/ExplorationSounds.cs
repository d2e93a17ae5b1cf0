using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Exploration;

/// <summary>The exploration tools' sounds, synthesized once.</summary>
public static class ExplorationSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> s_ping = new(() => AudioClip.Synthesize("SonarPing", 1.6f, Rate, static t =>
    {
        // A clean high tone with a long watery tail and a faint echo.
        var tone = MathF.Sin(MathF.Tau * 1320f * t) * MathF.Exp(-t * 3.2f);
        var echo = t > 0.35f ? MathF.Sin(MathF.Tau * 1320f * (t - 0.35f)) * MathF.Exp(-(t - 0.35f) * 4f) * 0.35f : 0f;
        var attack = MathF.Min(1f, t * 200f);
        return (tone + echo) * attack * 0.4f;
    }));

    private static readonly Lazy<AudioClip> s_shutter = new(() => AudioClip.Synthesize("Shutter", 0.18f, Rate, static t =>
    {
        // Two clicks of noise: the blades closing and opening.
        var n = MathF.Sin(t * 91731f) * MathF.Sin(t * 53117f);
        var click = MathF.Exp(-t * 90f) + (t > 0.08f ? MathF.Exp(-(t - 0.08f) * 110f) * 0.7f : 0f);
        return n * click * 0.5f;
    }));

    private static readonly Lazy<AudioClip> s_open = new(() => AudioClip.Synthesize("CameraOpen", 0.25f, Rate, static t =>
    {
        var f = 500f + 900f * t;
        return MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 14f) * 0.25f;
    }));

    public static AudioClip SonarPing => s_ping.Value;
    public static AudioClip Shutter => s_shutter.Value;
    public static AudioClip CameraOpen => s_open.Value;
}

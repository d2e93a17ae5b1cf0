/*
 * Synthesizes the HUD's four sounds from formulas that map time in seconds to a sample;
 * HudBuilder.Build stores the clips on the UIManager.
 */
using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Hud;

/// <summary>The HUD's short sounds, synthesized.</summary>
public static class HudSounds
{
    private const int Rate = 22050;

    /// <summary>
    /// The decay is down to about 0.005 by the end at 0.06 s, so the cut-off is not heard.
    /// </summary>
    public static AudioClip Click() => AudioClip.Synthesize("Click", 0.06f, Rate, static t =>
        MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 90f) * 0.5f);

    /// <summary>A rising three-note chime.</summary>
    public static AudioClip Complete() => AudioClip.Synthesize("MissionComplete", 1.1f, Rate, static t =>
    {
        var note = t < 0.18f ? 523.25f : t < 0.36f ? 659.25f : 783.99f;
        // The fade restarts with each note: at t = 0.4 the third note began at 0.36, so local is
        // 0.04.
        var start = t < 0.18f ? 0f : t < 0.36f ? 0.18f : 0.36f;
        var local = t - start;
        return (MathF.Sin(MathF.Tau * note * t) + 0.3f * MathF.Sin(MathF.Tau * note * 2f * t)) * MathF.Exp(-local * 4f) * 0.35f;
    });

    /// <summary>A falling two-note tone.</summary>
    public static AudioClip Failed() => AudioClip.Synthesize("MissionFailed", 1f, Rate, static t =>
    {
        var note = t < 0.35f ? 392f : 261.63f;
        var local = t < 0.35f ? t : t - 0.35f;
        return MathF.Sin(MathF.Tau * note * t) * MathF.Exp(-local * 3f) * 0.35f;
    });

    /// <summary>
    /// The 4 Hz sine gates the tone, 0.125 s on and 0.125 s off.
    /// </summary>
    public static AudioClip Alarm() => AudioClip.Synthesize("Alarm", 0.8f, Rate, static t =>
        MathF.Sign(MathF.Sin(MathF.Tau * 880f * t)) * (MathF.Sin(MathF.Tau * 4f * t) > 0f ? 0.18f : 0f));
}

using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>The treasure hunt's sounds, synthesized: the winch, the chest lid and the hook's clink.</summary>
public static class Level5Sounds
{
    private const int Rate = 22050;

    /// <summary>A geared motor hum with a ratchet tick, looped while the winch hauls.</summary>
    public static AudioClip Winch() => AudioClip.Synthesize("Winch", 1f, Rate, static t =>
    {
        var hum = MathF.Sin(t * MathF.Tau * 96f) * 0.5f + MathF.Sin(t * MathF.Tau * 192f) * 0.25f;
        var tick = MathF.Exp(-((t * 8f) % 1f) * 30f) * MathF.Sin(t * MathF.Tau * 1800f);
        return (hum * 0.16f + tick * 0.12f);
    });

    /// <summary>A wooden creak rising as the lid swings open.</summary>
    public static AudioClip LidOpen() => AudioClip.Synthesize("LidOpen", 0.9f, Rate, static t =>
    {
        var f = 180f + 140f * t;
        var saw = 2f * (t * f - MathF.Floor(t * f + 0.5f));
        var envelope = MathF.Min(1f, t * 10f) * MathF.Max(0f, 1f - t / 0.9f);
        return saw * envelope * 0.2f;
    });

    /// <summary>A dull wooden thump of the lid shutting.</summary>
    public static AudioClip LidClose() => AudioClip.Synthesize("LidClose", 0.5f, Rate, static t =>
    {
        var thump = MathF.Sin(t * MathF.Tau * (110f - 60f * t)) * MathF.Exp(-t * 14f);
        return thump * 0.5f;
    });

    /// <summary>Steel on steel: the hook snapping onto a chest's ring.</summary>
    public static AudioClip Clink() => AudioClip.Synthesize("HookClink", 0.6f, Rate, static t =>
    {
        var ring = MathF.Sin(t * MathF.Tau * 2400f) + 0.6f * MathF.Sin(t * MathF.Tau * 3710f);
        return ring * MathF.Exp(-t * 9f) * 0.22f;
    });
}

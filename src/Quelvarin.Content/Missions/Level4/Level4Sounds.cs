using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>The wreck's own sounds, synthesized.</summary>
public static class Level4Sounds
{
    private const int Rate = 22050;

    /// <summary>A long groan of rusted hinges, slowly bending in pitch.</summary>
    public static AudioClip Creak() => AudioClip.Synthesize("HatchCreak", 2.4f, Rate, static t =>
    {
        var f = 70f + 25f * MathF.Sin(t * 2.3f) + 8f * MathF.Sin(t * 17f);
        var saw = 2f * (t * f - MathF.Floor(t * f + 0.5f));
        var envelope = MathF.Min(1f, t * 4f) * MathF.Max(0f, 1f - t / 2.4f);
        return saw * envelope * 0.22f;
    });
}

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// The time span of a clip on a track, with optional ease-in and ease-out spans over which its
/// weight rises from 0 to 1 and falls back (a blend with whatever the track holds outside it).
/// </summary>
public readonly record struct ClipRange(float Start, float End, float EaseIn = 0f, float EaseOut = 0f)
{
    public float Duration => End - Start;

    public bool Contains(float time) => time >= Start && time < End;

    /// <summary>Weight 0..1 of the clip at <paramref name="time"/>: 0 outside, smooth ramps at the edges.</summary>
    public float Weight(float time)
    {
        if (time < Start || time > End) return 0f;
        var w = 1f;
        if (EaseIn > 0f && time < Start + EaseIn) w = Smooth((time - Start) / EaseIn);
        if (EaseOut > 0f && time > End - EaseOut) w = MathF.Min(w, Smooth((End - time) / EaseOut));
        return w;
    }

    /// <summary>Time into the clip, 0..1.</summary>
    public float Progress(float time) => Duration > 0f ? Math.Clamp((time - Start) / Duration, 0f, 1f) : 1f;

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

namespace Quelvarin.Engine.Animation;

/// <summary>
/// A step of a looping clip from normalised time n0 to n1, cut at the loop ends: from
/// <see cref="From"/> to the clip's end, <see cref="FullLoops"/> whole loops, then from its start
/// to <see cref="To"/>; or, when it does not wrap, just <see cref="From"/> to <see cref="To"/>.
/// Events and root motion walk a step the same way.
/// </summary>
internal readonly struct LoopSpan
{
    /// <summary>Whole loops a single step may pass (a huge step after a stall plays no more).</summary>
    public const int MaxLoopsPerStep = 8;

    public readonly float From;
    public readonly float To;
    public readonly bool Wraps;
    public readonly int FullLoops;

    public LoopSpan(float n0, float n1, float length)
    {
        var loop0 = MathF.Floor(n0);
        var loop1 = MathF.Floor(n1);
        var loops = (int)(loop1 - loop0);
        From = (n0 - loop0) * length;
        To = (n1 - loop1) * length;
        Wraps = loops > 0;
        FullLoops = Math.Max(0, Math.Min(loops, MaxLoopsPerStep) - 1);
    }

    /// <summary>Seconds into a clip at normalised time <paramref name="normalized"/>.</summary>
    public static float ClipTime(float normalized, float length, bool loop) =>
        loop ? (normalized - MathF.Floor(normalized)) * length : MathF.Min(MathF.Max(normalized, 0f), 1f) * length;
}

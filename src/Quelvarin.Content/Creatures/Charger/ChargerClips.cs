/*
 * Builds the ray's animation clips in code, each curve turning one bone as a function of u, the
 * position within the clip from 0 to 1. Swim and Dash share Beat and differ only in the numbers
 * they pass; the rest write their own curves, with Ease shaping the one-way moves. Curves find
 * bones by the name constants of ChargerModel, which names its bones from the same constants, and
 * its CreateGraph puts each clip into a state.
 */
using Quelvarin.Engine.Animation;
using static Quelvarin.Content.Creatures.CreatureParts;

namespace Quelvarin.Content.Creatures.Charger;

/// <summary>The ray's clips: wing beats of different depth and pace, keyed on the wing, spine and tail bones.</summary>
internal static class ChargerClips
{
    public static AnimationClip Swim() => Beat("Swim", 1.6f, 24f, 4f, loop: true);

    /// <summary>Wings drawn up and held, the tail raised: the tell before the dash.</summary>
    public static AnimationClip WindUp(float seconds)
    {
        var clip = new AnimationClip("AttackReady", seconds);
        // The wings mirror each other through opposite signs about Z. Ease carries the left one
        // towards -38 while the sine adds a tremble of at most 4 either way.
        Curve(clip, ChargerModel.WingL, 8, u => new System.Numerics.Vector3(0f, 0f, -38f * Ease(u) + 4f * Sin(u * 4f)));
        Curve(clip, ChargerModel.WingR, 8, u => new System.Numerics.Vector3(0f, 0f, 38f * Ease(u) - 4f * Sin(u * 4f)));
        Curve(clip, ChargerModel.Spine, 8, u => new System.Numerics.Vector3(-12f * Ease(u), 0f, 0f));
        Curve(clip, ChargerModel.Tail, 8, u => new System.Numerics.Vector3(-30f * Ease(u), 0f, 0f));
        return clip;
    }

    /// <summary>Wings swept flat and back, short fast beats.</summary>
    public static AnimationClip Dash() => Beat("Dash", 0.3f, 8f, 2f, loop: true, sweep: -10f);

    /// <summary>
    /// The graph leaves the stun state when this clip ends, so the length passed in is also how
    /// long the daze lasts.
    /// </summary>
    public static AnimationClip Stun(float seconds)
    {
        var clip = new AnimationClip("Stun", seconds);
        Curve(clip, ChargerModel.Spine, 16, u => new System.Numerics.Vector3(8f * Sin(u * 3f), 0f, 14f * Sin(u * 2f)));
        Curve(clip, ChargerModel.WingL, 16, u => new System.Numerics.Vector3(0f, 0f, 18f + 6f * Sin(u * 3f)));
        Curve(clip, ChargerModel.WingR, 16, u => new System.Numerics.Vector3(0f, 0f, -18f - 6f * Sin(u * 3f)));
        Curve(clip, ChargerModel.Tail, 16, u => new System.Numerics.Vector3(20f, 25f * Sin(u * 2f), 0f));
        return clip;
    }

    public static AnimationClip Flinch()
    {
        var clip = new AnimationClip("Hit", 0.4f);
        Curve(clip, ChargerModel.Spine, 8, u => new System.Numerics.Vector3(20f * Sin(u * 0.5f), 0f, 0f));
        return clip;
    }

    /// <summary>Rolls onto its back and sinks limp.</summary>
    public static AnimationClip Dead()
    {
        var clip = new AnimationClip("Dead", 2f);
        // Ease brings the roll to 85 halfway through and 170 at the end.
        Curve(clip, ChargerModel.Spine, 10, u => new System.Numerics.Vector3(0f, 0f, 170f * Ease(u)));
        Curve(clip, ChargerModel.WingL, 10, u => new System.Numerics.Vector3(0f, 0f, 25f * Ease(u)));
        Curve(clip, ChargerModel.WingR, 10, u => new System.Numerics.Vector3(0f, 0f, -25f * Ease(u)));
        return clip;
    }

    /// <summary>
    /// Sweep and beat take opposite signs on the two wings: Dash passes -10, so the left wing holds
    /// Y at -10 and the right at 10. The spine runs 0.25 ahead of the wings and the tail 0.2
    /// behind, so the body ripples instead of moving as one piece.
    /// </summary>
    private static AnimationClip Beat(string name, float length, float depth, float tailSwing, bool loop, float sweep = 0f)
    {
        var clip = new AnimationClip(name, length, loop);
        Curve(clip, ChargerModel.WingL, 16, u => new System.Numerics.Vector3(0f, sweep, -depth * Sin(u)));
        Curve(clip, ChargerModel.WingR, 16, u => new System.Numerics.Vector3(0f, -sweep, depth * Sin(u)));
        Curve(clip, ChargerModel.Spine, 16, u => new System.Numerics.Vector3(3f * Sin(u + 0.25f), 0f, 0f));
        Curve(clip, ChargerModel.Tail, 16, u => new System.Numerics.Vector3(0f, tailSwing * Sin(u - 0.2f), 0f));
        return clip;
    }

    /// <summary>
    /// Smoothstep: 0.25 gives about 0.16, 0.5 gives 0.5, and the slope is zero at 0 and 1, so moves
    /// start and settle softly. Input is not clamped.
    /// </summary>
    private static float Ease(float u) => u * u * (3f - 2f * u);
}

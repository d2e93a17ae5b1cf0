using System.Numerics;
using Quelvarin.Engine.Animation;

namespace Quelvarin.Content.Diver;

// Locomotion: hover, forward, backward and the two sideways strokes, all one cycle length long.
public static partial class DiverClips
{
    /// <summary>Hovering in trim: knees bent, fins up, slow small kicks, hands sculling under the chin.</summary>
    public static AnimationClip Hover()
    {
        var clip = new AnimationClip("Hover", CycleLength, loop: true);
        const int keys = 16;
        Curve(clip, DiverBones.Hips, keys, u => new Vector3(1.5f * Sin(u), 0f, 1.2f * Sin(u + 0.25f)));
        Curve(clip, DiverBones.Chest, keys, u => new Vector3(-1.5f * Sin(u), 1f * Sin(u + 0.1f), 0f));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-14f, 3f * Sin(u), 0f));
        Head(clip, keys, u => new Vector3(-28f + 2f * Sin(u), 5f * Sin(u + 0.2f), 0f));
        Arms(clip, keys, (u, side) =>
        {
            var s = Sin(u + (side < 0f ? 0f : 0.5f));
            return (new Vector3(-28f, 10f * s, 12f), new Vector3(-55f, 0f, 5f * s), new Vector3(-10f, 0f, 22f * s));
        });
        // Frog-style trim with a lazy scull of the fins.
        LegTrim(clip, DiverBones.LeftThigh, DiverBones.LeftShin, DiverBones.LeftFoot, DiverBones.LeftFin, -1f, keys);
        LegTrim(clip, DiverBones.RightThigh, DiverBones.RightShin, DiverBones.RightFoot, DiverBones.RightFin, 1f, keys);
        return clip;
    }

    private static void LegTrim(AnimationClip clip, string thigh, string shin, string foot, string fin, float side, int keys)
    {
        var phase = side < 0f ? 0f : 0.5f;
        Curve(clip, thigh, keys, u => new Vector3(-12f + 5f * Sin(u + phase), side * -8f, 0f));
        Curve(clip, shin, keys, u => new Vector3(68f + 6f * Sin(u + phase - 0.15f), 0f, 0f));
        Curve(clip, foot, keys, u => new Vector3(-38f + 4f * Cos(u + phase), side * -6f, 0f));
        Curve(clip, fin, keys, u => new Vector3(-8f * Cos(u + phase - 0.15f), 0f, 0f));
    }

    /// <summary>Strong flutter kick with the arms laid back along the body, moving ahead at <paramref name="speed"/>.</summary>
    public static AnimationClip SwimForward(float speed)
    {
        var clip = new AnimationClip("SwimForward", CycleLength, loop: true).SteadyRootMotion(new Vector3(0f, 0f, speed));
        const int keys = 24;
        // Hips rock with each kick; the chest counters so the head stays steady.
        Curve(clip, DiverBones.Hips, keys, u => new Vector3(2f * Sin(u * 2f + 0.25f), 0f, 3f * Sin(u * 2f)));
        Curve(clip, DiverBones.Spine, keys, u => new Vector3(-1f * Sin(u * 2f + 0.25f), 0f, -1.5f * Sin(u * 2f)));
        Curve(clip, DiverBones.Chest, keys, u => new Vector3(-1f, 0f, -1.2f * Sin(u * 2f)));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-16f, 0f, 0f));
        Head(clip, keys, u => new Vector3(-32f, 0f, 0f));
        Arms(clip, keys, (u, side) =>
        {
            var s = Sin(u * 2f + (side < 0f ? 0f : 0.5f));
            return (new Vector3(74f + 2f * s, -4f, 10f), new Vector3(8f, 0f, 0f), new Vector3(6f, 0f, 6f + 2f * s));
        });
        Flutter(clip, 2, hip: 12f, knee: 16f, fin: 14f);
        return clip;
    }

    /// <summary>Back kick: knees bent, heels pushing the fins forward and apart, arms held out in front.</summary>
    public static AnimationClip SwimBackward(float speed)
    {
        var clip = new AnimationClip("SwimBackward", CycleLength, loop: true).SteadyRootMotion(new Vector3(0f, 0f, -speed));
        const int keys = 16;
        Curve(clip, DiverBones.Hips, keys, u => new Vector3(-3f + 2f * Sin(u), 0f, 0f));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-12f, 0f, 0f));
        Head(clip, keys, u => new Vector3(-30f, 0f, 0f));
        Arms(clip, keys, (u, side) =>
        {
            var s = Sin(u);
            return (new Vector3(-45f, 6f, 18f), new Vector3(-30f, 0f, 0f), new Vector3(-5f, 0f, 18f * s));
        });
        BackKick(clip, DiverBones.LeftThigh, DiverBones.LeftShin, DiverBones.LeftFoot, DiverBones.LeftFin, -1f, keys);
        BackKick(clip, DiverBones.RightThigh, DiverBones.RightShin, DiverBones.RightFoot, DiverBones.RightFin, 1f, keys);
        return clip;
    }

    private static void BackKick(AnimationClip clip, string thigh, string shin, string foot, string fin, float side, int keys)
    {
        // Positive yaw swings a trailing leg toward -X, so the left leg opens with +Y.
        Curve(clip, thigh, keys, u => new Vector3(-10f, -side * (8f + 6f * Sin(u)), 0f));
        Curve(clip, shin, keys, u => new Vector3(62f + 22f * Sin(u - 0.1f), 0f, 0f));
        Curve(clip, foot, keys, u => new Vector3(-40f + 10f * Sin(u - 0.2f), -side * (18f + 14f * Sin(u - 0.15f)), 0f));
        Curve(clip, fin, keys, u => new Vector3(-12f * Cos(u - 0.2f), 0f, 0f));
    }

    /// <summary>Sideways stroke toward <paramref name="direction"/> (-1 left, +1 right), banking into it.</summary>
    public static AnimationClip SwimSideways(float direction, float speed)
    {
        var right = direction >= 0f;
        var sign = right ? 1f : -1f;
        var clip = new AnimationClip(right ? "SwimRight" : "SwimLeft", CycleLength, loop: true)
            .SteadyRootMotion(new Vector3(sign * speed, 0f, 0f));
        const int keys = 16;
        // Banking right rolls the right shoulder down: a negative roll.
        Curve(clip, DiverBones.Hips, keys, u => new Vector3(1.5f * Sin(u * 2f), sign * 4f * Sin(u * 2f), -sign * (14f + 2f * Sin(u * 2f))));
        Curve(clip, DiverBones.Chest, keys, u => new Vector3(0f, sign * 6f, sign * 4f));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-14f, sign * 12f, 0f));
        Head(clip, keys, u => new Vector3(-28f, sign * 14f, 0f));
        Arms(clip, keys, (u, side) =>
        {
            var s = Sin(u * 2f + (side < 0f ? 0f : 0.5f));
            var lead = side == sign;
            return lead
                ? (new Vector3(-30f, 0f, 30f + 10f * s), new Vector3(-40f, 0f, 0f), new Vector3(0f, 0f, 25f * s))
                : (new Vector3(60f, 0f, 8f), new Vector3(10f, 0f, 0f), new Vector3(5f, 0f, 5f));
        });
        // Scissor strokes sweep the fins sideways, away from the travel.
        SideKick(clip, DiverBones.LeftThigh, DiverBones.LeftShin, DiverBones.LeftFoot, DiverBones.LeftFin, 0f, sign, keys);
        SideKick(clip, DiverBones.RightThigh, DiverBones.RightShin, DiverBones.RightFoot, DiverBones.RightFin, 0.5f, sign, keys);
        return clip;
    }

    private static void SideKick(AnimationClip clip, string thigh, string shin, string foot, string fin, float phase, float sign, int keys)
    {
        Curve(clip, thigh, keys, u => new Vector3(2f + 8f * Sin(u * 2f + phase), sign * 14f * Sin(u * 2f + phase), 0f));
        Curve(clip, shin, keys, u => new Vector3(22f + 14f * Sin(u * 2f + phase - 0.15f), 0f, 0f));
        Curve(clip, foot, keys, u => new Vector3(-6f * Cos(u * 2f + phase), -sign * 8f * Cos(u * 2f + phase - 0.1f), 0f));
        Curve(clip, fin, keys, u => new Vector3(-10f * Cos(u * 2f + phase - 0.18f), -sign * 14f * Cos(u * 2f + phase - 0.18f), 0f));
    }
}

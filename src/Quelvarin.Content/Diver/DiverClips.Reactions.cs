/*
 * Builds the keyframed clips for the diver's dodge, two hits and death, which DiverAnimator wires
 * into the base layer of its graph. Each method creates a clip, keys the root where the body has
 * to travel, then poses the bones through Poses with pairs of time in seconds and angles. Root
 * keys decide where the diver ends up, bone keys how it looks on the way. Both hits start and end
 * in one shared pose and the death starts in it too, so a change to it belongs in all three.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;

namespace Quelvarin.Content.Diver;

// One-shot motions: the dodge roll, the two hit flinches and the death.
public static partial class DiverClips
{
    /// <summary>
    /// The dash ends at 0.75 s and the hip roll at 0.68 s, both fixed times, so a shorter length
    /// would cut into them while a longer one adds recovery.
    /// </summary>
    public const float DodgeLength = 0.9f;
    /// <summary>When the dodge clip calls its "Dodge" operation: the push off, as the roll starts.</summary>
    public const float DodgeEventTime = 0.12f;

    /// <summary>
    /// A barrel roll to the right while dashing <paramref name="distance"/> metres sideways, fast
    /// off the mark and easing out; calls "Dodge" at the push off.
    /// </summary>
    public static AnimationClip DodgeRight(float distance)
    {
        var clip = new AnimationClip("DodgeRight", DodgeLength);
        var root = clip.Root();
        const int steps = 18;
        for (var i = 0; i <= steps; i++)
        {
            var t = DodgeLength * i / steps;
            // The dash is over at 0.75 s. Keys fall every 0.05 s, so key 15 lands on that time and
            // the last three hold the end position.
            var u = Math.Clamp(t / 0.75f, 0f, 1f);
            // Cubic ease-out: at 0.25 s u is 1/3 and ease is 1 - 8/27, about 0.70, so a 2.4 m
            // dodge has covered about 1.7 m in a third of the time.
            var ease = 1f - (1f - u) * (1f - u) * (1f - u);
            root.Position(t, new Vector3(distance * ease, 0.15f * MathF.Sin(MathF.PI * u), 0f));
        }

        // The roll turns the back (+Y) toward +X first: a negative roll, keyed every 30 degrees so
        // each step between keys is short and goes the right way round.
        var hips = clip.Track(DiverBones.Hips);
        for (var i = 0; i <= 12; i++)
        {
            var u = i / 12f;
            // Smoothstep over even time steps gives uneven angles, about 7 degrees for the first
            // step and about 45 for the two around the middle. Fewer keys would widen those, and a
            // step past 180 degrees would blend the wrong way round.
            var s = u * u * (3f - 2f * u);
            hips.Rotation(0.06f + 0.62f * u, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 2f * s));
        }
        // The roll runs from 0.06 to 0.68 s, and these keys keep the hips level before and after
        // it. A full turn gives the same orientation as Identity with the quaternion's sign
        // flipped, so the blend into the last key counts on the track treating both signs as one
        // rotation.
        hips.Rotation(0f, Quaternion.Identity);
        hips.Rotation(DodgeLength, Quaternion.Identity);

        // Tuck arms and knees through the roll, stretch out again after it.
        var tuck = new Vector3(70f, 0f, 14f);
        // The tuck is keyed twice, at 0.15 s and 0.6 s, to hold it; with one key the arms would
        // start to open at once.
        Poses(clip, DiverBones.LeftUpperArm, (0f, new Vector3(70f, -4f, 10f)), (0.15f, tuck), (0.6f, tuck), (DodgeLength, new Vector3(74f, -4f, 10f)));
        Poses(clip, DiverBones.RightUpperArm, (0f, new Vector3(70f, 4f, -10f)), (0.15f, Mirror(tuck, 1f)), (0.6f, Mirror(tuck, 1f)), (DodgeLength, new Vector3(74f, 4f, -10f)));
        Poses(clip, DiverBones.LeftLowerArm, (0f, new Vector3(8f, 0f, 0f)), (0.2f, new Vector3(-50f, 0f, 0f)), (0.6f, new Vector3(-50f, 0f, 0f)), (DodgeLength, new Vector3(8f, 0f, 0f)));
        Poses(clip, DiverBones.RightLowerArm, (0f, new Vector3(8f, 0f, 0f)), (0.2f, new Vector3(-50f, 0f, 0f)), (0.6f, new Vector3(-50f, 0f, 0f)), (DodgeLength, new Vector3(8f, 0f, 0f)));
        // The last value delays the right leg's early keys by 0.05 s so the legs do not kick in
        // step; the keys at 0.6 s and the end are shared and bring them together again. It has to
        // stay below 0.28, or the fin's key at 0.32 + lead would pass the one at 0.6 s.
        foreach (var (thigh, shin, foot, fin, lead) in new[]
        {
            (DiverBones.LeftThigh, DiverBones.LeftShin, DiverBones.LeftFoot, DiverBones.LeftFin, 0f),
            (DiverBones.RightThigh, DiverBones.RightShin, DiverBones.RightFoot, DiverBones.RightFin, 0.05f),
        })
        {
            Poses(clip, thigh, (0f, new Vector3(4f, 0f, 0f)), (0.1f + lead, new Vector3(24f, 0f, 0f)), (0.3f + lead, new Vector3(-30f, 0f, 0f)), (0.6f, new Vector3(-18f, 0f, 0f)), (DodgeLength, new Vector3(4f, 0f, 0f)));
            Poses(clip, shin, (0f, new Vector3(15f, 0f, 0f)), (0.3f + lead, new Vector3(65f, 0f, 0f)), (0.6f, new Vector3(50f, 0f, 0f)), (DodgeLength, new Vector3(15f, 0f, 0f)));
            Poses(clip, foot, (0f, Vector3.Zero), (0.2f, new Vector3(-15f, 0f, 0f)), (DodgeLength, Vector3.Zero));
            // The first two fin peaks come 0.02 s after the thigh's and with the opposite sign, so
            // the blade trails the leg as if dragged by the water.
            Poses(clip, fin, (0f, Vector3.Zero), (0.12f + lead, new Vector3(-30f, 0f, 0f)), (0.32f + lead, new Vector3(28f, 0f, 0f)), (0.6f, new Vector3(-10f, 0f, 0f)), (DodgeLength, Vector3.Zero));
        }
        Poses(clip, DiverBones.Neck, (0f, new Vector3(-16f, 0f, 0f)), (0.3f, new Vector3(4f, 0f, 0f)), (DodgeLength, new Vector3(-16f, 0f, 0f)));
        Poses(clip, DiverBones.Head, (0f, new Vector3(-32f, 0f, 0f)), (0.3f, new Vector3(-5f, 0f, 0f)), (DodgeLength, new Vector3(-32f, 0f, 0f)));
        clip.AddEvent(DodgeEventTime, "Dodge");
        return clip;
    }

    /// <summary>A short jolt: the back arches, the head snaps up, the arms fling out.</summary>
    public static AnimationClip Damage1()
    {
        // Has no root keys, so the jolt itself does not move the diver, unlike Damage2.
        var clip = new AnimationClip("Damage1", 0.65f);
        // The closing keys follow the clip's length, but those between are fixed times up to 0.35
        // s, so the length has to stay above that.
        var l = clip.Length;
        Poses(clip, DiverBones.Spine, (0f, Vector3.Zero), (0.08f, new Vector3(-12f, 0f, 4f)), (0.3f, new Vector3(-4f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.Chest, (0f, Vector3.Zero), (0.08f, new Vector3(-10f, 6f, 0f)), (0.3f, new Vector3(-3f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.Neck, (0f, new Vector3(-16f, 0f, 0f)), (0.1f, new Vector3(-30f, -8f, 0f)), (l, new Vector3(-16f, 0f, 0f)));
        Poses(clip, DiverBones.Head, (0f, new Vector3(-30f, 0f, 0f)), (0.1f, new Vector3(-40f, 10f, 6f)), (l, new Vector3(-30f, 0f, 0f)));
        Poses(clip, DiverBones.LeftUpperArm, (0f, new Vector3(60f, 0f, 10f)), (0.1f, new Vector3(-20f, 0f, -55f)), (0.35f, new Vector3(10f, 0f, -30f)), (l, new Vector3(60f, 0f, 10f)));
        Poses(clip, DiverBones.RightUpperArm, (0f, new Vector3(60f, 0f, -10f)), (0.1f, new Vector3(-20f, 0f, 55f)), (0.35f, new Vector3(10f, 0f, 30f)), (l, new Vector3(60f, 0f, -10f)));
        Poses(clip, DiverBones.LeftLowerArm, (0f, new Vector3(5f, 0f, 0f)), (0.12f, new Vector3(-40f, 0f, 0f)), (l, new Vector3(5f, 0f, 0f)));
        Poses(clip, DiverBones.RightLowerArm, (0f, new Vector3(5f, 0f, 0f)), (0.12f, new Vector3(-40f, 0f, 0f)), (l, new Vector3(5f, 0f, 0f)));
        Poses(clip, DiverBones.LeftThigh, (0f, Vector3.Zero), (0.1f, new Vector3(-20f, 0f, 0f)), (0.3f, new Vector3(14f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.RightThigh, (0f, Vector3.Zero), (0.12f, new Vector3(18f, 0f, 0f)), (0.32f, new Vector3(-12f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.LeftShin, (0f, new Vector3(15f, 0f, 0f)), (0.15f, new Vector3(45f, 0f, 0f)), (l, new Vector3(15f, 0f, 0f)));
        Poses(clip, DiverBones.RightShin, (0f, new Vector3(15f, 0f, 0f)), (0.15f, new Vector3(40f, 0f, 0f)), (l, new Vector3(15f, 0f, 0f)));
        return clip;
    }

    /// <summary>A heavy bite: knocked back, curling round the blow, arms pulled in, then recovering.</summary>
    public static AnimationClip Damage2()
    {
        var clip = new AnimationClip("Damage2", 0.9f);
        var l = clip.Length;
        var root = clip.Root();
        for (var i = 0; i <= 10; i++)
        {
            var t = l * i / 10f;
            var u = Math.Clamp(t / 0.6f, 0f, 1f);
            // Quadratic ease-out: at 0.27 s u is 0.45 and the diver is already about 0.49 m back
            // out of 0.7. The offset is not undone later in the clip, so the diver stays where the
            // bite threw it.
            root.Position(t, new Vector3(0f, 0.1f * u, -0.7f * (1f - (1f - u) * (1f - u))));
        }
        Poses(clip, DiverBones.Hips, (0f, Vector3.Zero), (0.12f, new Vector3(-10f, 0f, 8f)), (0.5f, new Vector3(-4f, 0f, 3f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.Spine, (0f, Vector3.Zero), (0.12f, new Vector3(18f, 0f, -4f)), (0.5f, new Vector3(8f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.Chest, (0f, Vector3.Zero), (0.12f, new Vector3(14f, -8f, 0f)), (0.5f, new Vector3(5f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.Neck, (0f, new Vector3(-16f, 0f, 0f)), (0.12f, new Vector3(10f, 0f, 0f)), (l, new Vector3(-16f, 0f, 0f)));
        Poses(clip, DiverBones.Head, (0f, new Vector3(-30f, 0f, 0f)), (0.14f, new Vector3(12f, -10f, -8f)), (l, new Vector3(-30f, 0f, 0f)));
        Poses(clip, DiverBones.LeftUpperArm, (0f, new Vector3(60f, 0f, 10f)), (0.12f, new Vector3(-50f, -10f, 30f)), (0.5f, new Vector3(-30f, 0f, 20f)), (l, new Vector3(60f, 0f, 10f)));
        Poses(clip, DiverBones.RightUpperArm, (0f, new Vector3(60f, 0f, -10f)), (0.12f, new Vector3(-50f, 10f, -30f)), (0.5f, new Vector3(-30f, 0f, -20f)), (l, new Vector3(60f, 0f, -10f)));
        // The forearms are still at -80 of their -100 at 0.5 s, so the arms open again only in the
        // last 0.4 s.
        Poses(clip, DiverBones.LeftLowerArm, (0f, new Vector3(5f, 0f, 0f)), (0.15f, new Vector3(-100f, 0f, 0f)), (0.5f, new Vector3(-80f, 0f, 0f)), (l, new Vector3(5f, 0f, 0f)));
        Poses(clip, DiverBones.RightLowerArm, (0f, new Vector3(5f, 0f, 0f)), (0.15f, new Vector3(-100f, 0f, 0f)), (0.5f, new Vector3(-80f, 0f, 0f)), (l, new Vector3(5f, 0f, 0f)));
        Poses(clip, DiverBones.LeftThigh, (0f, Vector3.Zero), (0.15f, new Vector3(-35f, 0f, -6f)), (0.5f, new Vector3(-15f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.RightThigh, (0f, Vector3.Zero), (0.15f, new Vector3(-28f, 0f, 6f)), (0.5f, new Vector3(-10f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.LeftShin, (0f, new Vector3(15f, 0f, 0f)), (0.18f, new Vector3(70f, 0f, 0f)), (l, new Vector3(15f, 0f, 0f)));
        Poses(clip, DiverBones.RightShin, (0f, new Vector3(15f, 0f, 0f)), (0.18f, new Vector3(60f, 0f, 0f)), (l, new Vector3(15f, 0f, 0f)));
        Poses(clip, DiverBones.LeftFin, (0f, Vector3.Zero), (0.15f, new Vector3(30f, 0f, 0f)), (0.4f, new Vector3(-15f, 0f, 0f)), (l, Vector3.Zero));
        Poses(clip, DiverBones.RightFin, (0f, Vector3.Zero), (0.15f, new Vector3(30f, 0f, 0f)), (0.4f, new Vector3(-15f, 0f, 0f)), (l, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// The sink and the closing keys stretch with this length, but the hips have a fixed key at 4
    /// s, so it has to stay above that.
    /// </summary>
    public const float DeadLength = 6f;

    /// <summary>Going limp: head and arms drop, the legs sag, the body rolls slowly onto its side and sinks.</summary>
    public static AnimationClip Dead(float sinkDepth)
    {
        var clip = new AnimationClip("Dead", DeadLength);
        var l = clip.Length;
        var root = clip.Root();
        for (var i = 0; i <= 12; i++)
        {
            // The sink factor u * u * (2 - u) runs from 0 to 1: at 3 s u is 0.5 and the factor
            // 0.375, so a 1.5 m sink is about 0.56 m down. The speed starts at zero, peaks at 4 s
            // and is still above zero at the last key.
            var t = l * i / 12f;
            var u = t / l;
            // Starts still, then drifts down at a steady pace.
            root.Position(t, new Vector3(0.1f * u, -sinkDepth * u * u * (2f - u), 0f));
        }
        Poses(clip, DiverBones.Hips, (0f, Vector3.Zero), (1.5f, new Vector3(8f, 0f, 40f)), (4f, new Vector3(14f, 10f, 120f)), (l, new Vector3(16f, 12f, 150f)));
        Poses(clip, DiverBones.Spine, (0f, Vector3.Zero), (1.2f, new Vector3(12f, 0f, 4f)), (l, new Vector3(16f, 4f, 6f)));
        Poses(clip, DiverBones.Chest, (0f, Vector3.Zero), (1.2f, new Vector3(10f, 4f, 0f)), (l, new Vector3(12f, 6f, 0f)));
        // The limpness spreads in stages: neck and head drop by 0.8 s, the arms by 1 s, spine and
        // chest by 1.2 s, hips and legs by 1.5 s.
        Poses(clip, DiverBones.Neck, (0f, new Vector3(-16f, 0f, 0f)), (0.8f, new Vector3(20f, 6f, 0f)), (l, new Vector3(26f, 10f, 0f)));
        Poses(clip, DiverBones.Head, (0f, new Vector3(-30f, 0f, 0f)), (0.8f, new Vector3(30f, 10f, 12f)), (l, new Vector3(35f, 14f, 16f)));
        Poses(clip, DiverBones.LeftUpperArm, (0f, new Vector3(60f, 0f, 10f)), (1f, new Vector3(-10f, 0f, -20f)), (l, new Vector3(-20f, 5f, -30f)));
        Poses(clip, DiverBones.RightUpperArm, (0f, new Vector3(60f, 0f, -10f)), (1f, new Vector3(-5f, 0f, 15f)), (l, new Vector3(-15f, -5f, 25f)));
        Poses(clip, DiverBones.LeftLowerArm, (0f, new Vector3(5f, 0f, 0f)), (1f, new Vector3(-25f, 0f, 0f)), (l, new Vector3(-35f, 0f, 0f)));
        Poses(clip, DiverBones.RightLowerArm, (0f, new Vector3(5f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f)), (l, new Vector3(-40f, 0f, 0f)));
        Poses(clip, DiverBones.LeftHand, (0f, Vector3.Zero), (1f, new Vector3(-20f, 0f, 10f)), (l, new Vector3(-25f, 0f, 10f)));
        Poses(clip, DiverBones.RightHand, (0f, Vector3.Zero), (1f, new Vector3(-20f, 0f, -10f)), (l, new Vector3(-25f, 0f, -10f)));
        // Left and right get slightly different angles so the legs hang unevenly. No bone returns
        // to its starting pose, as DiverAnimator gives Dead no transition out.
        Poses(clip, DiverBones.LeftThigh, (0f, Vector3.Zero), (1.5f, new Vector3(-20f, 4f, 0f)), (l, new Vector3(-28f, 6f, 0f)));
        Poses(clip, DiverBones.RightThigh, (0f, Vector3.Zero), (1.5f, new Vector3(-14f, -4f, 0f)), (l, new Vector3(-22f, -8f, 0f)));
        Poses(clip, DiverBones.LeftShin, (0f, new Vector3(15f, 0f, 0f)), (1.5f, new Vector3(30f, 0f, 0f)), (l, new Vector3(38f, 0f, 0f)));
        Poses(clip, DiverBones.RightShin, (0f, new Vector3(15f, 0f, 0f)), (1.5f, new Vector3(22f, 0f, 0f)), (l, new Vector3(30f, 0f, 0f)));
        Poses(clip, DiverBones.LeftFoot, (0f, Vector3.Zero), (1.5f, new Vector3(-20f, 0f, 0f)), (l, new Vector3(-25f, 0f, 0f)));
        Poses(clip, DiverBones.RightFoot, (0f, Vector3.Zero), (1.5f, new Vector3(-15f, 0f, 0f)), (l, new Vector3(-20f, 0f, 0f)));
        return clip;
    }
}

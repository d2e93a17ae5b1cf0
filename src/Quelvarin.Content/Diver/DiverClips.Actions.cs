using System.Numerics;
using Quelvarin.Engine.Animation;

namespace Quelvarin.Content.Diver;

// Upper-body poses played on layers above the swimming: aiming the gun and the scripted actions.
public static partial class DiverClips
{
    /// <summary>Harpoon held out ahead in the right hand, steadied by the left, head up along the sight line.</summary>
    public static AnimationClip Aim()
    {
        var clip = new AnimationClip("Aim", 2f, loop: true);
        const int keys = 8;
        Curve(clip, DiverBones.Chest, keys, u => new Vector3(-3f + 1f * Sin(u), 4f, 0f));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-22f, -3f, 0f));
        Head(clip, keys, u => new Vector3(-42f + 1f * Sin(u), -4f, 0f));
        Curve(clip, DiverBones.RightUpperArm, keys, u => new Vector3(-88f + 1.5f * Sin(u), -6f, 2f));
        Curve(clip, DiverBones.RightLowerArm, keys, u => new Vector3(-4f, 0f, 0f));
        Curve(clip, DiverBones.RightHand, keys, u => new Vector3(-2f, 0f, 0f));
        // The left hand reaches across under the gun arm.
        Curve(clip, DiverBones.LeftUpperArm, keys, u => new Vector3(-60f + 1.5f * Sin(u), 40f, -40f));
        Curve(clip, DiverBones.LeftLowerArm, keys, u => new Vector3(-80f, 60f, 0f));
        Curve(clip, DiverBones.LeftHand, keys, u => new Vector3(-10f, 0f, -20f));
        return clip;
    }

    /// <summary>Both hands at the head, tearing at something clinging there, legs kicking in panic.</summary>
    public static AnimationClip OctopusStruggle()
    {
        var clip = new AnimationClip("OctupusAttackStart", 1.2f, loop: true);
        const int keys = 24;
        Curve(clip, DiverBones.Chest, keys, u => new Vector3(-6f, 8f * Sin(u * 2f), 5f * Sin(u)));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-10f, 14f * Sin(u * 2f + 0.1f), 0f));
        Head(clip, keys, u => new Vector3(-20f + 6f * Sin(u * 3f), 18f * Sin(u * 2f + 0.2f), 8f * Sin(u * 2f)));
        Arms(clip, keys, (u, side) =>
        {
            var s = Sin(u * 2f + (side < 0f ? 0f : 0.3f));
            // Elbows out, hands at the sides of the mask.
            return (new Vector3(-40f + 8f * s, -20f, 0f), new Vector3(-110f + 10f * s, 60f, 0f), new Vector3(-20f, 0f, 30f * s));
        });
        Flutter(clip, 3, hip: 26f, knee: 40f, fin: 28f, hipBias: 0f);
        return clip;
    }

    /// <summary>A wave of the right hand, the rest of the body left to the swimming below.</summary>
    public static AnimationClip Wave()
    {
        var clip = new AnimationClip("Wave", 1.2f, loop: true);
        const int keys = 16;
        Curve(clip, DiverBones.RightUpperArm, keys, u => new Vector3(-130f, -10f, 25f));
        Curve(clip, DiverBones.RightLowerArm, keys, u => new Vector3(-20f, 0f, 28f * Sin(u * 2f)));
        Curve(clip, DiverBones.RightHand, keys, u => new Vector3(0f, 0f, 15f * Sin(u * 2f - 0.1f)));
        return clip;
    }

    /// <summary>The right arm held straight out ahead, pointing the way.</summary>
    public static AnimationClip Point()
    {
        var clip = new AnimationClip("Point", 2f, loop: true);
        const int keys = 8;
        Curve(clip, DiverBones.RightUpperArm, keys, u => new Vector3(-96f + 1.5f * Sin(u), -4f, 4f));
        Curve(clip, DiverBones.RightLowerArm, keys, u => new Vector3(-4f, 0f, 0f));
        Curve(clip, DiverBones.RightHand, keys, u => new Vector3(-6f, 0f, 0f));
        Curve(clip, DiverBones.Neck, keys, u => new Vector3(-20f, 4f, 0f));
        return clip;
    }
}

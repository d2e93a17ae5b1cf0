using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Diver;

/// <summary>
/// The diver's motions, keyed in code on the bones of <see cref="DiverBones"/>. Angles are the
/// engine's Euler degrees in each bone's parent frame: +X pitch lifts a trailing leg toward the
/// back and swings a hanging arm back along the body, -X swings it forward.
/// </summary>
public static partial class DiverClips
{
    /// <summary>The head's rest turn: its +Z (the face) looks at the floor, its +Y (the crown) leads.</summary>
    public static readonly Quaternion HeadRest = MathUtil.FromEuler(90f, 0f, 0f);

    /// <summary>Every locomotion cycle lasts this long, so blended strokes stay in step and speeds add up.</summary>
    public const float CycleLength = 1.6f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>Keys a bone's rotation at <paramref name="keys"/> even steps across the clip; f gets 0..1.</summary>
    private static void Curve(AnimationClip clip, string bone, int keys, Func<float, Vector3> euler, Quaternion? rest = null)
    {
        var track = clip.Track(bone);
        track.Interpolation = CurveInterpolation.Linear;
        var r = rest ?? Quaternion.Identity;
        for (var i = 0; i <= keys; i++)
        {
            var u = (float)i / keys;
            track.Rotation(clip.Length * u, r * MathUtil.FromEuler(euler(u)));
        }
    }

    private static void Head(AnimationClip clip, int keys, Func<float, Vector3> euler) =>
        Curve(clip, DiverBones.Head, keys, euler, HeadRest);

    /// <summary>Keys a bone through poses at given times (seconds), easing into and out of each.</summary>
    private static void Poses(AnimationClip clip, string bone, params (float Time, Vector3 Euler)[] poses)
    {
        var track = clip.Track(bone);
        track.Interpolation = CurveInterpolation.Smooth;
        var rest = bone == DiverBones.Head ? HeadRest : Quaternion.Identity;
        for (var i = 0; i < poses.Length; i++) track.Rotation(poses[i].Time, rest * MathUtil.FromEuler(poses[i].Euler));
    }

    private static void Hold(AnimationClip clip, string bone, Vector3 euler) => Poses(clip, bone, (0f, euler), (clip.Length, euler));

    private static float Sin(float turns) => MathF.Sin(turns * Tau);
    private static float Cos(float turns) => MathF.Cos(turns * Tau);

    /// <summary>
    /// A flutter stroke on both legs: <paramref name="cycles"/> kicks a clip, the legs half a kick
    /// apart, the knee and ankle following the hip and the fin blade trailing against the stroke.
    /// </summary>
    private static void Flutter(AnimationClip clip, int cycles, float hip, float knee, float fin, float hipBias = 4f)
    {
        var keys = cycles * 12;
        Leg(clip, DiverBones.LeftThigh, DiverBones.LeftShin, DiverBones.LeftFoot, DiverBones.LeftFin, 0f);
        Leg(clip, DiverBones.RightThigh, DiverBones.RightShin, DiverBones.RightFoot, DiverBones.RightFin, 0.5f);

        void Leg(AnimationClip c, string thigh, string shin, string foot, string blade, float phase)
        {
            Curve(c, thigh, keys, u => new Vector3(hipBias + hip * Sin(u * cycles + phase), 0f, 0f));
            Curve(c, shin, keys, u => new Vector3(knee * (0.55f + 0.45f * Sin(u * cycles + phase - 0.17f)), 0f, 0f));
            Curve(c, foot, keys, u => new Vector3(-fin * 0.35f * Cos(u * cycles + phase - 0.1f), 0f, 0f));
            Curve(c, blade, keys, u => new Vector3(-fin * Cos(u * cycles + phase - 0.18f), 0f, 0f));
        }
    }

    /// <summary>Both arms through one pose each (left arm given; the right mirrors across X).</summary>
    private static void Arms(AnimationClip clip, int keys, Func<float, float, (Vector3 Upper, Vector3 Lower, Vector3 Hand)> pose)
    {
        Side(DiverBones.LeftUpperArm, DiverBones.LeftLowerArm, DiverBones.LeftHand, -1f);
        Side(DiverBones.RightUpperArm, DiverBones.RightLowerArm, DiverBones.RightHand, 1f);

        void Side(string upper, string lower, string hand, float side)
        {
            Curve(clip, upper, keys, u => Mirror(pose(u, side).Upper, side));
            Curve(clip, lower, keys, u => Mirror(pose(u, side).Lower, side));
            Curve(clip, hand, keys, u => Mirror(pose(u, side).Hand, side));
        }
    }

    // Poses are written for the left side; the right one flips yaw and roll.
    private static Vector3 Mirror(Vector3 left, float side) => side < 0f ? left : new Vector3(left.X, -left.Y, -left.Z);
}

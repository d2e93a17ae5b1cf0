using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Creatures.Octopus;

/// <summary>
/// The octopus's clips. Every tentacle is a chain of <see cref="OctopusModel.Segments"/> bones that
/// curl about their own X axis (positive curls down and in); each clip writes every bone.
/// </summary>
public static class OctopusClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Drifting: tentacles trail and ripple slowly, each a little out of step.</summary>
    public static AnimationClip Drift() => Build("Drift", 3f, loop: true, keys: 24, (arm, seg, u) =>
        (12f + 10f * MathF.Sin((u * 1f - seg * 0.12f + arm * 0.125f) * Tau), 6f * MathF.Sin((u + arm * 0.3f) * Tau)));

    /// <summary>Clinging: wrapped round the head, squeezing in a slow pulse.</summary>
    public static AnimationClip Cling() => Build("Cling", 1.6f, loop: true, keys: 16, (arm, seg, u) =>
        (34f + 5f * MathF.Sin((u - seg * 0.08f) * Tau), 3f * MathF.Sin((u * 2f + arm * 0.25f) * Tau)));

    /// <summary>Struggling: a shove from the diver makes the grip loosen and snap back, tips lashing.</summary>
    public static AnimationClip Struggle() => Build("Struggle", 0.45f, loop: false, keys: 12, (arm, seg, u) =>
    {
        var jolt = MathF.Sin(u * MathF.PI);
        return (34f - 22f * jolt + 14f * jolt * MathF.Sin((u * 3f + seg * 0.2f + arm * 0.37f) * Tau), 12f * jolt * MathF.Sin((u * 2f + arm * 0.5f) * Tau));
    });

    /// <summary>Thrown off: tentacles fling wide open and flail slowly as it sinks away.</summary>
    public static AnimationClip DropOff() => Build("DropOff", 2.4f, loop: true, keys: 24, (arm, seg, u) =>
        (-18f + 16f * MathF.Sin((u - seg * 0.15f + arm * 0.125f) * Tau), 10f * MathF.Sin((u * 2f + arm * 0.4f) * Tau)));

    private static AnimationClip Build(string name, float length, bool loop, int keys, Func<int, int, float, (float Curl, float Sway)> pose)
    {
        var clip = new AnimationClip(name, length, loop);
        for (var arm = 0; arm < OctopusModel.Arms; arm++)
            for (var seg = 0; seg < OctopusModel.Segments; seg++)
            {
                var track = clip.Track(OctopusModel.BoneName(arm, seg));
                track.Interpolation = CurveInterpolation.Linear;
                for (var k = 0; k <= keys; k++)
                {
                    var u = (float)k / keys;
                    var (curl, sway) = pose(arm, seg, u);
                    // Tips bend more than roots.
                    var weight = 0.7f + 0.6f * seg / (OctopusModel.Segments - 1);
                    track.Rotation(length * u, MathUtil.FromEuler(curl * weight, sway, 0f));
                }
            }
        return clip;
    }
}

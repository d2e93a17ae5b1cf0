using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions;

/// <summary>Clips that swing one hinged part (a lid, a lever) about its pitch axis.</summary>
public static class HingeClip
{
    /// <summary>
    /// Eases <paramref name="part"/> from <paramref name="from"/> to <paramref name="to"/> degrees over
    /// <paramref name="seconds"/>; a clip that does not move is a looping rest pose.
    /// </summary>
    public static AnimationClip Swing(string name, string part, float seconds, float from, float to)
    {
        var clip = new AnimationClip(name, seconds, loop: MathF.Abs(from - to) < 1e-3f);
        var track = clip.Track(part);
        for (var i = 0; i <= 6; i++)
        {
            var u = i / 6f;
            var k = u * u * (3f - 2f * u);
            track.Rotation(clip.Length * u, MathUtil.FromEuler(from + (to - from) * k, 0f, 0f));
        }
        return clip;
    }
}

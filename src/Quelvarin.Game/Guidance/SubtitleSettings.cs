using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>How large subtitles and dialogue lines are drawn; the settings screen changes <see cref="Scale"/>.</summary>
public sealed class SubtitleSettings
{
    private float _scale = 1f;

    /// <summary>Multiplies the base text size of subtitles, 0.5 to 2.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    public static SubtitleSettings Of(World world)
    {
        var s = world.GetService<SubtitleSettings>();
        if (s is null)
        {
            s = new SubtitleSettings();
            world.SetService(s);
        }
        return s;
    }
}

using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Hud;

// Sprites of the compass strip.
public static partial class HudTextures
{
    /// <summary>A solid diamond, the goal's mark on the compass; white on clear.</summary>
    public static Texture SolidDiamond() => Cached("solidDiamond", () => Supersampled("HudSolidDiamond", 64, static (x, y) =>
        MathF.Abs(x) * 0.8f + MathF.Abs(y) <= 0.9f));

    /// <summary>A small triangle pointing down, the strip's heading index; white on clear.</summary>
    public static Texture IndexNotch() => Cached("indexNotch", () => Supersampled("HudIndexNotch", 32, static (x, y) =>
        y >= -0.8f && y <= 0.8f && MathF.Abs(x) <= (0.8f - y) * 0.6f));
}

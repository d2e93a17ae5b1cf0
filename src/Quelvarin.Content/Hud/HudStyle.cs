/*
 * Holds the colours and text sizes the HUD's builders share, so a change here shows on every
 * widget that reads the value.
 */
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Hud;

/// <summary>The HUD's palette and type sizes (reference pixels on the 1920x1080 canvas).</summary>
public static class HudStyle
{
    /// <summary>
    /// The panel colours keep a little transparency; a use that must hide the scene, such as the
    /// loading screen, raises the alpha itself.
    /// </summary>
    public static readonly Color PanelTop = new(0.07f, 0.22f, 0.34f, 0.96f);
    public static readonly Color PanelBottom = new(0.03f, 0.11f, 0.2f, 0.96f);
    public static readonly Color PanelBorder = new(0.36f, 0.82f, 0.96f, 1f);
    public static readonly Color Chip = new(0.02f, 0.09f, 0.16f, 0.62f);
    public static readonly Color Dim = new(0.0f, 0.03f, 0.07f, 0.66f);

    public static readonly Color Teal = new(0.12f, 0.74f, 0.62f);
    public static readonly Color Blue = new(0.16f, 0.55f, 0.9f);
    public static readonly Color Coral = new(0.95f, 0.38f, 0.33f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color Slate = new(0.3f, 0.42f, 0.52f);

    /// <summary>
    /// Also the low-air warning's normal colour, applied as a tint over a near-white bar fill.
    /// </summary>
    public static readonly Color Oxygen = new(0.3f, 0.86f, 1f);
    public static readonly Color Health = new(0.98f, 0.33f, 0.4f);
    public static readonly Color BarBack = new(0.02f, 0.08f, 0.14f, 0.85f);

    public static readonly Color TextMain = new(0.97f, 0.99f, 1f);
    public static readonly Color TextSoft = new(0.72f, 0.86f, 0.94f);

    /// <summary>
    /// Some callers scale these sizes: screen titles use 0.8 of this one, about 67 px.
    /// </summary>
    public const float TitleSize = 84f;
    public const float HeadingSize = 52f;
    public const float ButtonSize = 42f;
    public const float BodySize = 36f;
    public const float SmallSize = 28f;
}

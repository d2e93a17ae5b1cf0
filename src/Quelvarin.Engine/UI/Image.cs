/*
 * Turns the image's settings into at most one painter call. Paint stops early when nothing would
 * show, and sends unfilled or fully filled images whole to Draw. Straight partial fills cut the
 * box and the texture coordinates by the same fraction, so the picture is cropped, not squeezed.
 * Radial fills hand the painter the fraction and a start angle instead.
 */
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>A coloured box or a tinted texture, optionally filled part way.</summary>
public sealed class Image : UiGraphic
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);
    private float _fill = 1f;

    public Image() => RaycastTarget = true;

    public Texture? Sprite { get; set; }
    public FillMode FillMode { get; set; }
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Radial fills only: sweep clockwise (true) or counter-clockwise.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>0..1 of the image shown when <see cref="FillMode"/> is not None.</summary>
    public float FillAmount
    {
        get => _fill;
        // NaN needs its own case because Math.Clamp would let it through into the rectangle sums.
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Paint(ICanvasPainter painter, Rect rect, float groupAlpha, float pixelScale)
    {
        var c = FinalColor(groupAlpha);
        if (c.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        // A full radial fill still goes to FillRadial below; full straight fills equal the whole
        // image.
        if (FillMode == FillMode.None || (_fill >= 1f && FillMode != FillMode.Radial))
        {
            Draw(painter, rect, FullUv, c);
            return;
        }
        var a = _fill;
        if (a <= 0f) return;
        switch (FillMode)
        {
            case FillMode.Horizontal:
                // At 0.25 of a 200 wide box, Right draws 50 from X + 150 with U from 0.75 to 1.
                // Other origins start at the left.
                if (FillOrigin == FillOrigin.Right)
                    Draw(painter, new Rect(rect.X + rect.Width * (1f - a), rect.Y, rect.Width * a, rect.Height), new Rect(1f - a, 0f, a, 1f), c);
                else
                    Draw(painter, new Rect(rect.X, rect.Y, rect.Width * a, rect.Height), new Rect(0f, 0f, a, 1f), c);
                break;
            case FillMode.Vertical:
                // Y and V both grow downwards, so only a bottom fill needs its start shifted.
                if (FillOrigin == FillOrigin.Top)
                    Draw(painter, new Rect(rect.X, rect.Y, rect.Width, rect.Height * a), new Rect(0f, 0f, 1f, a), c);
                else
                    Draw(painter, new Rect(rect.X, rect.Y + rect.Height * (1f - a), rect.Width, rect.Height * a), new Rect(0f, 1f - a, 1f, a), c);
                break;
            default:
                painter.FillRadial(rect, a, RadialOriginDegrees(FillOrigin), Clockwise, c, Sprite);
                break;
        }
    }

    /// <summary>Degrees from straight up, clockwise, of the side a radial fill starts at.</summary>
    public static float RadialOriginDegrees(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        FillOrigin.Left => 270f,
        _ => 0f,
    };

    private void Draw(ICanvasPainter painter, Rect dest, Rect uv, Color c)
    {
        // Without a sprite the box is a flat colour and uv goes unused.
        if (Sprite is { } tex) painter.DrawImage(tex, dest, uv, c);
        else painter.FillRect(dest, c);
    }
}

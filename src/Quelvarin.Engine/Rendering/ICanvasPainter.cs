using System.Numerics;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// What the UI draws with, in window pixels (origin top left). The window host paints with the
/// GPU; headless runs use a painter that only records, so layout and hit tests behave the same.
/// </summary>
public interface ICanvasPainter : ITextMetrics
{
    int Width { get; }
    int Height { get; }

    void FillRect(Rect rect, Color color);

    /// <summary>Draws a texture region (<paramref name="sourceUv"/> in 0..1 of the texture) tinted.</summary>
    void DrawImage(Texture texture, Rect dest, Rect sourceUv, Color tint);

    /// <summary>
    /// A pie-shaped part of a rectangle: <paramref name="amount"/> 0..1 of a full turn from
    /// <paramref name="originDegrees"/> (0 = up, growing clockwise when <paramref name="clockwise"/>).
    /// </summary>
    void FillRadial(Rect rect, float amount, float originDegrees, bool clockwise, Color color, Texture? texture);

    void DrawText(string text, Vector2 position, float pixelSize, Color color);

    void PushClip(Rect rect);
    void PopClip();
}

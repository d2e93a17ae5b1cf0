using System.Numerics;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Measures text in the font it is drawn with. The window host offers its painter's as a world
/// service, so a layout worked out ahead of drawing (a box that grows with its wrapped text)
/// matches the picture.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Width and height in pixels of one line of text at the given size.</summary>
    Vector2 MeasureText(string text, float pixelSize);
}

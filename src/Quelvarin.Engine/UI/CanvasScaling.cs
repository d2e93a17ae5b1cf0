namespace Quelvarin.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaling
{
    /// <summary>
    /// The smaller of the width and height ratios: the whole reference area always fits in the
    /// window, and the spare length on the other axis widens the canvas (anchors spread into it).
    /// </summary>
    Fit,
    /// <summary>Window width / reference width; the canvas height follows the window's shape.</summary>
    MatchWidth,
    /// <summary>Window height / reference height; the canvas width follows the window's shape.</summary>
    MatchHeight,
    /// <summary>One reference pixel is one window pixel.</summary>
    None,
}

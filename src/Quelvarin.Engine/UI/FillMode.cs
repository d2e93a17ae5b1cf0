namespace Quelvarin.Engine.UI;

/// <summary>How much of an image is shown by its fill amount.</summary>
public enum FillMode
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie around the centre, like a clock hand sweeping.</summary>
    Radial,
}

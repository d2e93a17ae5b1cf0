namespace Quelvarin.Engine.Rendering;

/// <summary>How a texture spreads along a line.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Repeated once per metre of width-scaled length.</summary>
    Tile,
}

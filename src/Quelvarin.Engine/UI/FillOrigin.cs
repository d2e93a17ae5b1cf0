namespace Quelvarin.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills take Left or Right, vertical fills Top or Bottom, and a
/// radial fill starts at the named side's midpoint. Auto (or a side that does not fit the mode)
/// means left, bottom and top respectively.
/// </summary>
public enum FillOrigin
{
    Auto,
    Left,
    Right,
    Top,
    Bottom,
}

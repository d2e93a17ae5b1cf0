namespace Quelvarin.Engine.UI;

/// <summary>The pointer's relation to a button-like element; picks its tint.</summary>
public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

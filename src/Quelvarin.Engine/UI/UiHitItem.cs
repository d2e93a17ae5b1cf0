using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>A box that takes the pointer, in draw order (later entries lie on top).</summary>
internal struct UiHitItem
{
    public Rect Rect;
    /// <summary>The nearest button-like element at or above the box, if any.</summary>
    public Selectable? Selectable;
    public bool Interactable;
    /// <summary>The nearest scroll view at or above the box, if any.</summary>
    public ScrollView? Scroll;
}

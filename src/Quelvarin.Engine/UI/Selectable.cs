using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// An element the pointer can operate (button, toggle, slider). Its box is a hit area; the tint of
/// its current <see cref="State"/> multiplies its <see cref="Target"/> graphic's colour.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the first graphic on the same object when not set.</summary>
    public UiGraphic? Target { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    public SelectionState State { get; internal set; }

    /// <summary>Interactable, enabled and under no non-interactable group, as of the last layout.</summary>
    public bool IsInteractableInHierarchy { get; internal set; }

    /// <summary>Whether holding the pointer on it drags a value rather than clicks.</summary>
    internal virtual bool Drags => false;

    /// <summary>A completed click: press and release over this element.</summary>
    internal virtual void Activate() { }

    internal virtual void PointerHeld(Vector2 windowPoint) { }

    /// <summary>Runs during layout, before the children are placed.</summary>
    internal virtual void PrepareLayout() { }

    internal void ApplyTint(SelectionState state)
    {
        State = state;
        var target = Target.OrNull() ?? SceneObject.GetComponent<UiGraphic>();
        if (target is null) return;
        target.Tint = state switch
        {
            SelectionState.Hover => HoverTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Disabled => DisabledTint,
            _ => NormalTint,
        };
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Input.OnScreen;

/// <summary>
/// An on-screen control operated by holding the pointer on it. The UI system reports the held
/// pointer during its input step; a frame without that report (release, a capture of the pointer,
/// a group turned non-interactable, the object switched off) ends the hold and clears what the
/// control wrote into the input state.
/// </summary>
public abstract class OnScreenControl : Selectable
{
    private int _heldFrame = -1;

    /// <summary>Whether the pointer is holding this control.</summary>
    public bool IsHeld { get; private set; }

    public EventList OnPressed { get; } = new();
    public EventList OnReleased { get; } = new();

    internal override bool Drags => true;

    internal override void PointerHeld(Vector2 windowPoint)
    {
        _heldFrame = World.Clock.FrameCount;
        if (!IsHeld)
        {
            IsHeld = true;
            Begin(windowPoint);
            OnPressed.Invoke();
        }
        Hold(windowPoint);
    }

    /// <summary>Ends a hold now and clears the control's overrides.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _heldFrame = -1;
        End();
        OnReleased.Invoke();
    }

    protected internal override void OnFrame()
    {
        if (IsHeld && _heldFrame != World.Clock.FrameCount) Release();
    }

    protected internal override void OnDisabled() => Release();

    protected InputState Input => World.Input;

    /// <summary>The control's own box in window pixels, from the last layout.</summary>
    protected Rect ScreenRect => SceneObject.GetComponent<UiRect>()?.ScreenRect ?? default;

    private protected abstract void Begin(Vector2 windowPoint);

    private protected abstract void Hold(Vector2 windowPoint);

    private protected abstract void End();
}

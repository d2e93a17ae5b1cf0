using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;

namespace Quelvarin.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Window pixels the pointer may travel before a press on a scroll view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private Selectable? _pressed;
    private Selectable? _hovered;
    private ScrollView? _dragScroll;
    private Vector2 _pressPoint;
    private Vector2 _scrollAtPress;
    private bool _dragging;

    /// <summary>Whether the pointer was over an element that takes input at the last input step.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The element the pointer is over (when usable), from the last input step.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The element a press started on and not yet released.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>Index of the topmost hit box under the point, or -1.</summary>
    private int HitTest(Vector2 point)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].Rect.Contains(point)) return i;
        return -1;
    }

    /// <summary>The usable element on top at a window point, as of the last layout.</summary>
    public Selectable? ElementAt(Vector2 windowPoint)
    {
        var i = HitTest(windowPoint);
        return i >= 0 && _hits[i].Interactable ? _hits[i].Selectable : null;
    }

    private void HandlePointer()
    {
        var input = _world.Input;
        if (input.PointerCaptured)
        {
            PointerOverUi = false;
            _hovered = null;
            CancelPress();
            return;
        }

        var point = input.PointerPosition;
        var hit = HitTest(point);
        PointerOverUi = hit >= 0;
        Selectable? over = null;
        ScrollView? overScroll = null;
        if (hit >= 0)
        {
            var h = _hits[hit];
            if (h.Interactable && h.Selectable.Alive()) over = h.Selectable;
            overScroll = h.Scroll;
        }
        _hovered = over;

        if (input.GetKeyDown(KeyCode.Mouse0))
        {
            _pressed = over;
            _pressPoint = point;
            _dragging = false;
            _dragScroll = overScroll.Alive() && (over is null || !over.Drags) ? overScroll : null;
            _scrollAtPress = _dragScroll?.ScrollOffset ?? Vector2.Zero;
            if (over is not null && over.Drags) over.PointerHeld(point);
        }
        else if (input.GetKey(KeyCode.Mouse0))
        {
            if (_pressed is not null && _pressed.Drags)
            {
                if (_pressed.Alive() && _pressed.IsInteractableInHierarchy) _pressed.PointerHeld(point);
            }
            else if (_dragScroll.Alive())
            {
                var delta = point - _pressPoint;
                if (!_dragging && delta.Length() > DragThreshold)
                {
                    _dragging = true;
                    _pressed = null; // a drag over a list is not a click on its rows
                }
                if (_dragging)
                {
                    var scale = _dragScroll.SceneObject.GetComponent<UiRect>()?.ScreenScale ?? Vector2.One;
                    _dragScroll.DragTo(_scrollAtPress, delta, scale);
                }
            }
        }

        if (input.GetKeyUp(KeyCode.Mouse0))
        {
            var pressed = _pressed;
            CancelPress();
            if (pressed is not null && !pressed.Drags && pressed == over && pressed.IsActiveAndEnabled) pressed.Activate();
        }

        if (input.Scroll != 0f && overScroll.Alive()) overScroll.Wheel(input.Scroll);
    }

    private void CancelPress()
    {
        _pressed = null;
        _dragScroll = null;
        _dragging = false;
    }

    private SelectionState TintState(Selectable s, bool usable)
    {
        if (!usable) return SelectionState.Disabled;
        if (_pressed == s) return _hovered == s ? SelectionState.Pressed : SelectionState.Normal;
        return _hovered == s ? SelectionState.Hover : SelectionState.Normal;
    }
}

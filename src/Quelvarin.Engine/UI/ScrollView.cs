using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// A clipped viewport (this object's box) over a larger <see cref="Content"/> box that the wheel and
/// pointer drags move. The view owns the content's <see cref="UiRect.Offset"/>: it is always
/// minus <see cref="ScrollOffset"/>, so build the content with its pivot and anchors at the top left.
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 _scroll;

    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Reference pixels per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Reference pixels the content is moved up and left; clamped to the content's overhang.</summary>
    public Vector2 ScrollOffset
    {
        get => _scroll;
        set => _scroll = new Vector2(float.IsFinite(value.X) ? value.X : 0f, float.IsFinite(value.Y) ? value.Y : 0f);
    }

    /// <summary>The largest offset on each axis, from the last layout.</summary>
    public Vector2 MaxScroll { get; private set; }

    internal void Wheel(float notches)
    {
        var step = notches * WheelStep;
        if (Vertical) _scroll.Y -= step;
        else if (Horizontal) _scroll.X -= step;
    }

    internal void DragTo(Vector2 startOffset, Vector2 windowDelta, Vector2 scale)
    {
        if (Horizontal && scale.X > 0f) _scroll.X = startOffset.X - windowDelta.X / scale.X;
        if (Vertical && scale.Y > 0f) _scroll.Y = startOffset.Y - windowDelta.Y / scale.Y;
    }

    /// <summary>Clamps the offset to the content and moves the content, before the children are placed.</summary>
    internal void PrepareLayout(Rect viewport, Vector2 scale)
    {
        var content = Content.OrNull();
        if (content is null) return;
        var viewW = scale.X > 0f ? viewport.Width / scale.X : 0f;
        var viewH = scale.Y > 0f ? viewport.Height / scale.Y : 0f;
        var contentW = (content.AnchorMax.X - content.AnchorMin.X) * viewW + content.Size.X;
        var contentH = (content.AnchorMax.Y - content.AnchorMin.Y) * viewH + content.Size.Y;
        MaxScroll = new Vector2(MathF.Max(0f, contentW - viewW), MathF.Max(0f, contentH - viewH));
        _scroll = new Vector2(
            Horizontal ? Math.Clamp(_scroll.X, 0f, MaxScroll.X) : 0f,
            Vertical ? Math.Clamp(_scroll.Y, 0f, MaxScroll.Y) : 0f);
        content.Offset = -_scroll;
    }
}

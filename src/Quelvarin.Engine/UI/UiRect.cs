using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// The layout box of a UI object. Anchors are fractions of the parent's box with (0, 0) at its top
/// left and (1, 1) at its bottom right. On each axis the box spans the anchored stretch of the parent
/// plus <see cref="Size"/>, and its <see cref="Pivot"/> sits <see cref="Offset"/> reference pixels from
/// the anchored point. With equal anchors <see cref="Size"/> is simply the box's size. The local scale
/// (the transform's X and Y scale) scales the box and everything under it around the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = UiPlacement.Center;
    public Vector2 AnchorMax { get; set; } = UiPlacement.Center;
    public Vector2 Pivot { get; set; } = UiPlacement.Center;
    /// <summary>Reference pixels from the anchored point to the pivot (+X right, +Y down).</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Reference pixels added to the anchored stretch; the plain size when the anchors meet.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>X and Y of the transform's local scale.</summary>
    public Vector2 LocalScale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The box in window pixels from the last layout pass (zero before the first).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference pixel at this box, canvas scale and local scales included.</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;

    /// <summary>The canvas that laid this box out last, if any.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Frame of the last layout that reached this box.</summary>
    public int LayoutFrame { get; internal set; } = -1;

    public bool Contains(Vector2 windowPoint) => ScreenRect.Contains(windowPoint);

    /// <summary>Fixed size at one anchor point of the parent.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null) =>
        UiPlacement.At(anchor, size.X, size.Y, offset.X, offset.Y, pivot).ApplyTo(this);

    /// <summary>Stretches over the parent, inset by the given reference pixels on each side.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) =>
        UiPlacement.Fill(left, top, right, bottom).ApplyTo(this);

    /// <summary>The box inside a parent box, before this object's own local scale.</summary>
    internal Rect Arrange(Rect parent, Vector2 scale, out Vector2 pivotPoint)
    {
        var x = Axis(parent.X, parent.Width, AnchorMin.X, AnchorMax.X, Pivot.X, Offset.X, Size.X, scale.X, out var px, out var w);
        var y = Axis(parent.Y, parent.Height, AnchorMin.Y, AnchorMax.Y, Pivot.Y, Offset.Y, Size.Y, scale.Y, out var py, out var h);
        pivotPoint = new Vector2(px, py);
        return new Rect(x, y, w, h);
    }

    private static float Axis(float start, float length, float aMin, float aMax, float pivot, float offset, float size, float scale, out float pivotPos, out float extent)
    {
        var lo = start + aMin * length;
        var hi = start + aMax * length;
        extent = MathF.Max(0f, hi - lo + size * scale);
        pivotPos = lo + (hi - lo) * pivot + offset * scale;
        return pivotPos - extent * pivot;
    }
}

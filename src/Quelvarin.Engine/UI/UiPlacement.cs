using System.Numerics;

namespace Quelvarin.Engine.UI;

/// <summary>A box's anchors, pivot, offset and size in one value, for the building helpers.</summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A fixed size pinned to one point of the parent; the pivot defaults to that point.</summary>
    public static UiPlacement At(Vector2 anchor, float width, float height, float x = 0f, float y = 0f, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, new Vector2(x, y), new Vector2(width, height));

    public static UiPlacement Centered(float width, float height, float x = 0f, float y = 0f) => At(Center, width, height, x, y);

    /// <summary>The whole parent, inset by reference pixels.</summary>
    public static UiPlacement Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) =>
        new(Vector2.Zero, Vector2.One, Center, new Vector2(left - (left + right) * 0.5f, top - (top + bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A full-width band of the given height along the top (y down from it) or, with a negative y, the bottom.</summary>
    public static UiPlacement Band(float height, float y, float left = 0f, float right = 0f)
    {
        var bottom = y < 0f;
        var edge = bottom ? 1f : 0f;
        return new UiPlacement(new Vector2(0f, edge), new Vector2(1f, edge), new Vector2(0.5f, edge),
            new Vector2(left - (left + right) * 0.5f, y), new Vector2(-(left + right), height));
    }

    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.Offset = Offset;
        rect.Size = Size;
    }
}

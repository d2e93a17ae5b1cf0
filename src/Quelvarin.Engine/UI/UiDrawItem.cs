using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

internal enum UiDrawKind : byte
{
    Graphic,
    PushClip,
    PopClip,
}

/// <summary>One step of the replayed draw list built by a layout pass.</summary>
internal struct UiDrawItem
{
    public UiDrawKind Kind;
    public UiGraphic? Graphic;
    public Rect Rect;
    public float Alpha;
    public float PixelScale;
}

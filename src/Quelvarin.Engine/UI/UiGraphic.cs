using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>Something a UI object draws in its box: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit one blocks what lies below it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The tint of a button or toggle that drives this graphic; multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour's own alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour that reaches the painter under a group alpha.</summary>
    protected Color FinalColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    internal abstract void Paint(ICanvasPainter painter, Rect rect, float groupAlpha, float pixelScale);
}

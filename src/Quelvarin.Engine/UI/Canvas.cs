using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. The canvas covers the whole window; its children are
/// laid out in reference pixels (1920x1080 by default) scaled by <see cref="Scaling"/>. Canvases draw
/// in ascending <see cref="SortOrder"/>, later-registered first among equals, so the higher order is on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private Vector2 _reference = DefaultReferenceResolution;

    public int SortOrder { get; set; }

    public CanvasScaling Scaling { get; set; } = CanvasScaling.Fit;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                _reference = value;
                return;
            }
            Log.Warning($"Canvas '{TryName()}': reference resolution {value} ignored; it must be at least 1x1");
        }
    }

    /// <summary>Window pixels per reference pixel, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The window's size in reference pixels, from the last layout.</summary>
    public Vector2 Size { get; internal set; }

    internal int RegistrationOrder;

    private string TryName()
    {
        try { return Name; }
        catch (InvalidOperationException) { return "?"; }
    }

    /// <summary>The scale this canvas uses in a window of the given size.</summary>
    public float ComputeScale(float windowWidth, float windowHeight)
    {
        var sx = windowWidth / _reference.X;
        var sy = windowHeight / _reference.Y;
        var s = Scaling switch
        {
            CanvasScaling.MatchWidth => sx,
            CanvasScaling.MatchHeight => sy,
            CanvasScaling.None => 1f,
            _ => MathF.Min(sx, sy),
        };
        // A minimised window reports zero; keep the scale positive so sizes stay finite.
        return s > 1e-4f && float.IsFinite(s) ? s : 1e-4f;
    }

    protected internal override void OnEnabled() => World.GetOrAddSystem<UiSystem>().AddCanvas(this);

    protected internal override void OnDisabled() => World.GetSystem<UiSystem>()?.RemoveCanvas(this);
}

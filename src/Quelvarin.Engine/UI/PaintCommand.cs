using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// One painter call as recorded. <see cref="Rect"/> is the destination (the clip for PushClip, the
/// effective clip after intersecting with the ones already pushed); <see cref="Amount"/>,
/// <see cref="Origin"/> and <see cref="Clockwise"/> belong to radial fills; <see cref="Source"/> to images.
/// </summary>
public readonly record struct PaintCommand(
    PaintCommandKind Kind,
    Rect Rect,
    Color Color,
    Rect Source = default,
    Texture? Texture = null,
    float Amount = 0f,
    float Origin = 0f,
    bool Clockwise = false,
    string? Text = null,
    Vector2 Position = default,
    float PixelSize = 0f);

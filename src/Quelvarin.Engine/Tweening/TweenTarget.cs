namespace Quelvarin.Engine.Tweening;

/// <summary>What a tween writes each step.</summary>
internal enum TweenTarget : byte
{
    None,
    Position,
    LocalPosition,
    LocalScale,
    LocalEuler,
    UiOffset,
    GroupAlpha,
    GraphicAlpha,
    GraphicColor,
    /// <summary>Red, green and blue only, so a fade on the same graphic keeps its alpha.</summary>
    GraphicRgb,
    ImageFill,
    SliderValue,
    TextReveal,
    TextCount,
    Float,
    Color,
}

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
    ImageFill,
    SliderValue,
    TextReveal,
    TextCount,
    Float,
    Color,
}

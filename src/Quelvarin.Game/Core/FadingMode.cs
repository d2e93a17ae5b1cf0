namespace Quelvarin.Game.Core;

public enum FadingMode
{
    /// <summary>The cover goes from opaque to clear.</summary>
    FadeOut = 0,

    /// <summary>The cover goes from clear to opaque.</summary>
    FadeIn = 1,
}

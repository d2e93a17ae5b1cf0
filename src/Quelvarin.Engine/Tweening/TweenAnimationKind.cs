namespace Quelvarin.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates on its target object.</summary>
public enum TweenAnimationKind
{
    /// <summary>A UI box's offset (X, Y of From/To), otherwise the local position.</summary>
    Move,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Local Euler angles in degrees.</summary>
    Rotate,
    /// <summary>A group's alpha, otherwise the alpha of the image's or text's colour (FromValue/ToValue).</summary>
    Fade,
    /// <summary>The red, green and blue of the image or text (FromColor/ToColor); alpha is left to Fade.</summary>
    Color,
    /// <summary>An image's fill amount (FromValue/ToValue).</summary>
    Fill,
}

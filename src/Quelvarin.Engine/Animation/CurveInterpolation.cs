namespace Quelvarin.Engine.Animation;

/// <summary>How a bone track moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight blend (spherical for rotations).</summary>
    Linear,
    /// <summary>Eases out of and into each key: strokes that settle at their extremes.</summary>
    Smooth,
    /// <summary>Holds each key until the next one.</summary>
    Step,
}

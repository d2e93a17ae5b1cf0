namespace Quelvarin.Engine.Animation;

public enum BlendTreeKind
{
    /// <summary>One parameter; neighbouring thresholds blend linearly, ends clamp.</summary>
    OneD,
    /// <summary>Two parameters; motions at distinct directions, at most one at the centre.</summary>
    SimpleDirectional2D,
    /// <summary>Two parameters; several motions per direction at different speeds, blended in polar space.</summary>
    FreeformDirectional2D,
}

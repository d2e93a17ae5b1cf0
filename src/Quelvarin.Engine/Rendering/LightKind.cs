namespace Quelvarin.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis (the sun).</summary>
    Directional,
    /// <summary>Light from the object's position fading to nothing at the range.</summary>
    Point,
    /// <summary>A cone along the object's forward axis (a torch), fading to nothing at the range.</summary>
    Spot,
}

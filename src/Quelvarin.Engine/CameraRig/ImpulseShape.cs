namespace Quelvarin.Engine.CameraRig;

/// <summary>The signal an impulse shakes the view with.</summary>
public enum ImpulseShape
{
    /// <summary>Smooth random jitter on every axis, seeded from the world's random source.</summary>
    Noise,
    /// <summary>A sine oscillation along the impulse's direction.</summary>
    Sine,
}

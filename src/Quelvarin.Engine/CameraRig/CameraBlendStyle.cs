namespace Quelvarin.Engine.CameraRig;

/// <summary>How the weight of the incoming camera grows over a blend.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    Cut,
    Linear,
    /// <summary>Slow start and slow end (smoothstep).</summary>
    EaseInOut,
    /// <summary>Slow start, full speed at the end (t²).</summary>
    EaseIn,
    /// <summary>Full speed at the start, slow end.</summary>
    EaseOut,
    /// <summary>Very slow start, abrupt arrival (t³).</summary>
    HardIn,
    /// <summary>Abrupt departure, very slow arrival.</summary>
    HardOut,
    /// <summary>The blend's own curve from 0..1 time to weight.</summary>
    Custom,
}

namespace Quelvarin.Engine.Rendering;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Toward the camera that draws the scene.</summary>
    View,
    /// <summary>Along the object's local z axis (a flat line on the ground when the object is turned to face up).</summary>
    TransformZ,
}

namespace Quelvarin.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Clears to the background colour (the fog colour under water).</summary>
    SolidColor,
    /// <summary>Clears depth only, drawing over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

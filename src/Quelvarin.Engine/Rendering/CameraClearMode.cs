namespace Quelvarin.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Clears to the background colour (the fog colour under water).</summary>
    SolidColor,
    /// <summary>Clears to the camera's background as open sky, with the thin haze of air instead of water fog.</summary>
    Sky,
    /// <summary>Clears depth only, drawing over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

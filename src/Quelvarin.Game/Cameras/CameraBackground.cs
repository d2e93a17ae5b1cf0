namespace Quelvarin.Game.Cameras;

/// <summary>What the mission camera clears to: the sky above water, a solid colour (the water's) below.</summary>
public enum CameraBackground
{
    Skybox = 0,
    SolidColor = 1,
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>Places of the game's own world systems among the engine's (<see cref="SystemOrder"/>).</summary>
public static class GameSystemOrder
{
    /// <summary>Camera: after the rig has placed this frame's view.</summary>
    public const int RadialBlur = SystemOrder.CameraRig + 50;
    /// <summary>Camera: screen markers follow the view the rig placed this frame, before the HUD is laid out.</summary>
    public const int ScreenMarkers = SystemOrder.CameraRig + 60;
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>Places of the game's own world systems among the engine's (<see cref="SystemOrder"/>).</summary>
public static class GameSystemOrder
{
    /// <summary>Camera: after the rig has placed this frame's view.</summary>
    public const int RadialBlur = SystemOrder.CameraRig + 50;
    /// <summary>Present: the player's field of view, shake and blur switches over what the rig and the blur made.</summary>
    public const int PcSettings = RadialBlur + 10;
}

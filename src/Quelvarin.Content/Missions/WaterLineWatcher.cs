using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Content.Missions;

/// <summary>Switches the camera between its water-surface and underwater settings as it crosses the surface.</summary>
public sealed class WaterLineWatcher : Component
{
    public Transform? Camera;
    public float SurfaceHeight = ReefScene.SurfaceHeight;
    private int _side; // 0 unknown, 1 below, -1 above

    protected override void OnAfterFrame()
    {
        if (!Camera.Alive()) return;
        var side = Camera.Position.Y < SurfaceHeight ? 1 : -1;
        if (side == _side) return;
        _side = side;
        GetComponent<CameraManager>()?.CameraSettingsUnderwater(side == 1);
    }
}

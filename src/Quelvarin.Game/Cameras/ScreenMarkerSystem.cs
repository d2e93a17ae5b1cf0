using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cameras;

/// <summary>
/// Places the screen markers right after the camera rig has moved the camera this frame, and
/// before the HUD is laid out, so a marker never trails a fast turn by a frame.
/// </summary>
internal sealed partial class ScreenMarkerSystem : IWorldSystem<ScreenMarkerSystem>
{
    private readonly List<ScreenMarker> _markers = new();

    // After the camera rig, so it steps after the brains.
    static int IWorldSystem<ScreenMarkerSystem>.Order => GameSystemOrder.ScreenMarkers;

    static ScreenMarkerSystem IWorldSystem<ScreenMarkerSystem>.Create(World world) => new();

    public void Add(ScreenMarker marker)
    {
        if (!_markers.Contains(marker)) _markers.Add(marker);
    }

    public void Remove(ScreenMarker marker) => _markers.Remove(marker);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Camera) return;
        for (var i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            if (m.IsActiveAndEnabled) m.Refresh();
        }
    }
}

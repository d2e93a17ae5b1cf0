using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// Points a HUD marker at the first ring of a trail that is showing (the next one to swim through),
/// unless hints and markers are switched off in the settings.
/// </summary>
public sealed class NextRingMarker : Component
{
    public ScreenMarker? Marker;
    public SceneObject[] Rings = [];

    protected override void OnFrame()
    {
        if (!Marker.Alive()) return;
        Transform? next = null;
        if (Preferences.GetInt(PrefKeys.OnHUD) != 1)
        {
            Marker.Target = null;
            return;
        }
        for (var i = 0; i < Rings.Length; i++)
        {
            var ring = Rings[i];
            if (!ring.Alive() || !ring.ActiveInHierarchy) continue;
            next = ring.Transform;
            break;
        }
        Marker.Target = next;
    }
}

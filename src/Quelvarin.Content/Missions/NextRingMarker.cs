using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Content.Missions;

/// <summary>Points a HUD marker at the first ring of a trail that is showing (the next one to swim through).</summary>
public sealed class NextRingMarker : Component
{
    public ScreenMarker? Marker;
    public SceneObject[] Rings = [];

    protected override void OnFrame()
    {
        if (!Marker.Alive()) return;
        Transform? next = null;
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

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Content.Exploration;

/// <summary>Makes an object a sonar and photo target: a volume on the findable layer, the item record and its (unmarked) HUD marker.</summary>
public static class Findable
{
    public static NavElement Make(SceneObject target, float radius, string label)
    {
        target.Layer = PhysicsLayers.Findable;
        var volume = target.AddComponent<SphereCollider>();
        volume.Radius = radius;
        volume.IsTrigger = true;
        var item = target.AddComponent<DetectableItems>();
        item.removeAfterPhotoTaken = true;
        // The marker sits on a child the photo switches off, so a photographed target is never marked again.
        var marker = new SceneObject("Marker", target).AddComponent<NavElement>();
        marker.Label = label;
        marker.Enabled = false;
        return marker;
    }
}

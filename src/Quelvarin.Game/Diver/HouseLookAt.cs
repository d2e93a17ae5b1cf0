/*
 * Searches the loaded scenes once, on the first frame, for an active object tagged Player, then
 * turns toward it every frame; a Target set beforehand skips the search.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Diver;

/// <summary>Keeps its object facing the diver (the object tagged "Player").</summary>
public sealed class HouseLookAt : Component
{
    public Transform? Target;

    protected override void OnFirstFrame()
    {
        var world = World;
        var scenes = world.Scenes.LoadedScenes;
        // The null test ends the scan across scenes, since the break below leaves only the inner
        // loop.
        for (var s = 0; s < scenes.Count && Target is null; s++)
        {
            var objects = scenes[s].Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                if (!objects[i].ActiveInHierarchy || !objects[i].CompareTag("Player")) continue;
                Target = objects[i].Transform;
                break;
            }
        }
        if (Target is null) Log.Warning($"{Name}: nothing tagged Player to look at");
    }

    protected override void OnFrame()
    {
        if (Target.Alive()) Transform.LookAt(Target.Position);
    }
}

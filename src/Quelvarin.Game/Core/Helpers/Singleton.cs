using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core.Helpers;

/// <summary>
/// A lazily found or created single instance of a component type; once its instance is destroyed
/// (at quit) it refuses to create another in that world. Both facts live in the world, so a new
/// world starts clean.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    // Marks, in a world's instances, that the singleton of T was destroyed there.
    private sealed class Quitting;

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            var name = typeof(T).Name;
            if (world.Instances.Get<Quitting>() is not null)
            {
                Log.Warning($"[Singleton] Instance '{name}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            var instance = world.Instances.Get<T>();
            if (instance is not null && !instance.IsDestroyed) return instance;
            instance = null;
            var found = new List<T>();
            world.Scenes.FindAll(found);
            if (found.Count > 0) instance = found[0];
            if (found.Count > 1)
            {
                Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
            }
            else if (instance is null)
            {
                var holder = new SceneObject("~" + name);
                instance = holder.AddComponent<T>();
                holder.KeepAcrossLoads();
                Log.Info($"[Singleton] An instance of {name} is needed in the scene, so '{holder}' was created with DontDestroyOnLoad.");
            }
            else
            {
                Log.Info($"[Singleton] Using instance already created: {instance.SceneObject.Name}");
            }
            world.Instances.Set(instance);
            return instance;
        }
    }

    protected override void OnDestroyed()
    {
        var instances = World.Instances;
        if (instances.Get<T>() == this) instances.Set(new Quitting());
    }
}

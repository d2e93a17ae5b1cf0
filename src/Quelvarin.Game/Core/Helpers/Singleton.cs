using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core.Helpers;

/// <summary>
/// A lazily found or created single instance of a component type; once its instance is destroyed
/// (at quit) it refuses to create another.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? s_instance;
    private static readonly object s_lock = new();
    private static bool s_applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            var name = typeof(T).Name;
            if (s_applicationIsQuitting)
            {
                Log.Warning($"[Singleton] Instance '{name}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (s_lock)
            {
                if (InstanceSlot.IsEmpty(s_instance))
                {
                    s_instance = null;
                    var found = new List<T>();
                    World.Current?.Scenes.FindAll(found);
                    if (found.Count > 0) s_instance = found[0];
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    }
                    else if (s_instance is null)
                    {
                        var holder = new SceneObject("~" + name);
                        s_instance = holder.AddComponent<T>();
                        holder.KeepAcrossLoads();
                        Log.Info($"[Singleton] An instance of {name} is needed in the scene, so '{holder}' was created with DontDestroyOnLoad.");
                    }
                    else
                    {
                        Log.Info($"[Singleton] Using instance already created: {s_instance.SceneObject.Name}");
                    }
                }
                return s_instance;
            }
        }
    }

    /// <summary>Forgets the quitting flag and the slot; a new world starts clean.</summary>
    public static void ResetForNewWorld()
    {
        lock (s_lock)
        {
            s_instance = null;
            s_applicationIsQuitting = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this) s_applicationIsQuitting = true;
    }
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// The static Instance accessors of the game's managers. The instance of a type lives in the
/// running world (<see cref="World.Instances"/>), so a relaunch or a second world in the process
/// starts empty without any reset; a destroyed instance counts as empty.
/// <code>
/// public static GameManager? Instance => InstanceSlot.GetOrFind&lt;GameManager&gt;();
/// protected override void OnCreate() => InstanceSlot.Claim(this);
/// </code>
/// </summary>
internal static class InstanceSlot
{
    /// <summary>The claimed instance when it still counts, else the first one in the loaded scenes.</summary>
    public static T? GetOrFind<T>() where T : Component
    {
        if (World.Current is not { } world) return null;
        var stored = world.Instances.Get<T>();
        if (stored is not null && !stored.IsDestroyed) return stored;
        stored = world.Scenes.FindFirst<T>();
        world.Instances.Set(stored);
        return stored;
    }

    /// <summary>The claimed instance when it still counts, else null.</summary>
    public static T? Get<T>() where T : Component
    {
        if (World.Current is not { } world) return null;
        var stored = world.Instances.Get<T>();
        return stored is not null && !stored.IsDestroyed ? stored : null;
    }

    /// <summary>Makes <paramref name="candidate"/> its world's instance when there is none yet; true when it did.</summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        var instances = candidate.World.Instances;
        var stored = instances.Get<T>();
        if (stored is not null && !stored.IsDestroyed && stored != candidate) return false;
        instances.Set(candidate);
        return true;
    }

    /// <summary>
    /// The rule of the persistent holders: the first copy claims the slot and outlives scene loads;
    /// a later copy removes its own object. True when <paramref name="candidate"/> is the instance.
    /// </summary>
    public static bool ClaimPersistent<T>(T candidate) where T : Component
    {
        if (!Claim(candidate))
        {
            Component.Destroy(candidate.SceneObject);
            return false;
        }
        candidate.SceneObject.KeepAcrossLoads();
        return true;
    }
}

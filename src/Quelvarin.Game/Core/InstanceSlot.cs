using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// Rules shared by the static Instance slots: a destroyed instance, or one left over from a
/// world that has ended (a relaunch in the same process), counts as empty.
/// </summary>
internal static class InstanceSlot
{
    public static bool IsEmpty<T>(T? stored) where T : Component =>
        stored is null || stored.IsDestroyed || stored.World.IsDisposed || stored.World != World.Current;

    /// <summary>The stored instance when it still counts, else the first one in the loaded scenes.</summary>
    public static T? GetOrFind<T>(ref T? slot) where T : Component
    {
        if (IsEmpty(slot)) slot = Component.FindFirst<T>();
        return slot;
    }

    public static T? Get<T>(ref T? slot) where T : Component
    {
        if (IsEmpty(slot)) slot = null;
        return slot;
    }

    /// <summary>Stores <paramref name="candidate"/> when the slot is empty; true when it did.</summary>
    public static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (!IsEmpty(slot) && slot != candidate) return false;
        slot = candidate;
        return true;
    }

    /// <summary>
    /// The rule of the persistent holders: the first copy claims the slot and outlives scene loads;
    /// a later copy removes its own object. True when <paramref name="candidate"/> is the instance.
    /// </summary>
    public static bool ClaimPersistent<T>(ref T? slot, T candidate) where T : Component
    {
        if (!IsEmpty(slot) && slot != candidate)
        {
            Component.Destroy(candidate.SceneObject);
            return false;
        }
        slot = candidate;
        candidate.SceneObject.KeepAcrossLoads();
        return true;
    }
}

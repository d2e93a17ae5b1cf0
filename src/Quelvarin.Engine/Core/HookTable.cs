/*
 * Finds by reflection which of the frame, physics and after-frame hooks a component type
 * overrides, and caches the answer per type under a lock, so reflection runs once for each type.
 */
using System.Reflection;

namespace Quelvarin.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so only those are dispatched.</summary>
internal static class HookTable
{
    [Flags]
    internal enum Hooks
    {
        None = 0,
        Frame = 1,
        Physics = 2,
        AfterFrame = 4,
    }

    private static readonly Dictionary<Type, Hooks> s_cache = new();

    internal static Hooks For(Type type)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = Hooks.None;
            if (Overrides(type, nameof(Component.OnFrame))) hooks |= Hooks.Frame;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) hooks |= Hooks.Physics;
            if (Overrides(type, nameof(Component.OnAfterFrame))) hooks |= Hooks.AfterFrame;
            s_cache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // The lookup returns the most derived parameterless match, so an override inherited from
        // an intermediate class counts; the base-definition test rejects a method that merely
        // hides the hook.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

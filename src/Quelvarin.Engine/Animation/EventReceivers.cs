/*
 * Find answers from a cache guarded by one lock and calls Build on a miss. Build searches the
 * component's class hierarchy by reflection, picks the best matching overload and closes one of
 * the generic Wrap methods over the type that declares it. The resulting delegate takes the
 * component as an argument, so a single cached entry serves all instances of a type.
 */
using System.Reflection;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Finds, once per component type, operation name and argument kind, the method an animation event
/// calls and wraps it in a typed delegate, so firing an event costs a dictionary look-up and a call.
/// </summary>
internal static class EventReceivers
{
    /// <summary>
    /// A null value records that no method matched, so a failed search is not repeated either.
    /// </summary>
    private static readonly Dictionary<(Type, string, EventArgumentKind), Action<Component, AnimationEvent>?> s_cache = new();
    private static readonly object s_lock = new();

    /// <summary>
    /// DeclaredOnly suits the walk in Build, which visits each base type itself; that is also how
    /// private methods of base classes are found.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Action<Component, AnimationEvent>? Find(Type type, string operation, EventArgumentKind kind)
    {
        var key = (type, operation, kind);
        lock (s_lock)
        {
            if (s_cache.TryGetValue(key, out var found)) return found;
            found = Build(type, operation, kind);
            s_cache[key] = found;
            return found;
        }
    }

    private static Action<Component, AnimationEvent>? Build(Type type, string operation, EventArgumentKind kind)
    {
        // Preference: the overload that takes the event's own argument, then none, then another supported one.
        MethodInfo? exact = null, bare = null, other = null;
        // Runs from the most derived type up and stops before Component, so methods declared there
        // cannot be called by events. With ??= the first match of each sort wins, which favours
        // the derived class.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != operation || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) bare ??= m;
                else if (ps.Length == 1 && KindOf(ps[0].ParameterType) is { } k)
                {
                    if (k == kind) exact ??= m;
                    else other ??= m;
                }
            }
        }
        // The argument match outranks depth: for an Int event, Hit(int) on a base class is chosen
        // over Hit() on the derived one. For kind None exact stays null, as KindOf does not return
        // None.
        var method = exact ?? bare ?? other;
        if (method is null) return null;
        var declaring = method.DeclaringType!;
        var ps2 = method.GetParameters();
        var argType = ps2.Length == 0 ? null : ps2[0].ParameterType;
        // KindOf let through only float, int and string, so the last case must be string.
        var name = argType is null ? nameof(Wrap0) : argType == typeof(float) ? nameof(WrapFloat) : argType == typeof(int) ? nameof(WrapInt) : nameof(WrapString);
        var factory = typeof(EventReceivers).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(declaring);
        return (Action<Component, AnimationEvent>)factory.Invoke(null, new object[] { method })!;
    }

    private static EventArgumentKind? KindOf(Type t) =>
        t == typeof(float) ? EventArgumentKind.Float :
        t == typeof(int) ? EventArgumentKind.Int :
        t == typeof(string) ? EventArgumentKind.String : null;

    private static Action<Component, AnimationEvent> Wrap0<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        // The cast goes through object because T is only known to be a class; a component that is
        // not a T throws InvalidCastException.
        return (c, _) => call((T)(object)c);
    }

    private static Action<Component, AnimationEvent> WrapFloat<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, float>>();
        // The method's parameter type decides which field is read, not the event's kind: an Int
        // event that falls back to a float overload passes FloatValue, without converting
        // IntValue.
        return (c, e) => call((T)(object)c, e.FloatValue);
    }

    private static Action<Component, AnimationEvent> WrapInt<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (c, e) => call((T)(object)c, e.IntValue);
    }

    private static Action<Component, AnimationEvent> WrapString<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (c, e) => call((T)(object)c, e.StringValue);
    }
}

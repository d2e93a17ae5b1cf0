using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quelvarin.Engine.Core;

/// <summary>
/// Copies an existing object tree with its components: settings are copied field by field,
/// references into the copied tree point at the copies, lists and arrays are fresh copies, event
/// lists are fresh and empty (a listener is code bound to the original, so a copy starts with
/// none), and other collections are shared. Creation hooks run once the whole copy is placed, as
/// for a template. Reflection makes it a start-up tool, not a per-frame one.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// A copy of <paramref name="source"/> under <paramref name="parent"/> (the scene root when null);
    /// <paramref name="keepWorld"/> keeps its world placement, otherwise its local placement is kept.
    /// </summary>
    public static SceneObject Clone(SceneObject source, Transform? parent = null, bool keepWorld = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{source.Name}'.");
        var world = source.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();
        using (world.Lifecycle.BeginBuild(parent?.SceneObject.Scene ?? source.Scene))
        {
            var root = CopyTree(source, null, map, copies);
            if (parent is not null || source.Transform.Parent is not null)
            {
                if (keepWorld)
                {
                    root.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
                    if (parent is not null) root.Transform.SetParent(parent, true);
                }
                else if (parent is not null) root.Transform.SetParent(parent, false);
            }
            for (var i = 0; i < copies.Count; i++) Remap(copies[i].To, map);
            for (var i = 0; i < copies.Count; i++)
            {
                copies[i].To.OnCloned();
                ((SceneObject)map[copies[i].From.SceneObject]).AddComponent(copies[i].To);
            }
            return root;
        }
    }

    private static SceneObject CopyTree(SceneObject from, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var to = new SceneObject(from.Name, parent, from.ActiveSelf) { Tag = from.Tag, Layer = from.Layer };
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        map[from] = to;
        map[from.Transform] = to.Transform;
        var components = from.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var copy = c.CopyUnbound();
            map[c] = copy;
            copies.Add((c, copy));
        }
        var children = from.Transform.Children;
        for (var i = 0; i < children.Count; i++) CopyTree(children[i].SceneObject, to, map, copies);
        return to;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        var fields = s_fields.GetOrAdd(copy.GetType(), FieldsOf);
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var value = f.GetValue(copy);
            if (value is null) continue;
            var replaced = Replace(value, f.FieldType, copy, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
    }

    private static object? Replace(object value, Type declared, Component copy, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (type.IsValueType || value is string) return value;
        if (value is Delegate d)
        {
            // A delegate bound to the original (a handler built in its constructor) is bound to the copy.
            if (d.Target is Component owner && map.TryGetValue(owner, out var target) && d.GetInvocationList().Length == 1)
                return Delegate.CreateDelegate(type, target, d.Method);
            return value;
        }
        if (type == typeof(EventList) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventList<>)))
            return Activator.CreateInstance(type);
        if (value is Array array && array.Rank == 1)
        {
            var element = type.GetElementType()!;
            var fresh = Array.CreateInstance(element, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                var item = array.GetValue(i);
                fresh.SetValue(item is null || element.IsValueType ? item : Replace(item, element, copy, map), i);
            }
            return fresh;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var source = (IList)value;
            var fresh = (IList)Activator.CreateInstance(type, source.Count)!;
            for (var i = 0; i < source.Count; i++)
            {
                var item = source[i];
                fresh.Add(item is null || element.IsValueType ? item : Replace(item, element, copy, map));
            }
            return fresh;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            for (var i = 0; i < declared.Length; i++)
                if (!declared[i].FieldType.IsValueType || !declared[i].FieldType.IsPrimitive) list.Add(declared[i]);
        }
        return list.ToArray();
    }
}

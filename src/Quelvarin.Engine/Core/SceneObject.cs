/*
 * Represents one node of the object tree, with its components and its own active flag, while the
 * parent links live in its Transform. Creation places the node in a scene and registers it with
 * the world's lifecycle. Later changes to components, activity or parent are made here first and
 * then reported to the lifecycle, which receives the earlier activity state to compare with. Hooks
 * depend on IsLive, so a node can be assembled fully before any of them run.
 */
using System.Numerics;

namespace Quelvarin.Engine.Core;

/// <summary>A named node of a scene: tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// Shared by all worlds in the process and raised atomically; the first object gets 1.
    /// </summary>
    private static long s_nextId;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else in the world's active scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null, bool active = true)
    {
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
        Transform = new Transform(this);
        _activeSelf = active;
        // The world comes first because the scene is taken from it, and parenting comes last
        // because it needs the transform, scene and registration in place.
        World = World.Running;
        Scene = World.Scenes.CreationTarget;
        Scene.Adopt(this);
        World.Lifecycle.Register(this);
        if (parent is not null) Transform.SetParent(parent.Transform, false);
    }

    /// <summary>
    /// While set, IsLive stays false, so components added during a build are not awakened on
    /// attachment.
    /// </summary>
    internal bool PendingBuild;

    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public Scene Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make the whole branch below it inactive, whatever
            // the flags of its members say.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True once lifecycle hooks may run: active, in a loaded scene, outside a pending build.</summary>
    internal bool IsLive => ActiveInHierarchy && Scene.IsLoaded && !PendingBuild;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// Binds the component before listing it, so a search never finds one without its owner. The
    /// version counter rises with each addition and removal, which lets a reader notice that the
    /// set of components changed. On an object that is not live, awakening is left to the
    /// lifecycle.
    /// </summary>
    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.Bind(this);
        _components.Add(c);
        World.ComponentsVersion++;
        if (IsLive) World.Lifecycle.Awaken(c);
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, and the
    /// object's active state is not checked.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets FindAll and the child search gather from many
    /// objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Goes depth first, with the object itself ahead of its children. Unless inactive objects are
    /// included, an inactive child hides everything below it.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object, then climbs to the root, and inactive ancestors count as well.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be read before the flag changes. Under an inactive parent it is false both before
        // and after, so only the stored flag differs until the parent is activated.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        World.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    /// <summary>Moves this root object to the world's persistent scene so it outlives scene loads.</summary>
    public void KeepAcrossLoads()
    {
        // Called on a child, this moves the whole tree from its root, not just the child's branch.
        var root = Transform.Root.SceneObject;
        World.Scenes.MoveToPersistent(root);
    }

    /// <summary>
    /// The caller supplies the earlier activity because the new parent is already in place here.
    /// The scene move comes first, so the lifecycle sees the final scene; an object detached to no
    /// parent stays in its scene.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (parentScene is not null && parentScene != Scene) World.Scenes.MoveTree(this, parentScene);
        World.Lifecycle.HierarchyActivityChanged(this, wasActive);
    }

    internal void RemoveComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        World.ComponentsVersion++;
    }

    public override string ToString() => $"{Name} (SceneObject)";

    // Conveniences used throughout content code.
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}

namespace Quelvarin.Engine.Core;

/// <summary>A set of objects built and unloaded together; objects keep their build order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    /// <summary>Distinguishes two loads of the same scene name.</summary>
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsUnloaded { get; internal set; }

    /// <summary>All objects of the scene, children included, in build order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public void GetRootObjects(List<SceneObject> results)
    {
        for (var i = 0; i < _objects.Count; i++)
            if (_objects[i].Transform.Parent is null && !_objects[i].IsDestroyed) results.Add(_objects[i]);
    }

    internal void Adopt(SceneObject o) => _objects.Add(o);

    internal void Release(SceneObject o) => _objects.Remove(o);

    public override string ToString() => $"Scene {Name}";
}

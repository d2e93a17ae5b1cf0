using System.Numerics;

namespace Quelvarin.Engine.Core;

/// <summary>A template: a builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null) =>
        Instantiate(Vector3.Zero, Quaternion.Identity, parent, useWorld: false);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, useWorld: true);

    private SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent, bool useWorld)
    {
        var world = World.Running;
        // Creation hooks wait until the whole tree exists and is placed.
        using var batch = world.Lifecycle.BeginBuild(parent?.SceneObject.Scene);
        var root = build();
        if (parent is not null) root.Transform.SetParent(parent, false);
        if (useWorld) root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }
}

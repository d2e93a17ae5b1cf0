using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Navigation;

/// <summary>
/// Bakes the world's navigation mesh from the static colliders loaded at that moment: on its
/// first frame, or when <see cref="BakeNow"/> is called (after an environment scene has come in).
/// The mesh lives as long as this component; destroying it (with its scene) clears the mesh.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavBakeSettings Settings = new();
    public bool BakeOnFirstFrame = true;

    public NavMesh? Mesh { get; private set; }

    protected internal override void OnFirstFrame()
    {
        if (BakeOnFirstFrame && Mesh is null) BakeNow();
    }

    public NavMesh? BakeNow()
    {
        Mesh = NavigationSystem.Of(World).Bake(Settings, this);
        return Mesh;
    }

    protected internal override void OnDestroyed()
    {
        if (World.IsDisposed) return;
        World.GetSystem<NavigationSystem>()?.Release(this);
        Mesh = null;
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Navigation;

/// <summary>
/// A world's navigation: the mesh baked for the loaded scenes and the agents that walk it. It
/// steps the agents once a frame, after the components' frame hooks, and keeps no state outside
/// its world, so a new world (or a new bake) starts clean.
/// </summary>
public sealed class NavigationSystem : IWorldSystem<NavigationSystem>
{
    private readonly List<NavAgent> _agents = new();

    public NavigationSystem(World world) => World = world;

    public World World { get; }

    /// <summary>The baked mesh, or null before a bake (every query then fails as invalid).</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>The surface component whose bake is current; its removal clears the mesh.</summary>
    public object? Owner { get; private set; }

    /// <summary>Seconds the last bake took, for logs and benchmarks.</summary>
    public double LastBakeSeconds { get; private set; }

    public IReadOnlyList<NavAgent> Agents => _agents;

    static int IWorldSystem<NavigationSystem>.Order => SystemOrder.Navigation;

    static NavigationSystem IWorldSystem<NavigationSystem>.Create(World world) => new(world);

    public static NavigationSystem Of(World world) => world.GetOrAddSystem<NavigationSystem>();

    /// <summary>Bakes the static colliders of the loaded scenes; returns the mesh (null when nothing is walkable).</summary>
    public NavMesh? Bake(NavBakeSettings settings, object? owner = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var builder = new NavMeshBuilder();
        builder.AddStaticColliders(World, settings.LayerMask);
        var mesh = builder.Bake(settings);
        LastBakeSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        SetMesh(mesh, owner);
        if (mesh is not null)
            Log.Info($"Navigation baked: {mesh.Width} x {mesh.Depth} cells, {mesh.WalkableCount} walkable, from {builder.TriangleCount} triangles in {LastBakeSeconds * 1000.0:0} ms");
        return mesh;
    }

    /// <summary>Installs a mesh (or none); agents re-plan on it.</summary>
    public void SetMesh(NavMesh? mesh, object? owner = null)
    {
        Mesh = mesh;
        Owner = owner;
        for (var i = 0; i < _agents.Count; i++) _agents[i].OnMeshChanged();
    }

    /// <summary>Drops the mesh when it came from <paramref name="owner"/>.</summary>
    public void Release(object owner)
    {
        if (ReferenceEquals(Owner, owner)) SetMesh(null);
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Mesh is null)
        {
            path.Clear();
            return false;
        }
        return Mesh.CalculatePath(from, to, path);
    }

    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 hit)
    {
        hit = p;
        return Mesh is not null && Mesh.SamplePosition(p, maxDistance, out hit);
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Plan();
        for (var i = 0; i < _agents.Count; i++) _agents[i].Steer(deltaTime, _agents);
        for (var i = 0; i < _agents.Count; i++) _agents[i].Move(deltaTime);
    }
}

namespace Quelvarin.Engine.Core;

/// <summary>The points of a frame where engine systems (physics, animation, camera) step.</summary>
public enum WorldPhase
{
    /// <summary>Start of the frame, after scene loading and before any hook: pointer and on-screen input.</summary>
    Input,
    /// <summary>After the components' physics-step hooks, once per fixed step: simulate and report contacts.</summary>
    Physics,
    /// <summary>After routines resume: animation controllers.</summary>
    Animation,
    /// <summary>After the "after all frame updates" hooks: the camera brain.</summary>
    Camera,
    /// <summary>Last in the frame: layout that drawing reads.</summary>
    Present,
}

/// <summary>An engine system that the world steps at fixed points of each frame.</summary>
public interface IWorldSystem
{
    void Step(WorldPhase phase, float deltaTime);
}

/// <summary>
/// A system made once per world, on first use through <see cref="World.GetOrAddSystem{T}"/>.
/// <see cref="Order"/> is its place in every phase it steps in (lower first; see
/// <see cref="SystemOrder"/>), so the order never depends on which system was used first.
/// </summary>
public interface IWorldSystem<TSelf> : IWorldSystem where TSelf : class, IWorldSystem<TSelf>
{
    static abstract int Order { get; }
    static abstract TSelf Create(World world);
}

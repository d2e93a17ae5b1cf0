namespace Quelvarin.Engine.Core;

/// <summary>Get-or-add for systems that exist once per world and are made on first use.</summary>
public static class WorldSystems
{
    /// <summary>
    /// The world's system of type <typeparamref name="T"/>; when there is none yet, one is made with
    /// <paramref name="create"/> and added. Pass a static lambda so the lookup allocates nothing.
    /// </summary>
    public static T GetOrAddSystem<T>(this World world, Func<World, T> create) where T : class, IWorldSystem
    {
        var existing = world.GetSystem<T>();
        if (existing is not null) return existing;
        var system = create(world);
        world.AddSystem(system);
        return system;
    }
}

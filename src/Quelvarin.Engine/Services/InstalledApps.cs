using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services;

/// <summary>
/// Which of the publisher's other apps this device has. The promoted apps are phone apps, so a
/// desktop has none of them unless a set is registered (tests, a store client that knows better).
/// </summary>
public sealed class InstalledApps
{
    private readonly HashSet<string> _ids = new(StringComparer.Ordinal);

    public InstalledApps(IEnumerable<string>? ids = null)
    {
        if (ids is not null) _ids.UnionWith(ids);
    }

    /// <summary>Replaces the lookup, for tests of a failing query.</summary>
    public Func<string, bool>? Query { get; set; }

    public bool IsInstalled(string packageId) => Query is { } q ? q(packageId) : _ids.Contains(packageId);

    public static InstalledApps Of(World world)
    {
        var held = world.GetService<InstalledApps>();
        if (held is not null) return held;
        held = new InstalledApps();
        world.SetService(held);
        return held;
    }
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Services;

/// <summary>
/// Finds the implementation behind a seam: first a service registered on the running world,
/// then the first active component of the loaded scenes that implements it. A destroyed
/// component counts as absent, so a seam never hands out a dead object.
/// </summary>
public static class GameServices
{
    public static IAdService? Ads => Get<IAdService>();
    public static IAnalyticsService? Analytics => Get<IAnalyticsService>();
    public static IRatePrompt? RatePrompt => Get<IRatePrompt>();

    public static T? Get<T>() where T : class
    {
        var world = World.Current;
        if (world is null || world.IsDisposed) return null;
        var registered = world.GetService<T>();
        if (IsLive(registered)) return registered;
        return world.Scenes.FindFirst<T>();
    }

    /// <summary>The cached implementation while it is still alive, else a fresh lookup.</summary>
    public static T? Refresh<T>(T? cached) where T : class =>
        IsLive(cached) ? cached : Get<T>();

    private static bool IsLive<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? service) where T : class =>
        service is not null && !(service is EngineObject e && e.IsDestroyed);

    /// <summary>Registers a long-lived implementation on the running world.</summary>
    public static void Register<T>(T service) where T : class
    {
        var world = World.Current;
        if (world is null)
        {
            Log.Warning($"No world is running; {typeof(T).Name} was not registered");
            return;
        }
        world.SetService(service);
    }
}

using System.Collections.Concurrent;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services;

/// <summary>
/// A thread-safe queue drained once a frame at the start of the input phase. Work posted while the
/// queue drains waits for the next frame, so a callback that posts again cannot stall a frame.
/// </summary>
public sealed class MainThreadQueue : IWorldSystem, IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>The world's queue, added on first use (and registered as its dispatcher).</summary>
    public static IMainThreadDispatcher Of(World world)
    {
        var registered = world.GetService<IMainThreadDispatcher>();
        if (registered is not null) return registered;
        var queue = world.GetOrAddSystem(static _ => new MainThreadQueue());
        world.SetService<IMainThreadDispatcher>(queue);
        return queue;
    }

    public int Count => _pending.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase == WorldPhase.Input) Drain();
    }

    /// <summary>Runs what was queued before this call; a failing item is logged and the rest still run.</summary>
    public void Drain()
    {
        for (var n = _pending.Count; n > 0 && _pending.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"A queued main-thread callback failed: {e}"); }
        }
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Net;
using Quelvarin.Engine.Services;

namespace Quelvarin.Game.Services;

/// <summary>
/// The world's one hit queue: hits go out on a background worker, so a dead or slow collector never
/// costs a frame; with no endpoint configured nothing is queued at all. Closed once at quit with a
/// short bounded flush.
/// </summary>
public sealed class AnalyticsSender
{
    public static readonly TimeSpan QuitFlush = TimeSpan.FromSeconds(1);

    private readonly FireAndForgetQueue _queue;
    private bool _closed;

    public AnalyticsSender(HttpService http) => _queue = new FireAndForgetQueue(http);

    public static AnalyticsSender Of(World world)
    {
        var existing = world.GetService<AnalyticsSender>();
        if (existing is not null) return existing;
        var made = new AnalyticsSender(HttpService.Of(world));
        world.SetService(made);
        return made;
    }

    public FireAndForgetQueue Queue => _queue;

    /// <summary>The collect address from the build settings, or null when hits are off.</summary>
    public static string? Endpoint => MeasurementHit.CollectUrl(BuildSettings.Current.AnalyticsEndpoint);

    public void Send(string url)
    {
        if (!_closed) _queue.Enqueue(url);
    }

    /// <summary>Closes the world's sender if one was ever made (nothing is made just to close it).</summary>
    public static void CloseIn(World world) => world.GetService<AnalyticsSender>()?.Close();

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _queue.Close(QuitFlush);
    }
}

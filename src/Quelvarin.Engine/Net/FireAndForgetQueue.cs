using System.Threading.Channels;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Net;

/// <summary>
/// GET requests whose answers nobody reads (analytics hits). Enqueueing never blocks: the queue is
/// bounded and drops its oldest entry when full; one background worker sends them in order and
/// swallows every failure. <see cref="Close"/> gives the rest a short, bounded time to go out.
/// </summary>
public sealed class FireAndForgetQueue
{
    public const int DefaultCapacity = 256;

    private readonly HttpService _http;
    private readonly Channel<string> _channel;
    private readonly TimeSpan _timeout;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private long _sent, _failed, _dropped, _queued;

    public FireAndForgetQueue(HttpService http, int capacity = DefaultCapacity, TimeSpan? timeout = null)
    {
        _http = http;
        _timeout = timeout ?? TimeSpan.FromSeconds(3);
        _channel = Channel.CreateBounded<string>(new BoundedChannelOptions(Math.Max(1, capacity))
        {
            FullMode = BoundedChannelFullMode.DropOldest,
            SingleReader = true,
            SingleWriter = false,
        }, _ => Interlocked.Increment(ref _dropped));
        _worker = Task.Run(WorkAsync);
    }

    public long Sent => Interlocked.Read(ref _sent);
    public long Failed => Interlocked.Read(ref _failed);
    public long Dropped => Interlocked.Read(ref _dropped);
    public long Queued => Interlocked.Read(ref _queued);

    /// <summary>Queues one request; false once the queue is closed.</summary>
    public bool Enqueue(string url)
    {
        if (!_channel.Writer.TryWrite(url)) return false;
        Interlocked.Increment(ref _queued);
        return true;
    }

    private async Task WorkAsync()
    {
        try
        {
            while (await _channel.Reader.WaitToReadAsync(_stop.Token).ConfigureAwait(false))
            {
                while (_channel.Reader.TryRead(out var url))
                {
                    var result = await _http.GetAsync(url, _timeout, 64 * 1024, _stop.Token).ConfigureAwait(false);
                    if (result.Success) Interlocked.Increment(ref _sent);
                    else Interlocked.Increment(ref _failed);
                }
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            Log.Warning($"The background request worker stopped: {e.Message}");
        }
    }

    /// <summary>Stops taking requests and waits at most <paramref name="flush"/> for the queued ones; the rest are dropped.</summary>
    public void Close(TimeSpan flush)
    {
        if (!_channel.Writer.TryComplete()) return;
        // The one bounded wait: at quit, after the last frame, so no frame waits on it.
#pragma warning disable RS0030
        try
        {
#pragma warning disable RS0030 // the bounded flush at quit is the one wait the game allows itself: nothing frames after it
            if (!_worker.Wait(flush))
            {
                _stop.Cancel();
                _worker.Wait(TimeSpan.FromMilliseconds(200));
            }
#pragma warning restore RS0030
        }
        catch (AggregateException) { }
#pragma warning restore RS0030
    }
}

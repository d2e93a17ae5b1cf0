using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Net;

/// <summary>
/// Asynchronous GETs on one shared <see cref="HttpClient"/>: each request has its own timeout and a
/// cap on the body size, every address passes <see cref="UrlPolicy"/>, and results reach the caller
/// on the frame thread through the world's main-thread queue. <see cref="Dispose"/> cancels what is in flight.
/// </summary>
public sealed class HttpService : IWorldSystem<HttpService>, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly HttpClient _client;
    private readonly MainThreadQueue _dispatcher;
    private readonly CancellationTokenSource _quit = new();
    private int _inFlight;

    public HttpService(MainThreadQueue dispatcher, HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher;
        _client = new HttpClient(handler ?? new SocketsHttpHandler
        {
            ConnectTimeout = DefaultTimeout,
            AllowAutoRedirect = false, // a redirect could lead off https
        });
        // Per-request timeouts below; the client's own 100 s default never applies.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>The world's service, made on first use on the world's main-thread queue; the world's end disposes it, cancelling what is in flight.</summary>
    public static HttpService Of(World world) => world.GetOrAddSystem<HttpService>();

    static int IWorldSystem<HttpService>.Order => SystemOrder.Http;

    static HttpService IWorldSystem<HttpService>.Create(World world) => new(world.MainThread);

    void IWorldSystem.Step(WorldPhase phase, float deltaTime) { }

    public int InFlight => Volatile.Read(ref _inFlight);
    public bool IsDisposed => _quit.IsCancellationRequested;

    /// <summary>Starts a GET; <paramref name="done"/> runs on the frame thread with the result (never throws into the caller).</summary>
    public void Get(string url, Action<HttpResult> done, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        if (!UrlPolicy.TryAccept(url, out var uri, out var reason))
        {
            Log.Warning($"HTTP request refused: {reason}");
            _dispatcher.Post(() => done(HttpResult.Failure(reason)));
            return;
        }
        if (IsDisposed)
        {
            _dispatcher.Post(() => done(HttpResult.Failure("the HTTP service has shut down")));
            return;
        }
        _ = RunAsync(uri, done, timeout ?? DefaultTimeout, maxBytes);
    }

    /// <summary>The task form for background workers that are already off the frame thread.</summary>
    public async Task<HttpResult> GetAsync(string url, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes, CancellationToken cancel = default)
    {
        if (!UrlPolicy.TryAccept(url, out var uri, out var reason)) return HttpResult.Failure(reason);
        if (IsDisposed) return HttpResult.Failure("the HTTP service has shut down");
        return await FetchAsync(uri, timeout ?? DefaultTimeout, maxBytes, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// The one blocking form, for a caller that must have the answer now; keep the timeout short.
    /// Never call it from the frame thread in steady play.
    /// </summary>
    public HttpResult GetBlocking(string url, TimeSpan timeout, int maxBytes = 64 * 1024)
    {
        if (!UrlPolicy.TryAccept(url, out var uri, out var reason)) return HttpResult.Failure(reason);
        if (IsDisposed) return HttpResult.Failure("the HTTP service has shut down");
        return Task.Run(() => FetchAsync(uri, timeout, maxBytes, default)).GetAwaiter().GetResult();
    }

    private async Task RunAsync(Uri uri, Action<HttpResult> done, TimeSpan timeout, int maxBytes)
    {
        var result = await FetchAsync(uri, timeout, maxBytes, default).ConfigureAwait(false);
        if (IsDisposed) return; // the game is closing: nobody is left to hand the result to
        _dispatcher.Post(() => done(result));
    }

    private async Task<HttpResult> FetchAsync(Uri uri, TimeSpan timeout, int maxBytes, CancellationToken cancel)
    {
        Interlocked.Increment(ref _inFlight);
        CancellationTokenSource? linked = null;
        try
        {
            linked = CancellationTokenSource.CreateLinkedTokenSource(_quit.Token, cancel);
            linked.CancelAfter(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return HttpResult.Failure($"the response is larger than {maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, maxBytes, linked.Token).ConfigureAwait(false);
            return body is null ? HttpResult.Failure($"the response is larger than {maxBytes} bytes") : new HttpResult((int)response.StatusCode, body);
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failure(_quit.IsCancellationRequested ? "cancelled at shutdown" : cancel.IsCancellationRequested ? "cancelled" : $"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException)
        {
            return HttpResult.Failure(e.Message);
        }
        finally
        {
            linked?.Dispose();
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>Cancels every request in flight; later requests fail at once.</summary>
    public void Dispose()
    {
        if (_quit.IsCancellationRequested) return;
        _quit.Cancel();
        _client.Dispose();
    }
}

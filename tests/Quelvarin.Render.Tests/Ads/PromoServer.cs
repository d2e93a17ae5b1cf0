/*
 * Answers HTTP requests on a loopback port with canned responses, so tests can feed the game
 * downloads without a network. The constructor starts listening and leaves AcceptLoop running in
 * the background; each connection gets its own Answer task. Tests add routes through Serve and
 * Hold while those tasks read them, which is why the routes and the request log are concurrent
 * collections. Dispose cancels the one token that all the loops wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quelvarin.Render.Tests.Ads;

/// <summary>
/// A loopback HTTP server for one test with an answer per path (status and bytes, or held
/// unanswered); unknown paths get 404. Records every request path. Stops on dispose.
/// </summary>
public sealed class PromoServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; BaseUrl reads the real one back once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, bool Hold)> _routes = new();

    public PromoServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => BaseUrl + path;
    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = (status, body, false);
    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);
    /// <summary>Reads the request and never answers it.</summary>
    public void Hold(string path) => _routes[path] = (200, [], true);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                // One connection may carry several requests, so the loop goes on until the client
                // closes it or sends an empty line.
                while (!_stop.IsCancellationRequested)
                {
                    var line = await reader.ReadLineAsync(_stop.Token);
                    if (string.IsNullOrEmpty(line)) return;
                    // Skips the headers up to the blank line. A request body is not read, so it
                    // would be taken for the next request line.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                    // The second word of the request line: "GET /kelp.png HTTP/1.1" gives
                    // "/kelp.png". A query string would stay part of the path and of the route
                    // lookup.
                    var path = line.Split(' ')[1];
                    Requests.Enqueue(path);
                    if (!_routes.TryGetValue(path, out var route)) route = (404, "missing"u8.ToArray(), false);
                    if (route.Hold)
                    {
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        return;
                    }
                    // The connection stays open after the answer, so the client needs
                    // Content-Length to know where the body ends.
                    var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {route.Status} X\r\nContent-Length: {route.Body.Length}\r\n\r\n");
                    await stream.WriteAsync(head, _stop.Token);
                    await stream.WriteAsync(route.Body, _stop.Token);
                }
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

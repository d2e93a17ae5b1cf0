using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quelvarin.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for one test: records each request target and answers with
/// <see cref="Body"/> (or what a subclass's <see cref="Answer"/> says), or holds every answer while
/// <see cref="Stall"/> is set. Stops on dispose.
/// </summary>
public class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _release = new(true);

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public ConcurrentQueue<string> Requests { get; } = new();
    public string Body { get; set; } = "ok";
    public int Status { get; set; } = 200;

    /// <summary>While true, requests are read and recorded but not answered.</summary>
    public bool Stall
    {
        get => !_release.IsSet;
        set { if (value) _release.Reset(); else _release.Set(); }
    }

    /// <summary>Waits (bounded) until at least <paramref name="count"/> requests have arrived.</summary>
    public bool WaitForRequests(int count, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (Requests.Count < count)
        {
            if (DateTime.UtcNow > until) return false;
            SpinWait.SpinUntil(() => Requests.Count >= count, 20);
        }
        return true;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                while (!_stop.IsCancellationRequested)
                {
                    var line = await reader.ReadLineAsync(_stop.Token);
                    if (string.IsNullOrEmpty(line)) return;
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                    var target = line.Split(' ')[1];
                    Requests.Enqueue(target);
                    await Task.Run(() => _release.Wait(_stop.Token));
                    var answer = Answer(target);
                    if (answer.Hold)
                    {
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        return;
                    }
                    var type = answer.ContentType is null ? "" : $"Content-Type: {answer.ContentType}\r\n";
                    var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {answer.Status} X\r\nContent-Length: {answer.Body.Length}\r\n{type}\r\n");
                    await stream.WriteAsync(head, _stop.Token);
                    await stream.WriteAsync(answer.Body, _stop.Token);
                }
            }
            catch (Exception) { }
        }
    }

    /// <summary>The answer to one request target; called on a pool thread. <c>Hold</c> reads the request and never answers.</summary>
    protected virtual (int Status, byte[] Body, string? ContentType, bool Hold) Answer(string target) =>
        (Status, Encoding.UTF8.GetBytes(Body), "text/plain", false);

    public void Dispose()
    {
        _stop.Cancel();
        _release.Set();
        _listener.Stop();
    }
}

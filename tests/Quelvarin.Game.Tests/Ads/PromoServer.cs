using System.Collections.Concurrent;
using System.Text;
using Quelvarin.Engine.Tests.Net;

namespace Quelvarin.Game.Tests.Ads;

/// <summary>
/// A loopback HTTP server for one test with an answer per path (status and bytes, or held
/// unanswered); unknown paths get 404. Records every request path. Stops on dispose.
/// </summary>
public sealed class PromoServer : LoopbackServer
{
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, bool Hold)> _routes = new();

    public string Url(string path) => BaseUrl + path;
    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = (status, body, false);
    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);
    /// <summary>Reads the request and never answers it.</summary>
    public void Hold(string path) => _routes[path] = (200, [], true);

    protected override (int Status, byte[] Body, string? ContentType, bool Hold) Answer(string target) =>
        _routes.TryGetValue(target, out var route) ? (route.Status, route.Body, null, route.Hold) : (404, "missing"u8.ToArray(), null, false);
}

using System.Net;

namespace Quelvarin.Engine.Net;

/// <summary>
/// Which addresses the game may fetch from. Addresses come from settings and downloaded data, so
/// only https is allowed, plus plain http to this machine's loopback (a local collector or test server).
/// </summary>
public static class UrlPolicy
{
    public static bool TryAccept(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "no address is set";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            reason = "the address is not a valid absolute URL";
            return false;
        }
        if (!string.IsNullOrEmpty(parsed.UserInfo))
        {
            reason = "addresses with credentials are refused";
            return false;
        }
        if (parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && IsLoopback(parsed)))
        {
            uri = parsed;
            reason = "";
            return true;
        }
        reason = $"only https addresses are fetched (got {parsed.Scheme})";
        return false;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}

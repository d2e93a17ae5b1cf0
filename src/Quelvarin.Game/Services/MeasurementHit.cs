using System.Text;

namespace Quelvarin.Game.Services;

/// <summary>Builds the query of one version-1 measurement hit, parameters in the collector's expected order.</summary>
public static class MeasurementHit
{
    /// <summary>The collection address for a configured endpoint (its path gains "/collect" when it lacks it), or null.</summary>
    public static string? CollectUrl(string? endpoint)
    {
        if (string.IsNullOrWhiteSpace(endpoint)) return null;
        var e = endpoint.Trim();
        if (e.Contains('?', StringComparison.Ordinal)) return null; // the query is ours to write
        return e.EndsWith("/collect", StringComparison.Ordinal) ? e : e.TrimEnd('/') + "/collect";
    }

    public static string ScreenView(string collectUrl, AnalyticsFields f, string title) =>
        Build(collectUrl, f, "screenview", "cd", title, null);

    public static string Event(string collectUrl, AnalyticsFields f, string category, string action) =>
        Build(collectUrl, f, "event", "ec", category, action);

    private static string Build(string url, AnalyticsFields f, string type, string nameKey, string name, string? action)
    {
        var q = new StringBuilder(url.Length + 256);
        q.Append(url).Append("?v=1&ul=en-us&t=").Append(type)
            .Append("&sr=").Append(Esc(f.screenRes))
            .Append("&an=").Append(Esc(f.appName))
            .Append("&a=448166238")
            .Append("&tid=").Append(Esc(f.propertyID))
            .Append("&aid=").Append(Esc(f.bundleID))
            .Append("&cid=").Append(Esc(f.clientID))
            .Append("&_u=.sB")
            .Append("&av=").Append(Esc(f.appVersion))
            .Append("&_v=ma1b3")
            .Append('&').Append(nameKey).Append('=').Append(Esc(name));
        if (action is not null) q.Append("&ea=").Append(Esc(action));
        q.Append("&qt=2500&z=185");
        return q.ToString();
    }

    // Every field is escaped: they come from settings and from scene text, and none may add a parameter.
    private static string Esc(string? value) => Uri.EscapeDataString(value ?? "");
}

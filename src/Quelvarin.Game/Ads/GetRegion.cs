using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Net;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Ads;

/// <summary>
/// Decides "IsRussia" (which ad network goes first) from this device's public address: an echo
/// service gives the address, a geo-IP service its country. Both addresses are build settings; with
/// either unset nothing is fetched and the stored flag stands. The fetches are asynchronous with
/// short timeouts, the echoed text must be an IP address, and the answer's size is capped.
/// </summary>
public sealed class GetRegion : Component
{
    public const string Russia = "Russia";
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(4);
    public const int MaxIpBytes = 64;
    public const int MaxRecordBytes = 64 * 1024;

    private Routine? _lookup;

    /// <summary>True while a lookup runs.</summary>
    public bool Busy => _lookup is not null;

    protected override void OnFirstFrame() => GetCountry();

    /// <summary>Starts the lookup again (scene wiring); a running one is replaced.</summary>
    public void GetCountry()
    {
        StopRoutine(_lookup);
        _lookup = StartRoutine(Lookup());
    }

    private IEnumerator Lookup()
    {
        yield return Wait.RealSeconds(2f);
        var settings = BuildSettings.Current;
        if (string.IsNullOrWhiteSpace(settings.PublicIpUrl) || string.IsNullOrWhiteSpace(settings.GeoIpUrl))
        {
            Log.Info($"Region lookup: no lookup addresses are set; IsRussia stays {Preferences.GetInt(PrefKeys.IsRussia)}");
            _lookup = null;
            yield break;
        }
        var http = HttpService.Of(World);
        HttpResult? echoed = null;
        http.Get(settings.PublicIpUrl, r => echoed = r, RequestTimeout, MaxIpBytes);
        while (echoed is null) yield return null;
        if (!echoed.Success)
        {
            Log.Warning("Region lookup: the public address could not be fetched: " + echoed.Error);
            _lookup = null;
            yield break;
        }
        if (ParseAddress(echoed.Text) is not { } address)
        {
            Log.Warning("Region lookup: the echo service did not answer an IP address; IsRussia is unchanged");
            _lookup = null;
            yield break;
        }
        HttpResult? record = null;
        http.Get(settings.GeoIpUrl.TrimEnd('/') + "/" + address + "/json/", r => record = r, RequestTimeout, MaxRecordBytes);
        while (record is null) yield return null;
        _lookup = null;
        if (!record.Success)
        {
            Log.Warning("Region lookup: the geo-IP record could not be fetched: " + record.Error);
            yield break;
        }
        if (ReadCountry(record.Text, out var country) is not { } flag)
        {
            Log.Warning("Region lookup: the geo-IP answer is not a JSON object; IsRussia is unchanged");
            yield break;
        }
        Preferences.SetInt(PrefKeys.IsRussia, flag);
        Log.Info($"Region lookup: country \"{country}\", IsRussia = {flag}");
    }

    /// <summary>The address in canonical form, or null unless the whole text is one IPv4 or IPv6 address.</summary>
    public static string? ParseAddress(string? text)
    {
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t) || t.Length > 45) return null;
        foreach (var ch in t)
            if (!(char.IsAsciiHexDigit(ch) || ch is '.' or ':')) return null; // no zone ids, paths or queries
        if (!IPAddress.TryParse(t, out var ip)) return null;
        var canonical = ip.ToString();
        // A short form like "1" or "10.1" parses as an IPv4 address too; only the dotted quad is an answer.
        if (ip.AddressFamily == AddressFamily.InterNetwork && canonical != t) return null;
        return canonical;
    }

    /// <summary>1 for exactly "Russia", 0 for any other answer object; null when the text is not a JSON object.</summary>
    public static int? ReadCountry(string text, out string country)
    {
        country = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (doc.RootElement.TryGetProperty("country_name", out var c) && c.ValueKind == JsonValueKind.String) country = c.GetString() ?? "";
            return string.Equals(country, Russia, StringComparison.Ordinal) ? 1 : 0;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) // the last: an escaped lone surrogate
        {
            return null;
        }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services;

/// <summary>
/// Values fixed per build: store and app ids, links, the analytics property and the outside
/// endpoints. Read once at start from one JSON file; a missing or bad file gives a log line and
/// these defaults. Endpoints default to none, so a plain build sends nothing anywhere.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "buildsettings.json";

    public string AppName { get; set; } = "Quelvarin";
    /// <summary>The store's package identifier of this app.</summary>
    public string PackageId { get; set; } = "dev.quelvarin.dive";
    /// <summary>The build number reported as the app version.</summary>
    public int BuildNumber { get; set; } = 1;
    /// <summary>The analytics property hits are reported under; empty means none.</summary>
    public string AnalyticsPropertyId { get; set; } = "";
    /// <summary>The measurement collection address (its path ends in /collect); empty means no hits are sent.</summary>
    public string AnalyticsEndpoint { get; set; } = "";
    public string PrivacyPolicyUrl { get; set; } = "";
    /// <summary>The store's app details page; the package id goes in its "id" query key.</summary>
    public string StoreDetailsUrl { get; set; } = "";
    /// <summary>The publisher's page of other games.</summary>
    public string MoreGamesUrl { get; set; } = "";
    /// <summary>The cross-promotion app list.</summary>
    public string AppListUrl { get; set; } = "";
    /// <summary>Answers this machine's public IP address as plain text; empty means no region lookup.</summary>
    public string PublicIpUrl { get; set; } = "";
    /// <summary>Base of the geo-IP service ("/" + address + "/json/" is appended); empty means no region lookup.</summary>
    public string GeoIpUrl { get; set; } = "";
    /// <summary>Ad unit ids and SDK keys by name.</summary>
    public Dictionary<string, string> AdIds { get; set; } = new(StringComparer.Ordinal);
    /// <summary>How the simulated ad networks load and fail.</summary>
    public Ads.AdNetworkSettings AdNetworks { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>The settings of the world running on this thread (see <see cref="Of"/>).</summary>
    public static BuildSettings Current => Of(World.Running);

    /// <summary>The settings registered on <paramref name="world"/> (the executable registers the file's); the defaults when none were.</summary>
    public static BuildSettings Of(World world)
    {
        var registered = world.GetService<BuildSettings>();
        if (registered is not null) return registered;
        var defaults = new BuildSettings();
        world.SetService(defaults);
        return defaults;
    }

    /// <summary>Reads <paramref name="path"/>; never throws.</summary>
    public static BuildSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Info($"No build settings at {path}; using the defaults");
                return new BuildSettings();
            }
            var read = JsonSerializer.Deserialize<BuildSettings>(File.ReadAllText(path), Json);
            if (read is null)
            {
                Log.Warning($"The build settings in {path} are empty; using the defaults");
                return new BuildSettings();
            }
            read.Normalise();
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"The build settings in {path} could not be read ({e.Message}); using the defaults");
            return new BuildSettings();
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    // A field written as null in the file reads as its default, not as null.
    private void Normalise()
    {
        var d = new BuildSettings();
        AppName = string.IsNullOrWhiteSpace(AppName) ? d.AppName : AppName;
        PackageId ??= d.PackageId;
        AnalyticsPropertyId ??= "";
        AnalyticsEndpoint ??= "";
        PrivacyPolicyUrl ??= "";
        StoreDetailsUrl ??= "";
        MoreGamesUrl ??= "";
        AppListUrl ??= "";
        PublicIpUrl ??= "";
        GeoIpUrl ??= "";
        AdIds ??= new Dictionary<string, string>(StringComparer.Ordinal);
        AdNetworks ??= new Ads.AdNetworkSettings();
        AdNetworks.Normalise();
    }
}

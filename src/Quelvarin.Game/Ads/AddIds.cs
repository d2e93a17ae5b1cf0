using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The ad unit ids, the network keys and the app's names, read once per run from the build
/// settings ("AdIds" in the settings file, these names as keys; a missing key keeps its default).
/// Each world holds its own table, so the test panel's changes stay in its run.
/// </summary>
public static class AddIds
{
    /// <summary>The defaults of the sample networks; the SDK key has none (it lives in the settings file only).</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [nameof(AdmobAppId)] = "quelvarin-sample-app",
        [nameof(AdmobAOId)] = "sample/first/app-open",
        [nameof(AdmobBannerId)] = "sample/first/banner",
        [nameof(AdmobInterstitialId)] = "sample/first/interstitial",
        [nameof(AdmobNativeBannerId)] = "sample/first/medium-rectangle",
        [nameof(AdmobRVId)] = "sample/first/rewarded",
        [nameof(AdmobRVInt)] = "sample/first/rewarded-interstitial",
        [nameof(AppLovinBannerId)] = "",
        [nameof(AppLovinInterstitialId)] = "sample/second/interstitial",
        [nameof(AppLovinRVId)] = "sample/second/rewarded",
        [nameof(AppLovinNativeBannerId)] = "",
        [nameof(SdkKey)] = "",
    };

    private static AdIdTable Table
    {
        get
        {
            var world = World.Running;
            return world.Instances.Get<AdIdTable>() ?? Fill(world);
        }
    }

    /// <summary>Reads the world's build settings into its table (done on first use).</summary>
    internal static AdIdTable Fill(World world)
    {
        var settings = BuildSettings.Of(world);
        var ids = settings.AdIds;
        string Read(string key) => ids.TryGetValue(key, out var v) && v is not null ? v.Trim() : Defaults[key];
        var table = new AdIdTable
        {
            AdmobAppId = Read(nameof(AdmobAppId)),
            AdmobAOId = Read(nameof(AdmobAOId)),
            AdmobBannerId = Read(nameof(AdmobBannerId)),
            AdmobInterstitialId = Read(nameof(AdmobInterstitialId)),
            AdmobNativeBannerId = Read(nameof(AdmobNativeBannerId)),
            AdmobRVId = Read(nameof(AdmobRVId)),
            AdmobRVInt = Read(nameof(AdmobRVInt)),
            AppLovinBannerId = Read(nameof(AppLovinBannerId)),
            AppLovinInterstitialId = Read(nameof(AppLovinInterstitialId)),
            AppLovinRVId = Read(nameof(AppLovinRVId)),
            AppLovinNativeBannerId = Read(nameof(AppLovinNativeBannerId)),
            SdkKey = Read(nameof(SdkKey)),
            propertyID = settings.AnalyticsPropertyId,
            AppName = settings.AppName,
            Package = settings.PackageId,
            Bundle = settings.BuildNumber,
        };
        world.Instances.Set(table);
        return table;
    }

    public static string AdmobAppId { get => Table.AdmobAppId; set => Table.AdmobAppId = value ?? ""; }
    public static string AdmobAOId { get => Table.AdmobAOId; set => Table.AdmobAOId = value ?? ""; }
    public static string AdmobBannerId { get => Table.AdmobBannerId; set => Table.AdmobBannerId = value ?? ""; }
    public static string AdmobInterstitialId { get => Table.AdmobInterstitialId; set => Table.AdmobInterstitialId = value ?? ""; }
    public static string AdmobNativeBannerId { get => Table.AdmobNativeBannerId; set => Table.AdmobNativeBannerId = value ?? ""; }
    public static string AdmobRVId { get => Table.AdmobRVId; set => Table.AdmobRVId = value ?? ""; }
    public static string AdmobRVInt { get => Table.AdmobRVInt; set => Table.AdmobRVInt = value ?? ""; }
    public static string AppLovinBannerId { get => Table.AppLovinBannerId; set => Table.AppLovinBannerId = value ?? ""; }
    public static string AppLovinInterstitialId { get => Table.AppLovinInterstitialId; set => Table.AppLovinInterstitialId = value ?? ""; }
    public static string AppLovinRVId { get => Table.AppLovinRVId; set => Table.AppLovinRVId = value ?? ""; }
    public static string AppLovinNativeBannerId { get => Table.AppLovinNativeBannerId; set => Table.AppLovinNativeBannerId = value ?? ""; }
    /// <summary>The second network's SDK key (86 characters), a build setting.</summary>
    public static string SdkKey { get => Table.SdkKey; set => Table.SdkKey = value ?? ""; }
    public static string propertyID { get => Table.propertyID; set => Table.propertyID = value ?? ""; }
    public static string AppName { get => Table.AppName; set => Table.AppName = value ?? ""; }
    public static string Package { get => Table.Package; set => Table.Package = value ?? ""; }
    public static int Bundle { get => Table.Bundle; set => Table.Bundle = value; }
}

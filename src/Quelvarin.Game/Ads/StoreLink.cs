using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;

namespace Quelvarin.Game.Ads;

/// <summary>
/// Store pages of an app: always an https address on a fixed base, with the package id escaped
/// into its query, so no id can change where a link leads.
/// </summary>
public static class StoreLink
{
    public const string DefaultBase = "https://play.google.com";
    public const string DetailsPath = "/store/apps/details";
    public const string AlternativeStorePage = "https://www.amazon.com/apps/android";

    /// <summary>The store's web details page of <paramref name="packageId"/>.</summary>
    public static string Details(string packageId)
    {
        var configured = World.Current is { } w ? BuildSettings.Of(w).StoreDetailsUrl : "";
        var page = DefaultBase + DetailsPath;
        if (Uri.TryCreate(configured, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && string.IsNullOrEmpty(u.UserInfo))
            page = u.GetLeftPart(UriPartial.Path);
        return page + "?id=" + Uri.EscapeDataString(packageId ?? "");
    }

    /// <summary>The alternative store's page of <paramref name="packageId"/>.</summary>
    public static string Alternative(string packageId) => AlternativeStorePage + "?p=" + Uri.EscapeDataString(packageId ?? "");
}

using Quelvarin.Engine.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Ads;

/// <summary>
/// Calls into the ad and analytics sides that can never break the caller: an absent or failing
/// implementation is logged with the caller's fixed line and the caller goes on.
/// </summary>
public static class GuardedForwarders
{
    public static void ShowAds(string playingLine, string failureLine) =>
        Forward(GameServices.Ads, "", static (ads, _) => ads.ShowAds(), playingLine, failureLine);

    public static void ShowRewardedAds(string playingLine, string failureLine) =>
        Forward(GameServices.Ads, "", static (ads, _) => ads.ShowRewardedAds(), playingLine, failureLine);

    /// <summary>Sends <paramref name="name"/> to analytics and then logs the name itself.</summary>
    public static void LogScreen(string name, string failureLine) =>
        Forward(GameServices.Analytics, name, static (analytics, n) => analytics.LogScreen(n), name, failureLine);

    private static void Forward<T>(T? service, string argument, Action<T, string> call, string playingLine, string failureLine)
        where T : class
    {
        if (service is null)
        {
            Log.Warning(failureLine);
            return;
        }
        try
        {
            call(service, argument);
            Log.Info(playingLine);
        }
        catch (Exception e)
        {
            Log.Warning(failureLine);
            Log.Info($"  cause: {e.GetType().Name}: {e.Message}");
        }
    }
}

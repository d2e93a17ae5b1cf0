using Quelvarin.Engine.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Ads;

/// <summary>
/// Calls into the ad and analytics sides that can never break the caller: an absent or failing
/// implementation is logged with the caller's fixed line and the caller goes on.
/// </summary>
public static class GuardedForwarders
{
    public static void ShowAds(string playingLine, string failureLine)
    {
        var ads = GameServices.Ads;
        if (ads is null)
        {
            Log.Warning(failureLine);
            return;
        }
        try
        {
            ads.ShowAds();
            Log.Info(playingLine);
        }
        catch (Exception e)
        {
            Fail(failureLine, e);
        }
    }

    public static void ShowRewardedAds(string playingLine, string failureLine)
    {
        var ads = GameServices.Ads;
        if (ads is null)
        {
            Log.Warning(failureLine);
            return;
        }
        try
        {
            ads.ShowRewardedAds();
            Log.Info(playingLine);
        }
        catch (Exception e)
        {
            Fail(failureLine, e);
        }
    }

    /// <summary>Sends <paramref name="name"/> to analytics and then logs the name itself.</summary>
    public static void LogScreen(string name, string failureLine)
    {
        var analytics = GameServices.Analytics;
        if (analytics is null)
        {
            Log.Warning(failureLine);
            return;
        }
        try
        {
            analytics.LogScreen(name);
            Log.Info(name);
        }
        catch (Exception e)
        {
            Fail(failureLine, e);
        }
    }

    private static void Fail(string failureLine, Exception e)
    {
        Log.Warning(failureLine);
        Log.Info($"  cause: {e.GetType().Name}: {e.Message}");
    }
}

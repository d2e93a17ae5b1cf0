/*
 * Tries full-screen ads in a fixed order and stops at the first one that is flagged as loaded and
 * whose show call returns true. A show that returns false falls through to the next step, so a
 * stale loaded flag costs one attempt and not the whole request. When every step fails, AllFailed
 * starts reloads and opens the in-house panel, and the method returns "", which ShowRewardedAds
 * logs as no ad shown. ShowRewardedAds and ShowInterstitialByRegion turn app-open ads off before
 * coming here, and AllFailed turns them on again.
 */
namespace Quelvarin.Game.Ads;

public sealed partial class AddsCalling
{
    /// <summary>Interstitial, first network first. Returns what was shown ("" when the fall-back ran).</summary>
    public string AdmobAds()
    {
        var first = First;
        var second = Second;
        if (first is not null)
        {
            if (first.isInterstitialLoaded && first.ShowInterstitial()) return "first interstitial";
            if (first.isSecondInterstitialLoaded && first.ShowSecondInterstitial()) return "second interstitial";
            // The event names the step that came up empty before this one, not the ad shown: here
            // neither interstitial slot gave an ad.
            if (first.RewardedInterstitialAdLoaded && first.ShowRewardedInterstitial()) return Shown("rewarded interstitial", "IntAds_Failed");
            if (first.RewardedAdLoaded && first.ShowRewardedAd()) return Shown("rewarded", "RVIntAds_Failed");
        }
        if (second is not null)
        {
            if (second.isInterstitialLoaded && second.ShowInterstitial()) return Shown("second network interstitial", "RVVideoAds_Failed");
            if (second.isRewardedLoaded && second.ShowRewardedAd()) return Shown("second network rewarded", "AppLovinIntAds_Failed");
        }
        AllFailed(bothNetworks: true);
        return "";
    }

    /// <summary>Interstitial, second network first; the first network's full-screen ads are not tried.</summary>
    public string AppLovinAds()
    {
        var second = Second;
        if (second is not null)
        {
            if (second.isInterstitialLoaded && second.ShowInterstitial()) return "second network interstitial";
            if (second.isRewardedLoaded && second.ShowRewardedAd()) return Shown("second network rewarded", "AppLovinIntAds_Failed");
        }
        AllFailed(bothNetworks: false);
        return "";
    }

    /// <summary>
    /// Rewarded formats of both networks come first; the second network's plain interstitial is the
    /// last resort, and the first network's interstitials are not tried.
    /// </summary>
    public string AdmobRewardedAds()
    {
        var first = First;
        var second = Second;
        if (first is not null)
        {
            if (first.RewardedInterstitialAdLoaded && first.ShowRewardedInterstitial()) return "rewarded interstitial";
            if (first.RewardedAdLoaded && first.ShowRewardedAd()) return Shown("rewarded", "RVIntAds_Failed");
        }
        if (second is not null)
        {
            if (second.isRewardedLoaded && second.ShowRewardedAd()) return Shown("second network rewarded", "RVVideoAds_Failed");
            if (second.isInterstitialLoaded && second.ShowInterstitial()) return Shown("second network interstitial", "AppLovinIntAds_Failed");
        }
        AllFailed(bothNetworks: true);
        return "";
    }

    public string AppLovinRewardedAds()
    {
        var second = Second;
        if (second is not null)
        {
            if (second.isRewardedLoaded && second.ShowRewardedAd()) return "second network rewarded";
            if (second.isInterstitialLoaded && second.ShowInterstitial()) return Shown("second network interstitial", "AppLovinRVAds_Failed");
        }
        AllFailed(bothNetworks: false);
        return "";
    }

    private string Shown(string what, string analytics)
    {
        GoogleAnalytic(analytics);
        return what;
    }

    /// <summary>
    /// With a second network present the flag goes to it alone, and the first network's
    /// CanShowAppOpen is not written here.
    /// </summary>
    private void AppOpenState(bool allowed)
    {
        var second = Second;
        if (second is not null) second.AppOpenState(allowed);
        else if (First is { } first) first.CanShowAppOpen = allowed;
    }

    /// <summary>No network had an ad: reload, show the in-house panel, clear the banners, allow app-open ads again.</summary>
    private void AllFailed(bool bothNetworks)
    {
        var first = First;
        // False comes from the methods that tried the second network alone; the first network's
        // banners are still hidden below in that case.
        if (bothNetworks) first?.LoadAds();
        Second?.LoadAds();
        IH_AdsManager.Show(IH_AdsManager.Instance?.InHouseAd);
        if (first is not null)
        {
            first.HideNativeBanner();
            first.HideBanner();
        }
        AppOpenState(true);
        GoogleAnalytic("All_Ads_Failed");
    }
}

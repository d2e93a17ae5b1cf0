/*
 * Shows the full-screen ads held in the manager's slots, and requests, places and removes its
 * banner views. A banner request clears the old view, then keeps the handle the network returns.
 * OnBannerReport matches later reports against those handles: a loaded view hides the in-house
 * panels, and a failed one starts a coroutine that drops the view and may show a panel in its
 * place.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;

namespace Quelvarin.Game.Ads;

public sealed partial class AdmobAdsManager
{
    // Banner sizes are in density-independent units; the UI's reference screen has 1.5 pixels to one.
    private const float Unit = 1.5f;

    public bool ShowInterstitial()
    {
        // The null-forgiving operators below hold only if this flag implies both a network and a
        // handle.
        if (!isInterstitialLoaded) return false;
        return Network!.Show(interstitial!);
    }

    public bool ShowSecondInterstitial()
    {
        if (!isSecondInterstitialLoaded) return false;
        return Network!.Show(secondinterstitial!);
    }

    public bool ShowRewardedAd()
    {
        if (rewardedAd is null || !RewardedAdLoaded || Network is null) return false;
        return Network.Show(rewardedAd);
    }

    public bool ShowRewardedInterstitial()
    {
        if (rewardedInterstitialAd is null || Network is null)
        {
            AdmobLog("Rewarded Interstitial ad is not ready yet.");
            return false;
        }
        return Network.Show(rewardedInterstitialAd);
    }

    public void ShowAppOpenAd()
    {
        // AppLovinAdsManager clears this flag while one of its full-screen ads is open and sets it
        // again in its reload cycle.
        if (!CanShowAppOpen) return;
        var panels = IH_AdsManager.Instance;
        if (IsAppOpenAdAvailable)
        {
            IH_AdsManager.Hide(panels?.Big);
            Network!.Show(appOpenAd!);
            return;
        }
        // With no ad to show, the in-house panel takes its place, unless a medium rectangle is
        // held. The load that follows is for a later call.
        if (NativebannerView is null) IH_AdsManager.Show(panels?.Big);
        LoadAppOpenAd();
    }

    public void RequestBanner()
    {
        ClearMemory();
        // Clears the fixed and the adaptive view alike, so a new request does not leave an older
        // one on the screen.
        HideBanner();
        if (!Ready()) return;
        // A missing facade counts as None. None does not stop the request here; it takes the fixed
        // size for the device.
        var kind = Adds.Instance?.Banner ?? BannerType.None;
        float w, h;
        // A tablet gets 468 × 1.5 = 702 by 90 × 1.5 = 135, other devices 480 by 75, and the smart
        // kind 1920 by 75.
        if (kind == BannerType.SmartBanner) (w, h) = AdaptiveSize();
        else if (DeviceTypeChecker.GetDeviceType() == DeviceKind.Tablet) (w, h) = (468f * Unit, 90f * Unit);
        else (w, h) = (320f * Unit, 50f * Unit);
        bannerView = Network!.Load(AdFormat.Banner, AddIds.AdmobBannerId, Relay, AdAnchor.Top, w, h);
    }

    public void RequestAdaptiveBanner()
    {
        ClearMemory();
        HideBanner();
        if (!Ready()) return;
        var (w, h) = AdaptiveSize();
        AdaptivebannerView = Network!.Load(AdFormat.Banner, AddIds.AdmobBannerId, Relay, AdAnchor.Top, w, h);
    }

    public void RequestNativeBanner()
    {
        ClearMemory();
        HideNativeBanner();
        if (!Ready()) return;
        // Gives 540 by 450 on a tablet and 450 by 375 elsewhere.
        var (w, h) = DeviceTypeChecker.GetDeviceType() == DeviceKind.Tablet ? (360f * Unit, 300f * Unit) : (300f * Unit, 250f * Unit);
        NativebannerView = Network!.Load(AdFormat.MediumRectangle, AddIds.AdmobNativeBannerId, Relay, AdAnchor.BottomLeft, w, h);
    }

    // The anchored adaptive banner of a landscape screen: full width, a short strip.
    private static (float Width, float Height) AdaptiveSize() => (1920f, 50f * Unit);

    public void HideBanner()
    {
        Network?.Destroy(bannerView);
        Network?.Destroy(AdaptivebannerView);
        bannerView = null;
        AdaptivebannerView = null;
        var panels = IH_AdsManager.Instance;
        IH_AdsManager.Hide(panels?.TopBanner);
        IH_AdsManager.Hide(panels?.SmartBanner);
    }

    public void HideNativeBanner()
    {
        Network?.Destroy(NativebannerView);
        NativebannerView = null;
    }

    /// <summary>
    /// True from the request on, not from the moment the ad has loaded; a failed load turns it
    /// false once ShowNativeInhouse has run.
    /// </summary>
    public bool NativeStatus() => NativebannerView is not null;

    public IEnumerator ShowInHouseBanner()
    {
        yield return Wait.RealSeconds(0.1f);
        Network?.Destroy(bannerView);
        bannerView = null;
        var panels = IH_AdsManager.Instance;
        var kind = Adds.Instance?.Banner ?? BannerType.None;
        // With None, or without a facade, neither panel is shown.
        if (kind == BannerType.TopBanner) IH_AdsManager.Show(panels?.TopBanner);
        else if (kind == BannerType.SmartBanner) IH_AdsManager.Show(panels?.SmartBanner);
    }

    public IEnumerator ShowInHouseAdaptiveBanner()
    {
        yield return Wait.RealSeconds(0.1f);
        Network?.Destroy(AdaptivebannerView);
        AdaptivebannerView = null;
        if ((Adds.Instance?.Banner ?? BannerType.None) == BannerType.None) IH_AdsManager.Show(IH_AdsManager.Instance?.SmartBanner);
    }

    public IEnumerator ShowNativeInhouse()
    {
        yield return Wait.RealSeconds(0.1f);
        Network?.Destroy(NativebannerView);
        NativebannerView = null;
        IH_AdsManager.Show(IH_AdsManager.Instance?.Native);
    }

    /// <summary>
    /// Reports count only for a handle still held in one of the three view fields, so a request
    /// must store its handle before the report is handled.
    /// </summary>
    private void OnBannerReport(AdHandle ad, AdEvent e, string detail)
    {
        var panels = IH_AdsManager.Instance;
        var native = ad == NativebannerView;
        var top = ad == bannerView;
        var adaptive = ad == AdaptivebannerView;
        if (!native && !top && !adaptive) return; // a view hidden since
        switch (e)
        {
            case AdEvent.Loaded:
                AdmobLog($"{ad} loaded");
                if (native) IH_AdsManager.Hide(panels?.Native);
                else
                {
                    IH_AdsManager.Hide(panels?.TopBanner);
                    IH_AdsManager.Hide(panels?.SmartBanner);
                }
                break;
            case AdEvent.LoadFailed:
                AdmobLog($"{ad} failed to load: {detail}");
                // The failed handle stays in its field until the chosen coroutine has waited a
                // tenth of a second and cleared it.
                StartRoutine(native ? ShowNativeInhouse() : top ? ShowInHouseBanner() : ShowInHouseAdaptiveBanner());
                break;
            default:
                AdmobLog($"{ad}: {e}");
                break;
        }
    }
}

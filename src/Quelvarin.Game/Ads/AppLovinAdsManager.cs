/*
 * Runs the second network's ads from start-up through showing to reloading. The first frame copies
 * the unit ids and starts a delayed initialisation, whose callback sets _setUp and makes the first
 * full-screen loads; before that, those loads and shows do nothing. Network reports come through
 * one relay to OnReport, which passes banner reports on and starts a reload cycle after a
 * full-screen ad closes or fails to show. That cycle also refills the first network's slots and
 * allows its app-open ad again.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The second network's ads: one interstitial and one rewarded unit for the facade's waterfalls,
/// and a banner and a medium rectangle for scene wiring. Readiness is always asked of the network;
/// its reports are handled on the frame thread.
/// </summary>
public sealed class AppLovinAdsManager : Component
{
    public bool ShowDebug;
    public AdNetwork? Network;
    public string bannerAdUnitId = "";
    public string adUnitId = "";
    public string RewardedadUnitId = "";
    public string mrecAdUnitId = "";
    /// <summary>
    /// Follows the request rather than the picture: true as soon as a medium rectangle is asked
    /// for, false when it is hidden or fails to load.
    /// </summary>
    public bool NativeState;

    private Routine? _reload;
    private AdReportRelay? _relay;
    private AdHandle? _interstitial, _rewarded, _banner, _mrec;
    /// <summary>
    /// Set only by OnInitialised; the full-screen loads and readiness checks depend on it, the
    /// banners do not.
    /// </summary>
    private bool _setUp;
    /// <summary>
    /// The last rewarded ad that reported a reward, compared on closing to tell a finished ad from
    /// one closed early.
    /// </summary>
    private AdHandle? _earned;

    public static AppLovinAdsManager? Instance => InstanceSlot.GetOrFind<AppLovinAdsManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        // Must come before the loads, which read these fields. It overwrites any ids set on the
        // component earlier.
        GetIds();
        StartRoutine(Initialise());
    }

    private AdReportRelay Relay => _relay ??= new AdReportRelay(World.MainThread, OnReport);

    public void GetIds()
    {
        bannerAdUnitId = AddIds.AppLovinBannerId;
        adUnitId = AddIds.AppLovinInterstitialId;
        RewardedadUnitId = AddIds.AppLovinRVId;
        mrecAdUnitId = AddIds.AppLovinNativeBannerId;
    }

    private IEnumerator Initialise()
    {
        yield return Wait.RealSeconds(3f);
        if (Network is null)
        {
            Logger("No ad network to start");
            yield break;
        }
        var frame = World.MainThread;
        // Posting moves OnInitialised to the frame thread. The manager travels as the state
        // argument, so the posted static lambda captures nothing.
        Network.Initialize(AddIds.SdkKey, () => frame.Post(static s => ((AppLovinAdsManager)s!).OnInitialised(), this));
        Logger("Initializing");
    }

    private void OnInitialised()
    {
        // The component may have been destroyed between the start of the network and this call.
        if (IsDestroyed) return;
        _setUp = true;
        LoadInterstitial();
        LoadRewardedAd();
    }

    public bool isInterstitialLoaded => _setUp && Network is not null && Network.IsReady(_interstitial);
    public bool isRewardedLoaded => _setUp && Network is not null && Network.IsReady(_rewarded);

    /// <summary>
    /// The readiness check runs first and short-circuits, so Show is not reached without a network.
    /// The handle's null-forgiving operator relies on IsReady refusing a null handle.
    /// </summary>
    public bool ShowInterstitial() => isInterstitialLoaded && Network!.Show(_interstitial!);

    public bool ShowRewardedAd() => isRewardedLoaded && Network!.Show(_rewarded!);

    public void LoadInterstitial()
    {
        // Repeated calls are harmless: an ad that is ready or still loading is kept. A handle in
        // another state, such as one already used, is replaced by a new request.
        if (!_setUp || Network is null || isInterstitialLoaded || _interstitial is { State: AdState.Loading }) return;
        _interstitial = Network.Load(AdFormat.Interstitial, adUnitId, Relay);
    }

    public void LoadRewardedAd()
    {
        if (!_setUp || Network is null || isRewardedLoaded || _rewarded is { State: AdState.Loading }) return;
        _rewarded = Network.Load(AdFormat.Rewarded, RewardedadUnitId, Relay);
    }

    /// <summary>Starts a reload cycle in scaled time: while the game is stopped it waits.</summary>
    public void LoadAds()
    {
        // A new call restarts the wait instead of adding a second cycle: calls at 0 and 0.6
        // seconds give one round of loads, at 1.6 seconds of game time.
        StopRoutine(_reload);
        _reload = StartRoutine(ReloadCycle());
    }

    private IEnumerator ReloadCycle()
    {
        ClearMemory();
        yield return Wait.Seconds(1f);
        // Cleared before the loads so that a later LoadAds does not try to stop a cycle already
        // past its wait.
        _reload = null;
        if (!isInterstitialLoaded) LoadInterstitial();
        if (!isRewardedLoaded) LoadRewardedAd();
        AdmobAdsManager.Instance?.LoadMissing();
        // Comes after the wait, so the app-open ad stays barred for a further second of game time
        // once a full-screen ad has closed.
        AppOpenState(true);
    }

    public void AppOpenState(bool allowed)
    {
        var first = AdmobAdsManager.Instance;
        if (first is not null) first.CanShowAppOpen = allowed;
    }

    public void ShowBanner()
    {
        // Removes the previous view and the in-house panels first, even when there is no network
        // to load a new one.
        HideBanner();
        if (Network is null) return;
        _banner = Network.Load(AdFormat.Banner, bannerAdUnitId, Relay, AdAnchor.TopCenter, 640f, 100f);
    }

    public void HideBanner()
    {
        Network?.Destroy(_banner);
        _banner = null;
        var panels = IH_AdsManager.Instance;
        IH_AdsManager.Hide(panels?.TopBanner);
        IH_AdsManager.Hide(panels?.SmartBanner);
    }

    public void ShowNativeBanner()
    {
        HideNativeBanner();
        if (Network is null) return;
        _mrec = Network.Load(AdFormat.MediumRectangle, mrecAdUnitId, Relay, AdAnchor.CenterLeft, 600f, 500f);
        // Has to follow HideNativeBanner, which sets the state to false.
        NativeState = true;
    }

    public void HideNativeBanner()
    {
        Network?.Destroy(_mrec);
        _mrec = null;
        NativeState = false;
    }

    public bool NativeStatus() => NativeState;

    /// <summary>
    /// Writes its line whatever ShowDebug says, and copes with a missing network by printing
    /// defaults.
    /// </summary>
    public void OpenDebugger() =>
        Log.Info($"{Network?.Name ?? "No network"}: initialised {Network?.IsInitialized ?? false}, interstitial ready {isInterstitialLoaded}, rewarded ready {isRewardedLoaded}, loads {Network?.LoadRequests ?? 0}");

    public void Logger(string text)
    {
        if (ShowDebug) Log.Info("Second ad network: " + text);
    }

    /// <summary>Forcing a collection on the frame thread only stalls it; the runtime collects when it must.</summary>
    public void ClearMemory() => Logger("Memory check before an ad request");

    private void OnReport(AdHandle ad, AdEvent e, string detail)
    {
        if (IsDestroyed) return;
        // Banners are sorted out first because the cases below treat whatever is not a rewarded ad
        // as the interstitial.
        if (ad == _banner || ad == _mrec)
        {
            OnBannerReport(ad, e, detail);
            return;
        }
        var rewarded = ad.Format == AdFormat.Rewarded;
        switch (e)
        {
            case AdEvent.Loaded:
                Logger(rewarded ? "Loaded Rewarded" : "Loaded Inter");
                break;
            case AdEvent.LoadFailed:
                // A failed load is only logged; the next reload cycle or direct load call asks
                // again.
                Logger($"{ad} failed to load: {detail}");
                break;
            case AdEvent.Opened:
                // Keeps the first network's app-open ad from appearing over or right after this
                // ad; ReloadCycle lifts the bar.
                AppOpenState(false);
                IH_AdsManager.Hide(IH_AdsManager.Instance?.Big);
                break;
            case AdEvent.Rewarded:
                _earned = ad;
                Log.Info($"Reward earned: {detail} ({ad})");
                break;
            case AdEvent.Closed:
            case AdEvent.ShowFailed:
                // The early-close line depends on the reward report being handled before the close
                // report.
                if (e == AdEvent.ShowFailed) Logger($"{ad} failed to show: {detail}");
                else if (rewarded && _earned != ad) Log.Info($"The rewarded ad was closed before its end ({ad}); no reward was earned");
                // Needed after a failed show too: the cycle refills the slots and allows app-open
                // ads again.
                LoadAds();
                break;
        }
    }

    private void OnBannerReport(AdHandle ad, AdEvent e, string detail)
    {
        var panels = IH_AdsManager.Instance;
        var mrec = ad == _mrec;
        if (e == AdEvent.Loaded)
        {
            Logger(mrec ? "Loaded MREC" : "Loaded Banner");
            if (mrec) IH_AdsManager.Hide(panels?.Native);
            else
            {
                IH_AdsManager.Hide(panels?.TopBanner);
                IH_AdsManager.Hide(panels?.SmartBanner);
            }
        }
        else if (e == AdEvent.LoadFailed)
        {
            Logger($"{ad} failed to load: {detail}");
            // NativeStatus must stop reporting a rectangle that will not come.
            if (mrec) NativeState = false;
            StartRoutine(InHouseLater(mrec));
        }
    }

    private IEnumerator InHouseLater(bool mrec)
    {
        // Waits in real time, so the panel also appears while the game is stopped, unlike the
        // reload cycle.
        yield return Wait.RealSeconds(0.1f);
        var panels = IH_AdsManager.Instance;
        if (mrec)
        {
            IH_AdsManager.Show(panels?.Native);
            yield break;
        }
        // Without a facade the kind is None, and no panel is shown.
        var kind = Adds.Instance?.Banner ?? BannerType.None;
        if (kind == BannerType.TopBanner) IH_AdsManager.Show(panels?.TopBanner);
        else if (kind == BannerType.SmartBanner) IH_AdsManager.Show(panels?.SmartBanner);
    }
}

/*
 * Keeps the first network's full-screen ad slots filled. Each Load method starts a request and
 * remembers its handle in a loading field; the answer comes back through the relay to OnReport,
 * which passes it to OnLoadAnswer or, for app-open ads, OnAppOpenReport, where a loaded handle
 * moves into its slot. Closed ads and failed shows call LoadAds, whose delayed cycle refills empty
 * slots on both networks and allows app-open ads again.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;

namespace Quelvarin.Game.Ads;

public sealed partial class AdmobAdsManager
{
    public void LoadInterstitial()
    {
        // Only a handle still in the Loading state blocks a new request; one left in another state
        // is replaced, and its late answer then matches no slot in OnLoadAnswer.
        if (!Ready() || _loadingInterstitial is { State: AdState.Loading }) return;
        // The old ad goes before the request starts, so the slot stays empty and
        // isInterstitialLoaded is false until a Loaded report arrives.
        Network!.Destroy(interstitial);
        interstitial = null;
        _ = CreateRequest();
        _loadingInterstitial = Network.Load(AdFormat.Interstitial, AddIds.AdmobInterstitialId, Relay);
    }

    public void LoadSecondInterstitial()
    {
        if (!Ready() || _loadingSecond is { State: AdState.Loading }) return;
        Network!.Destroy(secondinterstitial);
        secondinterstitial = null;
        // Both interstitial slots use the same unit id, so only the handle tells their answers
        // apart.
        _loadingSecond = Network.Load(AdFormat.Interstitial, AddIds.AdmobInterstitialId, Relay);
    }

    public void LoadRewardedAd()
    {
        if (!Ready() || _loadingRewarded is { State: AdState.Loading }) return;
        rewardedAd = null;
        _loadingRewarded = Network!.Load(AdFormat.Rewarded, AddIds.AdmobRVId, Relay);
    }

    /// <summary>
    /// The previous handle keeps its slot until a load succeeds; readiness is carried by
    /// RewardedInterstitialAdLoaded, which the answer sets either way.
    /// </summary>
    public void LoadRewardedInterstitial()
    {
        if (!Ready() || _loadingRewardedInterstitial is { State: AdState.Loading }) return;
        _loadingRewardedInterstitial = Network!.Load(AdFormat.RewardedInterstitial, AddIds.AdmobRVInt, Relay);
    }

    public void LoadAppOpenAd()
    {
        ClearMemory();
        if (!Ready() || IsAppOpenAdAvailable || _loadingAppOpen is { State: AdState.Loading }) return;
        // Reached only when the held ad is missing, not ready or expired, so a usable one is never
        // thrown away here.
        DestroyAppOpenAd();
        // Landscape left: the game's one orientation.
        _loadingAppOpen = Network!.Load(AdFormat.AppOpen, AddIds.AdmobAOId, Relay);
    }

    public void DestroyAppOpenAd()
    {
        Network?.Destroy(appOpenAd);
        appOpenAd = null;
    }

    /// <summary>
    /// The interstitial checks ask the network each time, while the rewarded ones below return
    /// flags that the reports keep up to date.
    /// </summary>
    public bool isInterstitialLoaded => interstitial is not null && Network is not null && Network.IsReady(interstitial);
    public bool isSecondInterstitialLoaded => secondinterstitial is not null && Network is not null && Network.IsReady(secondinterstitial);
    public bool isRewardedLoaded => RewardedAdLoaded;
    public bool isRewardedInterstitialLoaded => RewardedInterstitialAdLoaded;

    /// <summary>
    /// The comparison is strict: at the exact expiry instant the ad already counts as unavailable,
    /// and LoadAppOpenAd may replace it.
    /// </summary>
    public bool IsAppOpenAdAvailable =>
        appOpenAd is not null && Network is not null && Network.IsReady(appOpenAd) && Network.UtcNow() < appOpenExpireTime;

    /// <summary>Starts a reload cycle; a cycle started within its first second replaces it, so a burst of triggers loads once.</summary>
    public void LoadAds()
    {
        // Triggers at 0 s and 0.6 s give one load, at 1.6 s, because the second stops the first
        // during its wait.
        StopRoutine(_reload);
        // The time scale is left alone: a shown card gives back the time it stopped itself, and a
        // pause screen under it keeps its freeze.
        _reload = StartRoutine(ReloadCycle());
    }

    private IEnumerator ReloadCycle()
    {
        ClearMemory();
        // Real seconds, so the reload goes on while the game's time scale is 0.
        yield return Wait.RealSeconds(1f);
        // No yield follows, so the rest runs in one go; clearing the field means a later LoadAds
        // does not try to stop this finished cycle.
        _reload = null;
        ReloadCycles++;
        LoadMissing();
        var second = AppLovinAdsManager.Instance;
        if (second is not null)
        {
            if (!second.isInterstitialLoaded) second.LoadInterstitial();
            if (!second.isRewardedLoaded) second.LoadRewardedAd();
        }
        // Undoes the block set when an ad opened; this must wait for the cycle, not happen at the
        // moment of closing.
        CanShowAppOpen = true;
        LoadAppOpenAd();
    }

    /// <summary>Loads each of this network's full-screen slots that is not ready.</summary>
    internal void LoadMissing()
    {
        // A slot with a request under way also counts as not ready, but its Load method returns
        // early, so nothing is requested twice.
        if (!isInterstitialLoaded) LoadInterstitial();
        if (!isSecondInterstitialLoaded) LoadSecondInterstitial();
        if (!RewardedAdLoaded) LoadRewardedAd();
        if (!RewardedInterstitialAdLoaded) LoadRewardedInterstitial();
    }

    // On the frame thread, through the relay.
    private void OnReport(AdHandle ad, AdEvent e, string detail)
    {
        // Reports are queued for the frame thread, so one can run after this component was
        // destroyed.
        if (IsDestroyed) return;
        switch (ad.Format)
        {
            case AdFormat.Banner:
            case AdFormat.MediumRectangle:
                OnBannerReport(ad, e, detail);
                return;
            case AdFormat.AppOpen:
                OnAppOpenReport(ad, e, detail);
                return;
        }
        // Load answers are matched against the loading fields, the later events against the filled
        // slots, so they part here.
        if (e == AdEvent.Loaded || e == AdEvent.LoadFailed)
        {
            OnLoadAnswer(ad, e == AdEvent.Loaded, detail);
            return;
        }
        // The flags change only for the ad now in the slot; a late report about a replaced ad
        // leaves its successor's flag alone.
        var rewardedSlot = ad == rewardedAd;
        var rewardedInterstitialSlot = ad == rewardedInterstitialAd;
        switch (e)
        {
            case AdEvent.Opened:
                CanShowAppOpen = false;
                if (rewardedSlot) RewardedAdLoaded = false;
                if (rewardedInterstitialSlot) RewardedInterstitialAdLoaded = false;
                AdmobLog($"{ad} opened");
                break;
            case AdEvent.Closed:
            case AdEvent.ShowFailed:
                if (rewardedSlot) RewardedAdLoaded = false;
                if (rewardedInterstitialSlot) RewardedInterstitialAdLoaded = false;
                AdmobLog(e == AdEvent.Closed ? $"{ad} closed" : $"{ad} failed to show: {detail}");
                // Remove returns true only if Rewarded was reported earlier for this handle, so
                // the check relies on Rewarded arriving before Closed. It also takes the handle
                // out of the set.
                if (e == AdEvent.Closed && ad.HasReward && !_rewarded.Remove(ad)) Log.Info($"The rewarded ad was closed before its end ({ad}); no reward was earned");
                LoadAds();
                break;
            case AdEvent.Rewarded:
                _rewarded.Add(ad);
                Log.Info($"Reward earned: {detail} ({ad})");
                break;
            default:
                AdmobLog($"{ad}: {e}");
                break;
        }
    }

    /// <summary>
    /// Ads whose reward was reported and whose closing has not been handled yet.
    /// </summary>
    private readonly HashSet<AdHandle> _rewarded = new();

    /// <summary>
    /// Finds the slot by comparing handles, and clears the loading field on success and failure
    /// alike so that the next request can start. A failed interstitial needs no slot change, since
    /// its slot was emptied when the request began.
    /// </summary>
    private void OnLoadAnswer(AdHandle ad, bool loaded, string error)
    {
        if (ad == _loadingInterstitial)
        {
            _loadingInterstitial = null;
            if (loaded) interstitial = ad;
            else AdmobLog("Interstitial ad failed to load with error: " + error);
        }
        else if (ad == _loadingSecond)
        {
            _loadingSecond = null;
            if (loaded) secondinterstitial = ad;
            else AdmobLog("Interstitial ad failed to load with error: " + error);
        }
        else if (ad == _loadingRewarded)
        {
            _loadingRewarded = null;
            rewardedAd = loaded ? ad : null;
            RewardedAdLoaded = loaded;
            if (!loaded) AdmobLog("Rewarded ad failed to load with error: " + error);
        }
        else if (ad == _loadingRewardedInterstitial)
        {
            _loadingRewardedInterstitial = null;
            if (loaded) rewardedInterstitialAd = ad;
            RewardedInterstitialAdLoaded = loaded;
            if (!loaded) AdmobLog("Rewarded interstitial ad failed to load with error: " + error);
        }
        else if (loaded) Network?.Destroy(ad); // an answer nobody waits for any more
    }

    private void OnAppOpenReport(AdHandle ad, AdEvent e, string detail)
    {
        switch (e)
        {
            // The guard keeps a superseded request from filling the slot; its report drops to the
            // default case and is only logged.
            case AdEvent.Loaded when ad == _loadingAppOpen:
                _loadingAppOpen = null;
                appOpenAd = ad;
                // Expiry is stamped from the same network clock that IsAppOpenAdAvailable reads,
                // so the two times are comparable.
                appOpenExpireTime = Network!.UtcNow() + APPOPEN_TIMEOUT;
                break;
            case AdEvent.LoadFailed when ad == _loadingAppOpen:
                _loadingAppOpen = null;
                AdmobLog("App open ad failed to load with error: " + detail);
                break;
            case AdEvent.Opened:
                CanShowAppOpen = false;
                break;
            case AdEvent.Closed:
            case AdEvent.ShowFailed:
                // Emptying the slot makes the cycle started below request a new ad instead of
                // finding this one still available.
                if (ad == appOpenAd) appOpenAd = null;
                LoadAds();
                break;
            default:
                AdmobLog($"{ad}: {e}");
                break;
        }
    }
}

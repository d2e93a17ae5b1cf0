using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The one way the game asks for ads: decides whether an interstitial is due, tries the region's
/// networks in their fixed order and ends, when none has an ad, on the in-house panel. Nothing is
/// reported back to callers; every outcome is logged.
/// </summary>
public sealed partial class AddsCalling : Component, IAdService, IStoreRating, IMoreGames
{
    public AdmobAdsManager? _AdmobAdsManager;
    public AppLovinAdsManager? _AppLovinAdsManager;

    public static AddsCalling? Instance => InstanceSlot.GetOrFind<AddsCalling>();

    protected override void OnCreate()
    {
        if (InstanceSlot.Claim(this)) GameServices.Register<IAdService>(this);
    }

    protected override void OnFirstFrame()
    {
        _AdmobAdsManager = AdmobAdsManager.Instance;
        _AppLovinAdsManager = AppLovinAdsManager.Instance;
    }

    private AdmobAdsManager? First => _AdmobAdsManager.Alive() ? _AdmobAdsManager : _AdmobAdsManager = AdmobAdsManager.Instance;
    private AppLovinAdsManager? Second => _AppLovinAdsManager.Alive() ? _AppLovinAdsManager : _AppLovinAdsManager = AppLovinAdsManager.Instance;

    private static int Region => Preferences.GetInt(PrefKeys.IsRussia);

    public void ShowAds()
    {
        if (Preferences.GetInt(PrefKeys.ShowAds) == 0)
        {
            Preferences.SetInt(PrefKeys.ShowAds, 1);
            Log.Info("Ads: the first interstitial opportunity passes without an ad");
            return;
        }
        var half = Adds.Instance is { Ads: AdsPercentage.P50 };
        if (half && Preferences.GetInt(PrefKeys.LessAds) == 1)
        {
            Preferences.SetInt(PrefKeys.LessAds, 0);
            Log.Info("Ads: this interstitial opportunity is skipped");
            return;
        }
        ShowInterstitialByRegion();
        if (half) Preferences.SetInt(PrefKeys.LessAds, 1);
    }

    public void ShowInAppsAdds() => ShowInterstitialByRegion();

    private void ShowInterstitialByRegion()
    {
        switch (Region)
        {
            case 0:
                AppOpenState(false);
                AdmobAds();
                break;
            case 1:
                AppOpenState(false);
                AppLovinAds();
                break;
        }
    }

    public void ShowRewardedAds()
    {
        AppOpenState(false);
        var shown = Region switch
        {
            0 => AdmobRewardedAds(),
            1 => AppLovinRewardedAds(),
            _ => "",
        };
        // The caller grants its reward whatever happens here; the log says what really did.
        Log.Info(shown.Length > 0 ? $"Rewarded request: {shown} shown" : "Rewarded request: no ad was shown; the caller's reward stands");
    }

    public void ShowBanner()
    {
        var kind = Adds.Instance?.Banner ?? BannerType.None;
        if (kind == BannerType.None) return;
        var first = First;
        if (first is null) return;
        switch (Region)
        {
            case 0:
                first.RequestBanner();
                break;
            case 1:
                first.StartRoutine(first.ShowInHouseBanner());
                break;
        }
    }

    public void ShowNativeAd()
    {
        var first = First;
        if (first is null) return;
        switch (Region)
        {
            case 0:
                first.RequestNativeBanner();
                break;
            case 1:
                first.StartRoutine(first.ShowNativeInhouse());
                break;
        }
    }

    public void ShowAppOpenAd()
    {
        if (Preferences.GetInt(PrefKeys.ShowAds) != 1) return;
        var panels = IH_AdsManager.Instance;
        switch (Region)
        {
            case 0:
                IH_AdsManager.Hide(panels?.Big);
                SetTimeFor();
                First?.ShowAppOpenAd();
                break;
            case 1:
                IH_AdsManager.Show(panels?.Big);
                break;
        }
    }

    public void ShowRating()
    {
        SetTimeFor();
        UrlOpener.Open(StoreLink.Details(AddIds.Package));
        GoogleAnalytic("RU");
    }

    public void MoreGames() => UrlOpener.Open(StoreLink.Details(AddIds.Package));

    public void RateAtAppstore() => GoogleAnalytic("RateatAppStore");

    public void RateHere() => GoogleAnalytic("RateHere");

    public void GoogleAnalytic(string name)
    {
        Log.Info("Ads analytics: " + name);
        try
        {
            GoogleAnalytics.Instance?.LogScreen(name);
        }
        catch (Exception)
        {
            Log.Warning("Analytics Error");
        }
    }

    // Two in a row overlap: the second finds full speed and leaves it to the first to give time back.
    private void SetTimeFor() => StartRoutine(SetTime());

    /// <summary>
    /// Lets half a second run at full speed for what opens over the game, then gives back the
    /// time scale it found, unless someone set the time scale meanwhile (the player resumed from
    /// a pause screen, say): then their value stands, so play never stays frozen behind no screen.
    /// </summary>
    public IEnumerator SetTime()
    {
        var clock = World.Clock;
        var before = clock.TimeScale;
        if (before >= 1f) yield break;
        clock.TimeScale = 1f;
        var mine = clock.TimeScaleWrites;
        yield return Wait.RealSeconds(0.5f);
        if (clock.TimeScaleWrites == mine) clock.TimeScale = before;
    }
}

using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The first network's ads: two interstitial slots, a rewarded ad, a rewarded interstitial, an
/// app-open ad, the top banner and the medium rectangle. Keeps the full-screen slots filled, shows
/// what the facade asks for, and puts the in-house panel in place of a banner that fails. Every
/// report of the network is handled on the frame thread.
/// </summary>
public sealed partial class AdmobAdsManager : Component
{
    public bool ShowDebug;
    public bool CanShowAppOpen = true;
    /// <summary>The network this manager talks to (set where the services are built).</summary>
    public AdNetwork? Network;

    public AdHandle? bannerView;
    public AdHandle? AdaptivebannerView;
    public AdHandle? NativebannerView;
    public AdHandle? interstitial;
    public AdHandle? secondinterstitial;
    public AdHandle? rewardedAd;
    public bool RewardedAdLoaded;
    public AdHandle? rewardedInterstitialAd;
    public bool RewardedInterstitialAdLoaded;
    public AdHandle? appOpenAd;
    public DateTime appOpenExpireTime;
    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>The test-device list of the request configuration.</summary>
    public static readonly string[] TestDevices = ["SIMULATOR"];
    /// <summary>Child-directed treatment left unspecified.</summary>
    public const int TagForChildDirectedTreatment = -1;

    private Routine? _reload;
    private AdReportRelay? _relay;
    // The slots' loads in flight: an answer for anything else is stale and dropped.
    private AdHandle? _loadingInterstitial, _loadingSecond, _loadingRewarded, _loadingRewardedInterstitial, _loadingAppOpen;
    private bool _wasMinimised;

    public static AdmobAdsManager? Instance => InstanceSlot.GetOrFind<AdmobAdsManager>();

    /// <summary>Reloads started (one per reload cycle that reached its loads), for logs and tests.</summary>
    public int ReloadCycles { get; private set; }

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        InitializeAdmob();
        InitializeAppOpen();
    }

    private AdReportRelay Relay => _relay ??= new AdReportRelay(World.MainThread, OnReport);

    public void InitializeAdmob()
    {
        if (Network is null)
        {
            AdmobLog("No ad network to start");
            return;
        }
        AdmobLog($"Request configuration: test devices {string.Join(",", TestDevices)}, child-directed {TagForChildDirectedTreatment}");
        // The start report only has to reach the frame thread; nothing else waits for it.
        var frame = World.MainThread;
        Network.Initialize(AddIds.AdmobAppId, () => frame.Post(static () => { }));
        LoadInterstitial();
        LoadSecondInterstitial();
        LoadRewardedAd();
        LoadRewardedInterstitial();
        StartRoutine(LoadAppOpenLater());
    }

    private IEnumerator LoadAppOpenLater()
    {
        yield return Wait.Seconds(2f);
        LoadAppOpenAd();
    }

    /// <summary>
    /// The desktop's "back to the foreground" is a minimised window being restored (the host
    /// reports it as an app pause); a focus change is not one.
    /// </summary>
    public void InitializeAppOpen() => _wasMinimised = World.Paused;

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            _wasMinimised = true;
            OnAppStateChanged(AppState.Background);
            return;
        }
        if (!_wasMinimised) return;
        _wasMinimised = false;
        OnAppStateChanged(AppState.Foreground);
    }

    public void OnAppStateChanged(AppState state)
    {
        AdmobLog("App State is " + state);
        if (state != AppState.Foreground) return;
        World.MainThread.Post(static () => AddsCalling.Instance?.ShowAppOpenAd());
    }

    public static AdRequest CreateRequest() => new();

    /// <summary>
    /// Once a garbage collection was forced here before every load; on the frame thread that is a
    /// stall for nothing (the runtime collects when it needs to), so only the log line is left.
    /// </summary>
    public void ClearMemory() => AdmobLog("Memory check before an ad request");

    public void AdmobLog(string text)
    {
        if (ShowDebug) Log.Info("First ad network: " + text);
    }

    private bool Ready()
    {
        if (Network is not null) return true;
        AdmobLog("No ad network");
        return false;
    }
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services.Ads;

/// <summary>
/// A desktop stand-in for an outside ad network: units load with a fill rate and the errors of
/// the settings, an empty unit id never loads, a shown ad is a card the game's presenter draws,
/// and a rewarded format reports its reward only when watched to the end. Subclasses decide when
/// loads resolve and on which thread reports arrive.
/// </summary>
public abstract class AdNetwork
{
    private static readonly string[] SampleAdvertisers =
    [
        "Abyssal Fins - dive gear", "Kelpwood Tea", "Lantern Reef Resort", "Saltwind Sailing School", "Pearl Harbour Books",
    ];

    private int _nextId;
    private int _loads;
    private int _errors;
    private int _advertiser;
    private int _initialized;

    protected AdNetwork(string name, AdNetworkSettings? settings)
    {
        Name = name;
        Settings = settings ?? new AdNetworkSettings();
        Settings.Normalise();
    }

    /// <summary>The network's name, shown on its sample cards.</summary>
    public string Name { get; }
    public AdNetworkSettings Settings { get; }
    /// <summary>Draws cards and banners; set on the frame thread. Without one, a shown ad waits for <see cref="Close"/>.</summary>
    public IAdPresenter? Presenter { get; set; }
    /// <summary>The network's clock (load times, ad expiry); tests replace it.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;
    public bool IsInitialized => Volatile.Read(ref _initialized) != 0;
    /// <summary>Load requests received so far.</summary>
    public int LoadRequests => Volatile.Read(ref _loads);
    /// <summary>The full-screen ad on the screen, if any (frame thread).</summary>
    public AdHandle? Showing { get; private set; }
    /// <summary>Banners on the screen (frame thread).</summary>
    public int BannersShown { get; private set; }

    /// <summary>Starts the network; <paramref name="ready"/> is called once it can serve, on the network's report thread.</summary>
    public void Initialize(string appKey, Action ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        if (string.IsNullOrWhiteSpace(appKey)) Log.Warning($"{Name}: started without an app key");
        BeginInitialize(() =>
        {
            Volatile.Write(ref _initialized, 1);
            ready();
        });
    }

    /// <summary>
    /// Asks for one ad of <paramref name="format"/>; the answer (<see cref="AdEvent.Loaded"/> or
    /// <see cref="AdEvent.LoadFailed"/>) reaches <paramref name="listener"/> later. A banner or medium
    /// rectangle is put on the screen when it loads.
    /// </summary>
    public AdHandle Load(AdFormat format, string? unitId, IAdListener listener, AdAnchor anchor = AdAnchor.Top, float width = 0f, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Interlocked.Increment(ref _loads);
        var ad = new AdHandle(this, Interlocked.Increment(ref _nextId), format, unitId ?? "", listener, anchor, width, height);
        if (string.IsNullOrWhiteSpace(unitId))
        {
            ad.State = AdState.Failed;
            Report(ad, AdEvent.LoadFailed, "Invalid request: the ad unit id is empty");
            return ad;
        }
        BeginLoad(ad);
        return ad;
    }

    /// <summary>Whether <paramref name="ad"/> can be shown now.</summary>
    public bool IsReady(AdHandle? ad) => ad is not null && ad.Network == this && ad.State == AdState.Ready && ad.IsFullScreen;

    /// <summary>Shows a loaded full-screen ad (frame thread); an ad that is not ready reports <see cref="AdEvent.ShowFailed"/>.</summary>
    public bool Show(AdHandle ad)
    {
        if (ad.Network != this || !ad.IsFullScreen || Showing is not null || !ad.TryMove(AdState.Ready, AdState.Showing))
        {
            Report(ad, AdEvent.ShowFailed, Showing is not null ? "Another ad is on the screen" : "The ad is not ready");
            return false;
        }
        Showing = ad;
        Presenter?.ShowFullScreen(ad);
        Report(ad, AdEvent.Opened, "");
        Report(ad, AdEvent.Impression, "");
        return true;
    }

    /// <summary>The player closed the shown ad (frame thread). A rewarded format earns its reward only when <paramref name="watchedToEnd"/>.</summary>
    public void Close(AdHandle ad, bool watchedToEnd)
    {
        if (Showing != ad) return;
        Showing = null;
        ad.State = AdState.Spent;
        Presenter?.Hide(ad);
        if (ad.HasReward && watchedToEnd) Report(ad, AdEvent.Rewarded, "1");
        Report(ad, AdEvent.Closed, "");
    }

    /// <summary>The player pressed the card's advertiser link (frame thread).</summary>
    public void Click(AdHandle ad)
    {
        if (Showing == ad || (ad.Network == this && !ad.IsFullScreen && ad.State == AdState.Ready)) Report(ad, AdEvent.Clicked, "");
    }

    /// <summary>Forgets an ad: a pending load reports nothing, a banner leaves the screen, a shown card closes without reward.</summary>
    public void Destroy(AdHandle? ad)
    {
        if (ad is null || ad.Network != this) return;
        var was = ad.State;
        ad.State = AdState.Spent;
        if (was == AdState.Showing && Showing == ad)
        {
            Showing = null;
            Presenter?.Hide(ad);
        }
        else if (was == AdState.Ready && !ad.IsFullScreen) OnFrameThread(HideBanner, ad);
    }

    /// <summary>Answers a load: an ad when it fills, else the next error of the settings.</summary>
    protected void Resolve(AdHandle ad, bool fill)
    {
        if (Settings.ForceFailures) fill = false;
        if (fill)
        {
            ad.LoadedAtUtc = UtcNow();
            ad.Advertiser = SampleAdvertisers[(Interlocked.Increment(ref _advertiser) - 1) % SampleAdvertisers.Length];
            if (!ad.TryMove(AdState.Loading, AdState.Ready)) return; // destroyed while loading
            Report(ad, AdEvent.Loaded, "");
            if (!ad.IsFullScreen) OnFrameThread(ShowBannerOnScreen, ad);
            return;
        }
        if (!ad.TryMove(AdState.Loading, AdState.Failed)) return;
        var codes = Settings.ErrorCodes;
        var error = codes.Length == 0 ? "No fill" : codes[(Interlocked.Increment(ref _errors) - 1) % codes.Length];
        Report(ad, AdEvent.LoadFailed, error ?? "No fill");
    }

    private void ShowBannerOnScreen(object? state)
    {
        var ad = (AdHandle)state!;
        if (ad.State != AdState.Ready) return; // destroyed before it reached the screen
        BannersShown++;
        Presenter?.ShowBanner(ad);
        Report(ad, AdEvent.Impression, "");
    }

    private void HideBanner(object? state)
    {
        BannersShown = Math.Max(0, BannersShown - 1);
        Presenter?.Hide((AdHandle)state!);
    }

    /// <summary>Starts the network; calls <paramref name="done"/> when it is up.</summary>
    protected abstract void BeginInitialize(Action done);

    /// <summary>Starts a load; calls <see cref="Resolve"/> when the answer is known.</summary>
    protected abstract void BeginLoad(AdHandle ad);

    /// <summary>Hands one report to the ad's listener, on the network's report thread and in report order.</summary>
    protected abstract void Report(AdHandle ad, AdEvent e, string detail);

    /// <summary>Runs screen work (banners) on the frame thread.</summary>
    protected abstract void OnFrameThread(Action<object?> work, object? state);
}

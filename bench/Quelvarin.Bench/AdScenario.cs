using Quelvarin.Content;
using Quelvarin.Content.Ads;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;

namespace Quelvarin.Bench;

/// <summary>The main menu with the ad side on threaded sample networks: loads in flight, or a card on the screen.</summary>
public static class AdScenario
{
    /// <summary>Every load waits longer than the warm-up (past the start's banner and app-open requests at 7 and 9 s) and the measurement, so each measured frame runs with loads in flight.</summary>
    public static Harness Loading() => Create(loadSeconds: 600f, show: false);

    /// <summary>A rewarded card counting down (then waiting to be closed) over the menu.</summary>
    public static Harness Showing() => Create(loadSeconds: 0.2f, show: true);

    private static Harness Create(float loadSeconds, bool show)
    {
        var h = new Harness(w => GameScenes.RegisterAll(w));
        h.World.MakeCurrent();
        Preferences.SetInt(PrefKeys.ShowAds, 1);
        var settings = new AdNetworkSettings { LoadSeconds = loadSeconds, FillRate = 1f, StartSeconds = 0.1f };
        using (h.World.Lifecycle.BeginBuild(h.World.Scenes.Persistent))
            AdServices.Build(h.World,
                new ThreadedAdNetwork(AdServices.FirstNetworkName, settings, h.World.MainThread, 1),
                new ThreadedAdNetwork(AdServices.SecondNetworkName, settings, h.World.MainThread, 2));
        h.Load("MainMenu");
        if (!show) return h;
        var firstManager = AdmobAdsManager.Instance!;
        // The threaded network answers on pool threads; frames run until the answers have landed.
        for (var i = 0; i < 600 && !firstManager.RewardedAdLoaded; i++)
        {
            SpinWait.SpinUntil(() => h.World.MainThread.Pending > 0, 5);
            h.Step();
        }
        if (!firstManager.ShowRewardedAd()) Log.Warning("Bench: no rewarded ad to show");
        return h;
    }
}

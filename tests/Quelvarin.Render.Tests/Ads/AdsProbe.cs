/*
 * Runs the main menu in a window with scripted ad networks and saves one screenshot of the ad
 * asked for. Run builds the ad services into the persistent scene, configures the menu, then adds
 * a Trigger system and hands the world to the host. Trigger counts Present steps and on the
 * thirtieth calls the ad managers through their static instances. The host takes the picture at
 * frame 150, which leaves the ad well over a hundred frames to appear.
 */
using Quelvarin.Content;
using Quelvarin.Content.Ads;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;

namespace Quelvarin.Render.Tests.Ads;

/// <summary>
/// Child-process mode of the probe: the main menu with the ad side on scripted sample networks,
/// one ad shown through the game's own managers, then a screenshot.
/// Usage: probe --ads interstitial|rewarded|banner|inhouse FILE W H.
/// </summary>
public static class AdsProbe
{
    public static int Run(string kind, string screenshot, int width, int height)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(screenshot))!;
        using var world = new World(new WorldOptions { Seed = 1, DataFolder = folder, PreferencesPath = Path.Combine(folder, PreferenceStore.FileName) });
        using (world.Lifecycle.BeginBuild(world.Scenes.Persistent))
            AdServices.Build(world, new ScriptedAdNetwork(AdServices.FirstNetworkName), new ScriptedAdNetwork(AdServices.SecondNetworkName));
        // Without a configured scene there is nothing to show, so the probe ends with exit code 1
        // before the host runs.
        if (GameScenes.Configure(world, new GameLaunch(Scene: "MainMenu")) is null) return 1;
        world.AddSystem(new Trigger(world, kind), SystemOrder.Ui + 2);
        var frames = RaylibHost.Run(world, new RaylibHostOptions { Width = width, Height = height, ScreenshotPath = screenshot, ScreenshotFrame = 150 });
        return frames > 0 ? 0 : 1;
    }

    private sealed class Trigger(World world, string kind) : IWorldSystem
    {
        private int _frames;

        public void Step(WorldPhase phase, float deltaTime)
        {
            // The phase test short-circuits, so other phases don't advance the counter. It keeps
            // rising past 30, so the ad is requested once.
            if (phase != WorldPhase.Present || ++_frames != 30) return;
            var firstManager = AdmobAdsManager.Instance!;
            var adds = Adds.Instance!;
            // A kind that matches no case requests no ad, yet it is still logged and the
            // screenshot is still taken.
            switch (kind)
            {
                case "interstitial":
                    firstManager.ShowInterstitial();
                    break;
                case "rewarded":
                    firstManager.ShowRewardedAd();
                    break;
                case "banner":
                    adds.Banner = BannerType.TopBanner;
                    firstManager.RequestBanner();
                    firstManager.RequestNativeBanner();
                    break;
                case "inhouse":
                    var panel = IH_AdsManager.Instance!.InHouseAd!;
                    panel.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Quelvarin.Engine.Rendering.Texture("Kelp Racer", 8, 8));
                    panel.ShowAd();
                    break;
            }
            Log.Info($"Ad probe: {kind} on frame {world.Clock.FrameCount}");
        }
    }
}

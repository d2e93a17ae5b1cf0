using Quelvarin.Content;
using Quelvarin.Content.Ads;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;

namespace Quelvarin.Render.Tests.Ads;

/// <summary>
/// Child-process mode: the ad side with its panels fed from the app list at LIST (served by the
/// test), then "inhouse" shows the full-screen panel over the main menu once its icons are in, and
/// "native" opens the ad test panel's native-ad screen in the region that uses in-house panels.
/// Usage: probe --promo inhouse|native LIST FILE W H.
/// </summary>
public static class PromoProbe
{
    public static int Run(string kind, string listUrl, string screenshot, int width, int height)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(screenshot))!;
        using var world = new World(new WorldOptions { Seed = 3, DataFolder = folder, PreferencesPath = Path.Combine(folder, PreferenceStore.FileName) });
        world.SetService(new BuildSettings { AppListUrl = listUrl });
        world.Prefs.SetInt(PrefKeys.IsRussia, kind == "native" ? 1 : 0);
        using (world.Lifecycle.BeginBuild(world.Scenes.Persistent))
            AdServices.Build(world, new ScriptedAdNetwork(AdServices.FirstNetworkName), new ScriptedAdNetwork(AdServices.SecondNetworkName));
        if (GameScenes.Configure(world, new GameLaunch(Scene: kind == "native" ? AdsTestScene.Name : "MainMenu")) is null) return 1;
        world.AddSystem(new Trigger(kind), SystemOrder.Ui + 3);
        var frames = RaylibHost.Run(world, new RaylibHostOptions { Width = width, Height = height, ScreenshotPath = screenshot, ScreenshotFrame = 240 });
        return frames > 0 ? 0 : 1;
    }

    private sealed class Trigger(string kind) : IWorldSystem
    {
        private bool _done;

        public void Step(WorldPhase phase, float deltaTime)
        {
            if (phase != WorldPhase.Present || _done) return;
            var panels = IH_AdsManager.Instance;
            var panel = kind == "native" ? panels?.Native : panels?.InHouseAd;
            if (panel is null || !panel.ListReady) return;
            _done = true;
            Log.Info($"Promo probe: {panel.Apps.Count} apps ready");
            if (kind == "native") Component.FindFirst<DOAdsTest>()?.ToggleNativeAdsController();
            else panel.ShowAd();
        }
    }
}

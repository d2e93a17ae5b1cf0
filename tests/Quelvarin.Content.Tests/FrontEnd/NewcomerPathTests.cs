/*
 * Follows the game's startup from GameScenes.Configure on a fresh harness. One test goes from
 * splash to menu to the first mission by time and a single Submit, checking the services on the
 * way; the other saves a muted setting and starts straight in a mission.
 */
using Quelvarin.Content.FrontEnd;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Content.Tests.FrontEnd;

public class NewcomerPathTests
{
    [Fact]
    public void A_plain_start_goes_splash_then_menu_and_enter_dives_into_the_first_mission()
    {
        using var h = new Harness();
        Assert.NotNull(GameScenes.Configure(h.World, new GameLaunch()));
        h.RunSeconds(1f);
        Assert.Equal(SplashScene.Name, h.World.Scenes.ActiveScene!.Name);
        Assert.NotNull(DOAnalytics.Instance); // the services started with the splash
        Assert.Equal(MissionSlots.Count, SceneDataHandler.Instance!.scenesData.Length);
        // This makes 12.8 s in all, just short of the 13 s the splash needs; the next second
        // brings it to 13.8 s, when the menu must be up.
        h.RunSeconds(11.8f);
        Assert.Equal(SplashScene.Name, h.World.Scenes.ActiveScene!.Name); // 10 s hold and at least 3 s of loading
        h.RunSeconds(1f);
        Assert.Equal(MainMenuScene.Name, h.World.Scenes.ActiveScene!.Name);
        Assert.NotNull(h.World.Scenes.GetLoaded(Environments.ReefScene.Name)); // the live reef behind the menu

        h.RunFrames(5);
        // The button is down for exactly one step, so the menu gets a single press.
        h.SetButton("Submit", true); // CONTINUE has the focus
        h.Step();
        h.SetButton("Submit", false);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 60 * 8));
        Assert.Equal("Level1", h.World.Scenes.ActiveScene!.Name);
        Assert.Same(DOAnalytics.Instance, h.World.GetService<IAnalyticsService>());
        Assert.Contains("Reef_Dive_Activity_Start", File.ReadAllText(Path.Combine(h.DataDir, AnalyticsEventLog.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_muted_player_starts_muted_even_straight_into_a_mission()
    {
        using var h = new Harness();
        // Saved before Configure, so the setting is already there when the start reads it.
        h.World.Prefs.SetInt(PrefKeys.BGAudio, 0);
        Assert.NotNull(GameScenes.Configure(h.World, new GameLaunch(Level: 0)));
        h.RunFrames(3);
        Assert.Equal(0f, h.World.GetOrAddSystem<AudioSystem>().MasterVolume);
    }
}

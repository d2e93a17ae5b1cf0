/*
 * Checks that a mission waits for its separately loaded environment scene and for the game manager
 * that scene brings. Build registers "Env" with a factory that creates the manager, then sets up
 * the loader, a loading screen and one mission. The loader starts by itself as frames run, so the
 * tests only step the harness and watch the loading screen, the time scale and the current
 * mission. The caller owns the returned harness and must dispose it.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Hud;

public class EnvironmentLoadTests
{
    /// <summary>A mission scene whose game manager lives in the environment scene "Env".</summary>
    private static (Harness H, EnvironmentSceneLoadManager Loader, ActivityManager Missions) Build()
    {
        // The factory runs when the scene loads, so no game manager exists before then.
        var h = new Harness(w => w.Scenes.Register("Env", static _ => new SceneObject("Managers").AddComponent<GameManager>()));
        EnvironmentSceneLoadManager loader = null!;
        ActivityManager missions = null!;
        h.Build(() =>
        {
            new SceneObject("Facade").AddComponent<InstanceManager>();
            missions = new SceneObject("Missions").AddComponent<ActivityManager>();
            var mission = new SceneObject("Dive", missions.SceneObject).AddComponent<Activity>();
            missions.Activity = [new ActivityData { LevelIndex = 0, m_Activity = mission }];
            loader = new SceneObject("EnvLoader").AddComponent<EnvironmentSceneLoadManager>();
            loader.SceneName = "Env";
            loader.Loading = new SceneObject("Loading", active: false);
        });
        return (h, loader, missions);
    }

    [Fact]
    public void Mission_starts_only_once_the_environment_is_in_and_its_game_manager_exists()
    {
        var (h, loader, missions) = Build();
        using var _ = h;
        // Time is frozen beforehand, as a previous mission's end could leave it, so the 1 read
        // after one step shows that the loader restores it.
        GameTime.TimeScale = UIManager.FrozenTimeScale;
        h.Step();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(loader.Loading!.ActiveSelf);
        var frames = 0;
        // The loading screen is checked before each step while no mission is current; the limit of
        // 30 frames turns a load that never finishes into a failure instead of an endless loop.
        while (missions.currentActivity is null && frames++ < 30)
        {
            Assert.True(loader.Loading.ActiveSelf);
            h.Step();
        }
        Assert.NotNull(missions.currentActivity);
        Assert.NotNull(h.World.Scenes.GetLoaded("Env"));
        Assert.NotNull(GameManager.Instance);
        Assert.False(loader.Loading.ActiveSelf);
        Assert.True(missions.currentActivity!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Loading_the_environment_again_adds_a_second_copy()
    {
        var (h, loader, _) = Build();
        using var __ = h;
        // The loader's own load finishes in these frames, so the explicit call below is the second
        // one. Loads add to the world and do not replace a copy already there.
        h.RunFrames(10);
        loader.LoadScene("Env");
        h.RunFrames(10);
        var managers = new List<GameManager>();
        h.World.Scenes.FindAll(managers);
        Assert.Equal(2, managers.Count);
    }

    [Fact]
    public void Without_a_game_manager_the_loading_screen_stays_and_no_mission_starts()
    {
        // This scene loads normally but holds only rocks, which separates waiting for the scene
        // from waiting for the manager.
        var h = new Harness(w => w.Scenes.Register("Empty", static _ => new SceneObject("Rocks")));
        using var _ = h;
        var (loader, missions) = h.Build(() =>
        {
            var m = new SceneObject("Missions").AddComponent<ActivityManager>();
            var l = new SceneObject("EnvLoader").AddComponent<EnvironmentSceneLoadManager>();
            l.SceneName = "Empty";
            l.Loading = new SceneObject("Loading");
            return (l, m);
        });
        h.RunFrames(120);
        Assert.True(loader.Loading!.ActiveSelf);
        Assert.Null(missions.instanceManager);
    }
}

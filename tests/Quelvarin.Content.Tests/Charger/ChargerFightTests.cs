using Quelvarin.Content.Missions.Level7;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Tests.Charger;

public class ChargerFightTests
{
    private static Harness Start(bool autoplay)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, Level7Scene.LevelIndex);
        h.World.Prefs.SetInt(PrefKeys.UnlockLevel, Level7Scene.LevelIndex);
        h.Load(Level7Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }

    private static string State(Harness h)
    {
        var dive = Level7Scene.Last!;
        var pilot = h.Find<Level7Pilot>();
        var ai = dive.Charger;
        var health = dive.Diver.Diver.GetComponent<PlayerHealth>()!.Healthbar!.Value;
        return $"phase '{pilot?.Phase}', dodges {pilot?.Dodges}, shots {pilot?.ShotsFired}, homing {dive.Launcher.Launched}, " +
            $"dashes {(ai.Alive() ? ai.Dashes : -1)}, fill {(ai.Alive() ? ai.HealthBar!.FillAmount : -1f)}, diver health {health}, " +
            $"diver at {dive.Diver.Diver.Transform.Position}, ray at {(ai.Alive() ? ai.Transform.Position : default)}";
    }

    [Fact]
    public void The_autopilot_dodges_the_dashes_and_finishes_the_ray_with_homing_spears()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level7Scene.Last!;
        Assert.True(h.RunUntil(() => dive.Charger.Dashes > 0, 60 * 30), "never charged: " + State(h));
        Assert.True(h.RunUntil(() => dive.Launcher.Launched > 0, 60 * 40), "no homing spear: " + State(h));
        var completed = h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 240);
        Assert.True(completed, "not completed: " + State(h));
        Console.WriteLine($"charger won after {h.World.Clock.Time:F0} s: " + State(h));
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(Level7Scene.LevelIndex + 1, h.World.Prefs.GetInt(PrefKeys.UnlockLevel));
    }

    [Fact]
    public void A_diver_who_never_dodges_nor_fires_is_charged_down_and_fails()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var pilot = h.Find<Level7Pilot>()!;
        pilot.DodgeDashes = false;
        pilot.Fire = false;
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 200), "not failed: " + State(h));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
    }
}

using Quelvarin.Content;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Tests.Dive;

public class ReefDiveTests
{
    private static Harness Start(bool autoplay)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
        });
        h.Load(Level1Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }

    [Fact]
    public void The_autopilot_swims_the_trail_to_the_complete_screen()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        // The mission's goal walks the rings in order, then is gone once the last is passed.
        var goals = new List<string>();
        var completed = h.RunUntil(() =>
        {
            var label = Game.Guidance.MissionObjective.Instance?.Label ?? "";
            if (label.Length > 0 && (goals.Count == 0 || goals[^1] != label)) goals.Add(label);
            return ui.MissionCompletePanel!.ActiveInHierarchy;
        }, 60 * 150);
        var pilot = h.Find<AutoPilot>();
        Assert.True(completed, $"not completed; steering to {pilot?.CurrentTarget?.Name}, diver at {GameManager.Instance!.Player!.Transform.Position}");
        Assert.Equal(0.00001f, h.World.Clock.TimeScale);
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(1, Engine.Storage.Preferences.GetInt(PrefKeys.UnlockLevel));
        var rings = new List<string>();
        for (var i = 1; i <= ReefDiveTrail.RingCount; i++) rings.Add($"Ring {i}");
        Assert.Equal(rings, goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);

        // Next goes on to the survey (level 1), unfrozen, with one save holder and a fresh diver.
        ui.Next();
        Assert.True(h.RunUntil(() => UIManager.Instance is { } fresh && fresh != ui
            && ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 60 * 10));
        Assert.Equal(1f, h.World.Clock.TimeScale);
        Assert.Equal(Missions.Level2.Level2Scene.LevelIndex, Engine.Storage.Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal(Missions.Level2.Level2Scene.MissionName, ActivityManager.Instance!.currentActivity!.MissionName);
        var holders = new List<DataManager>();
        h.World.Scenes.FindAll(holders);
        Assert.Single(holders);
    }

    [Fact]
    public void Running_out_of_oxygen_fails_the_dive()
    {
        using var h = Start(autoplay: false);
        Staging.ToTheDive(h);
        var ui = UIManager.Instance!;
        var oxygen = h.Find<OxygenHandler>()!;
        Assert.True(oxygen.reduceOxygenCheck);
        Assert.False(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(Level1Scene.OxygenSeconds * 60 * 0.9f)));
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 30));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
    }
}

using Quelvarin.Content.Exploration;
using Quelvarin.Content.Missions.Level2;
using Quelvarin.Content.Missions.Level9;
using Quelvarin.Content.Tests.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Exploration;

public class SurveyMissionTests
{
    internal static Harness Start(string scene, int level, bool autoplay)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, level);
        h.Load(scene);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }

    private static string State(Harness h, SurveyMission.Dive dive)
    {
        var pilot = h.Find<ExplorePilot>();
        return $"phase '{pilot?.Phase}', found {dive.Counter.partsFoundCount}/{dive.Counter.maxPartsToFind}, " +
            $"diver at {dive.Diver.Diver.Transform.Position}, oxygen {dive.Diver.Oxygen}";
    }

    [Fact]
    public void The_autopilot_finds_and_photographs_the_five_creatures_of_the_survey()
    {
        using var h = Start(Level2Scene.Name, Level2Scene.LevelIndex, autoplay: true);
        var dive = Level2Scene.Last!.Dive;
        var ui = UIManager.Instance!;
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 400), "not completed: " + State(h, dive));
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(5, dive.Counter.partsFoundCount);
        Assert.Equal(1, dive.Counter.CompletionsFired);
        foreach (var c in Level2Scene.Last.Creatures) Assert.Equal(0, c.Root.Layer);
    }

    [Fact]
    public void The_autopilot_examines_and_photographs_the_five_parts_of_the_sunken_ship()
    {
        using var h = Start(Level9Scene.Name, Level9Scene.LevelIndex, autoplay: true);
        var wreck = Level9Scene.Last!;
        var ui = UIManager.Instance!;
        var opened = 0;
        foreach (var v in wreck.Volumes) v.OnButtonClick.AddListener(() => opened++);
        // The goal leads part by part: examine it, then photograph it, then on to the next.
        var goals = new List<string>();
        var hints = new List<string>();
        var completed = h.RunUntil(() =>
        {
            var label = Game.Guidance.MissionObjective.Instance?.Label ?? "";
            if (label.Length > 0 && (goals.Count == 0 || goals[^1] != label)) goals.Add(label);
            Hints.Record(hints);
            return ui.MissionCompletePanel!.ActiveInHierarchy;
        }, 60 * 450);
        Assert.True(completed, "not completed: " + State(h, wreck.Dive));
        Console.WriteLine($"sunken ship done after {h.World.Clock.Time:F0} s, oxygen left {wreck.Dive.Diver.Oxygen.oxygenSlider!.Value:F0} %");
        string[] parts = ["bell", "anchor", "figurehead", "wheel", "cannon"];
        var expected = new List<string>();
        foreach (var p in parts) expected.AddRange(["Examine the " + p, "Photograph the " + p]);
        Assert.Equal(expected, goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);
        // The hint panel tells the opening, then how to photograph once the first card is closed.
        Assert.Equal([Level9Scene.OpeningHint, Level9Scene.PhotoHint], hints);
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(5, wreck.Dive.Counter.partsFoundCount);
        Assert.Equal(1, wreck.Dive.Counter.CompletionsFired);
        Assert.Equal(5, opened);
        Assert.True(wreck.Dive.Kit.Sonar.endTimerBool);
    }

    [Fact]
    public void A_diver_who_lingers_at_the_wreck_runs_out_of_air_and_fails()
    {
        using var h = Start(Level9Scene.Name, Level9Scene.LevelIndex, autoplay: false);
        var ui = UIManager.Instance!;
        var failed = () => ui.MissionFailedPanel!.ActiveInHierarchy;
        Assert.False(h.RunUntil(failed, (int)(Level9Scene.OxygenSeconds * 60 * 0.9f)));
        Assert.True(h.RunUntil(failed, 60 * 60), "the tank never ran dry");
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.Equal(0, Level9Scene.Last!.Dive.Counter.partsFoundCount);
    }
}

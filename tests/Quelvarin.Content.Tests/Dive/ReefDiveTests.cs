/*
 * Runs the first dive to each of its endings: completed by the autopilot and followed into the
 * next mission, completed with almost no air left, and failed with nobody swimming. Start
 * registers the scenes, sets the autoplay choice and loads the mission before any test reads a
 * manager through its Instance. Frame budgets stand for seconds at 60 frames each.
 */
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
        // Loading takes some frames, so this waits until the current activity exists and is active
        // in the scene.
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }

    [Fact]
    public void The_autopilot_swims_the_trail_to_the_complete_screen()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        // The mission's goal walks the rings in order, then is gone once the last is passed.
        // The second leg is announced by the captain once the first is done, while its first ring is the goal.
        var goals = new List<string>();
        var turnHintAt = "";
        var hints = Game.Guidance.HintManager.Instance!;
        var completed = h.RunUntil(() =>
        {
            // Called on every frame, yet goals must end up with one entry per ring, as the
            // comparison with the ring list below requires.
            var label = Hud.Goals.Record(goals);
            // The empty string means the hint has not been seen yet, so only the goal at its first
            // appearance is kept and later frames cannot overwrite it.
            if (turnHintAt.Length == 0 && hints.IsShowing && hints.hintTextPro!.Value.Contains("back to the boat")) turnHintAt = label;
            return ui.MissionCompletePanel!.ActiveInHierarchy;
        }, 60 * 240);
        var pilot = h.Find<AutoPilot>();
        Assert.True(completed, $"not completed; steering to {pilot?.CurrentTarget?.Name}, diver at {GameManager.Instance!.Player!.Transform.Position}");
        // The complete screen slows the clock to almost nothing without stopping it at zero; Next
        // has to set it back to 1.
        Assert.Equal(0.00001f, h.World.Clock.TimeScale);
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(1, Engine.Storage.Preferences.GetInt(PrefKeys.UnlockLevel));
        var rings = new List<string>();
        for (var i = 1; i <= ReefDiveTrail.RingCount; i++) rings.Add($"Ring {i}");
        Assert.Equal(rings, goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);
        // With a first leg of four rings, for example, the hint would have to appear while "Ring
        // 5" is the goal.
        Assert.Equal($"Ring {ReefDiveTrail.FirstLegRings + 1}", turnHintAt);

        // Next goes on to the survey (level 1), unfrozen, with one save holder and a fresh diver.
        ui.Next();
        // The old UIManager and its activity would satisfy a plain check at once, so the wait asks
        // for a different instance, which proves that the next scene has loaded.
        Assert.True(h.RunUntil(() => UIManager.Instance is { } fresh && fresh != ui
            && ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 60 * 10));
        Assert.Equal(1f, h.World.Clock.TimeScale);
        Assert.Equal(Missions.Level2.Level2Scene.LevelIndex, Engine.Storage.Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal(Missions.Level2.Level2Scene.MissionName, ActivityManager.Instance!.currentActivity!.MissionName);
        var holders = new List<DataManager>();
        h.World.Scenes.FindAll(holders);
        // A holder carried over from the first scene next to one built by the second would make
        // two.
        Assert.Single(holders);
    }

    [Fact]
    public void Reaching_the_last_ring_on_the_last_breath_still_ends_in_the_complete_screen()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var oxygen = h.Find<OxygenHandler>()!;
        var objective = Game.Guidance.MissionObjective.Instance!;
        var lastLabel = $"Ring {ReefDiveTrail.RingCount}";
        var diver = GameManager.Instance!.Player!.Transform;
        Assert.True(h.RunUntil(() => objective.Label == lastLabel && objective.Target is { } last && System.Numerics.Vector3.Distance(diver.Position, last.Position) < 6f, 60 * 240),
            "the pilot never neared the last ring");
        // A few seconds of air: enough to reach the ring, not to outlast the closing cutscene.
        oxygen.oxygenSlider!.Value = 3f / oxygen.amountToReduce;
        // Stops at whichever panel comes first, so a failure during the cutscene is reported as
        // such and not as a timeout.
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy || ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 30));
        Assert.True(ui.MissionCompletePanel!.ActiveInHierarchy, "the air ran out under the closing cutscene");
    }

    [Fact]
    public void Running_out_of_oxygen_fails_the_dive()
    {
        using var h = Start(autoplay: false);
        Staging.ToTheDive(h);
        var ui = UIManager.Instance!;
        var oxygen = h.Find<OxygenHandler>()!;
        Assert.True(oxygen.reduceOxygenCheck);
        // Two windows pin down the moment of failure. With 100 seconds of air, 5400 frames must
        // pass without it, and it must then come within the next 600 frames plus ten seconds of
        // slack.
        Assert.False(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(Level1Scene.OxygenSeconds * 60 * 0.9f)));
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(Level1Scene.OxygenSeconds * 60 * 0.1f) + 60 * 10));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
    }
}

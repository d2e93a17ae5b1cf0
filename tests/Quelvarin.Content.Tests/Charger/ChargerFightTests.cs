/*
 * Plays the charger mission from start to end screen and checks both outcomes, along with what
 * sets off a dash. The autopilot wins when left alone and loses once its dodging and firing are
 * switched off; the provoking test runs without it and presses the aim key itself. Waits go
 * through the harness frame by frame, and each failure message carries State, a line on the pilot,
 * the ray and the diver. The fight is read through Level7Scene.Last, so Start has to come first.
 */
using System.Numerics;
using Quelvarin.Content.Missions.Level7;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Charger;

public class ChargerFightTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(bool autoplay) => MissionStart.InPlay(Level7Scene.Name, autoplay, unlocked: true);

    /// <summary>
    /// The ray may be gone by the time a message is built, so its dashes and fill fall back to -1
    /// and its position to zero instead of reading a dead object.
    /// </summary>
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
    public void The_autopilot_dodges_the_dashes_follows_the_ray_to_its_lair_and_finishes_it_with_homing_spears()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level7Scene.Last!;
        // The goal is the ray throughout, named for its flight between its two grounds, and gone once it is beaten.
        var goals = new List<string>();
        // Wraps RunUntil so that the goal is recorded at every check, before the condition can end
        // the wait.
        bool Run(Func<bool> until, int frames) => h.RunUntil(() =>
        {
            Hud.Goals.Record(goals);
            return until();
        }, frames);
        Assert.True(Run(() => dive.Charger.Dashes > 0, 60 * 30), "never charged: " + State(h));
        Assert.True(Run(() => dive.Launcher.Launched > 0, 60 * 40), "no homing spear: " + State(h));
        Assert.True(Run(() => dive.Stages.Current == ChargerStages.Stage.Fleeing, 60 * 120), "never fled: " + State(h));
        // The ray flees at half its health, so the bar must read 0.5 to three decimals when the
        // stage changes.
        Assert.Equal(0.5f, dive.Charger.HealthBar!.FillAmount, 3);
        Assert.True(Run(() => dive.Stages.Current == ChargerStages.Stage.Lair, 60 * 60), "never followed to the lair: " + State(h));
        Assert.True(Vector3.Distance(dive.Charger.Transform.Position, dive.Lair.Position) < 20f, "the ray is not at its lair: " + State(h));
        var completed = Run(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 240);
        Assert.True(completed, "not completed: " + State(h));
        output.WriteLine($"charger won after {h.World.Clock.FrameCount / 60f:F0} s of play, oxygen {ui.oxygenBar!.Value:F0} %: " + State(h));
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(Level7Scene.LevelIndex + 1, h.World.Prefs.GetInt(PrefKeys.UnlockLevel));
        // The ray's label stands twice because the goal returns to it at the lair, so the order of
        // changes is compared and not just the set of names.
        Assert.Equal([ChargerStages.RayLabel, ChargerStages.FleeingLabel, ChargerStages.RayLabel], goals);
        Assert.Null(MissionObjective.Instance!.Target);
    }

    [Fact]
    public void Raising_the_spear_gun_at_the_circling_ray_makes_it_wind_up_at_once()
    {
        using var h = Start(autoplay: false);
        var dive = Level7Scene.Last!;
        Assert.True(h.RunUntil(() => dive.Charger.InPlayerRange, 60 * 20), "the ray never came round: " + State(h));
        // Half a second in range with the gun down must not start a wind-up; otherwise the aim key
        // would prove nothing.
        h.RunFrames(30);
        Assert.False(dive.Charger.AttackReady);
        h.Press(Harpoon.AimKey);
        Assert.True(h.RunUntil(() => dive.Charger.AttackReady, 5), "aiming did not provoke it: " + State(h));
        Assert.Equal(1, dive.Charger.Dashes);
    }

    [Fact]
    public void A_diver_who_never_dodges_nor_fires_is_charged_down_and_fails()
    {
        // The pilot still runs the mission, but with both switches off the dashes go unanswered.
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var pilot = h.Find<Level7Pilot>()!;
        pilot.DodgeDashes = false;
        pilot.Fire = false;
        var health = Level7Scene.Last!.Diver.Diver.GetComponent<PlayerHealth>()!.Healthbar!;
        Assert.True(h.RunUntil(() => health.Value < 100f, 60 * 30), "never hit: " + State(h));
        // One dash, one bite of the mission's own size.
        h.RunFrames(30);
        // After half a second more the loss must still equal one DashDamage, so a dash that hurt
        // on every frame of contact would fail here.
        Assert.Equal(100f - Level7Scene.DashDamage, health.Value, 3);
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 200), "not failed: " + State(h));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
    }
}

using Quelvarin.Content.Missions.Level8;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Tests.Rescue;

[Collection("Hands-on missions")]
public class RescueTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(bool autoplay)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, Level8Scene.LevelIndex);
        h.Load(Level8Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }

    private static string State(Harness h)
    {
        var dive = Level8Scene.Last!;
        var pilot = h.Find<Level8Pilot>();
        return $"phase '{pilot?.Phase}', carrying {dive.Holder.ableObject?.Name}, tank {dive.Tank.Delivered}, kit {dive.MedKit.Delivered}, " +
            $"dodges {pilot?.Dodges}, diver at {dive.Diver.Diver.Transform.Position}";
    }

    [Fact]
    public void The_autopilot_brings_the_tank_then_the_kit_and_completes_the_rescue_once()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level8Scene.Last!;
        Assert.True(h.RunUntil(() => dive.Night.Applied, 600), "the night never fell: " + State(h));
        Assert.True(h.RunUntil(() => dive.Holder.ableObject == dive.Tank.Carried, 60 * 60), "never picked the tank up: " + State(h));
        Assert.True(h.RunUntil(() => dive.Tank.Delivered, 60 * 60), "never delivered the tank: " + State(h));
        Assert.False(dive.MedKit.Delivered);
        Assert.True(h.RunUntil(() => dive.Holder.ableObject == dive.MedKit.Carried, 60 * 60), "never picked the kit up: " + State(h));
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 60), "not completed: " + State(h));
        Assert.True(dive.Rescued);
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.True(dive.Kit.Sonar.PulsesSent > 0, "the pilot never pulsed the sonar");
        output.WriteLine($"rescue completed after {h.World.Clock.FrameCount / 60f:F0} s of play, {h.Find<Level8Pilot>()!.Dodges} dodges, " +
            $"{dive.Deterrent.BrokenOff} chases broken off, health {ui.healthBar!.Value}");
        // A shark patrols across the way back from the kit: the pilot's dodges keep it off.
        Assert.True(dive.Deterrent.BrokenOff > 0, "no shark was ever shaken off: " + State(h));
    }

    [Fact]
    public void The_kit_cannot_be_picked_up_before_the_tank_is_delivered()
    {
        using var h = Start(autoplay: false);
        var dive = Level8Scene.Last!;
        h.RunFrames(10);
        Assert.False(dive.MedKit.PickVolume.SceneObject.ActiveSelf);
        dive.Diver.Diver.Transform.Position = dive.MedKit.PickVolume.Transform.Position;
        h.RunFrames(20);
        Assert.False(UIManager.Instance!.ActionButton!.SceneObject.ActiveInHierarchy);
        Assert.Null(dive.Holder.ableObject);
    }

    [Fact]
    public void A_diver_who_idles_by_a_patrolling_shark_is_bitten_until_the_rescue_fails()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var dive = Level8Scene.Last!;
        h.RunFrames(5);
        Assert.All(dive.SharkAreas, a => Assert.NotEmpty(a.spawnedAgents));
        dive.Diver.Diver.Transform.Position = dive.SharkAreas[0].Transform.Position;
        var bites = 0;
        foreach (var a in dive.SharkAreas)
            foreach (EnemyAI shark in a.spawnedAgents) shark.OnBite.AddListener(() => bites++);
        var failed = h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 300);
        output.WriteLine($"{bites} bites, health {ui.healthBar!.Value}, time {h.World.Clock.Time:0}");
        Assert.True(failed, $"still alive after {bites} bites");
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.False(dive.Rescued);
        Assert.True(bites >= (int)(100f / Level8Scene.SharkBite));
    }
}

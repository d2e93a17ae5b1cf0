/*
 * Plays the Level8 rescue without a player and checks its order: the tank first, then the kit,
 * then the freed diver led to the anchor line. A test gets a running Harness from Start, then
 * reads the scene through the static Level8Scene.Last and the UI through its singletons, so Start
 * has to come first. Time passes just when the test runs frames, and waits end on a condition or a
 * frame limit. One test leaves the play to the autopilot; the other three switch it off and place
 * the diver by writing his position.
 */
using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Content.Missions.Level8;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Rescue;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests share static state such as
/// Level8Scene.Last and UIManager.Instance, so two of them running at once would read each other's
/// scene.
/// </summary>
[Collection("Hands-on missions")]
public class RescueTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(bool autoplay) => MissionStart.InPlay(Level8Scene.Name, autoplay);

    /// <summary>
    /// Builds the tail of the failure messages. C# evaluates arguments from left to right, so in a
    /// call like Assert.True(Run(...), State(h)) it describes the game after the wait. It is also
    /// built when the check passes, so it has to cope with no pilot and with empty hands; hence the
    /// null-conditional reads.
    /// </summary>
    private static string State(Harness h)
    {
        var dive = Level8Scene.Last!;
        var pilot = h.Find<Level8Pilot>();
        return $"phase '{pilot?.Phase}', carrying {dive.Holder.ableObject?.Name}, tank {dive.Tank.Delivered}, kit {dive.MedKit.Delivered}, " +
            $"dodges {pilot?.Dodges}, diver at {dive.Diver.Diver.Transform.Position}";
    }

    [Fact]
    public void The_autopilot_brings_the_tank_then_the_kit_and_leads_him_to_the_anchor_line()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level8Scene.Last!;
        // The goal follows every stage of the rescue, then is gone once he is safe.
        var goals = new List<string>();
        // Records the goal on each check of the condition, so a label that comes and goes between
        // two milestones still lands in the list. Waits that went straight to RunUntil would leave
        // gaps in the sequence compared at the end.
        bool Run(Func<bool> until, int frames) => h.RunUntil(() =>
        {
            Hud.Goals.Record(goals);
            return until();
        }, frames);
        Assert.True(Run(() => dive.Night.Applied, 600), "the night never fell: " + State(h));
        // The limit is 60 * 60 = 3600 frames, a minute of play at the 60 frames a second that the
        // closing report also divides by.
        Assert.True(Run(() => dive.Holder.ableObject == dive.Tank.Carried, 60 * 60), "never picked the tank up: " + State(h));
        Assert.True(Run(() => dive.Tank.Delivered, 60 * 60), "never delivered the tank: " + State(h));
        // The tank has just arrived, so a kit already delivered here would mean the two stages ran
        // out of order.
        Assert.False(dive.MedKit.Delivered);
        Assert.True(Run(() => dive.Holder.ableObject == dive.MedKit.Carried, 60 * 60), "never picked the kit up: " + State(h));
        Assert.True(Run(() => dive.Escort.Following, 60 * 60), "never freed him: " + State(h));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        // Vector3 is a struct, so this keeps the place where he was freed while his transform
        // moves on. The distance check below needs both ends.
        var freedAt = dive.Escort.Transform.Position;
        Assert.True(Run(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 90), "not completed: " + State(h));
        Assert.True(dive.Rescued);
        Assert.True(Vector3.Distance(freedAt, dive.Escort.Transform.Position) > 30f, "he never swam after his rescuer");
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.True(dive.Kit.Sonar.PulsesSent > 0, "the pilot never pulsed the sonar");
        // The trapped label stands twice because the goal turns back to him once with the tank in
        // hand and once with the kit.
        Assert.Equal([Level8Scene.TankLabel, Level8Scene.TrappedLabel, Level8Scene.KitLabel, Level8Scene.TrappedLabel, Level8Scene.AnchorLabel], goals);
        Assert.Null(MissionObjective.Instance!.Target);
        output.WriteLine($"rescue completed after {h.World.Clock.FrameCount / 60f:F0} s of play, {h.Find<Level8Pilot>()!.Dodges} dodges, " +
            $"{dive.Deterrent.BrokenOff} chases broken off, health {ui.healthBar!.Value}, oxygen {ui.oxygenBar!.Value:F0} %");
        // A shark patrols across the way back from the kit: the pilot's dodges keep it off.
        Assert.True(dive.Deterrent.BrokenOff > 0, "no shark was ever shaken off: " + State(h));
    }

    [Fact]
    public void Left_behind_he_becomes_the_goal_until_his_rescuer_comes_back()
    {
        using var h = Start(autoplay: false);
        var dive = Level8Scene.Last!;
        h.RunFrames(10);
        var diver = dive.Diver.Diver.Transform;
        // Carries one item by jumping the diver to its pick-up volume and then to its drop volume.
        // The action button has to be showing before the key is pressed, and the goal must point
        // to the trapped diver while the item is in hand. The tank has to go first, since the
        // kit's pick-up volume is off until then.
        void Bring(Level8Scene.Item item)
        {
            diver.Position = item.PickVolume.Transform.Position;
            Assert.True(h.RunUntil(() => UIManager.Instance!.ActionButton!.SceneObject.ActiveInHierarchy, 60), "no pick-up at " + item.Label);
            h.Press(ExploreKeys.ExamineKey);
            h.RunFrames(2);
            Assert.Equal(Level8Scene.TrappedLabel, MissionObjective.Instance!.Label);
            diver.Position = item.DropVolume.Transform.Position;
            Assert.True(h.RunUntil(() => item.Delivered, 30), "not delivered: " + item.Label);
        }
        Bring(dive.Tank);
        Assert.Equal(Level8Scene.KitLabel, MissionObjective.Instance!.Label);
        Bring(dive.MedKit);
        Assert.True(dive.Escort.Following);
        Assert.Equal(Level8Scene.AnchorLabel, MissionObjective.Instance!.Label);

        // Straight to the line without him: he falls behind, the goal turns back to him, nothing completes.
        diver.Position = dive.Anchor.Position + new Vector3(0f, 1.5f, 0f);
        h.RunFrames(10);
        Assert.True(dive.Escort.Behind);
        Assert.Equal(Level8Scene.BehindLabel, MissionObjective.Instance!.Label);
        // Same compares references: the goal must hold his own transform, so that it moves with
        // him, and not merely a point at the same place.
        Assert.Same(dive.Trapped.Transform, MissionObjective.Instance!.Target);
        Assert.False(UIManager.Instance!.MissionCompletePanel!.ActiveInHierarchy);

        // Waiting by him, he catches up; then the goal is the line again and both there end the rescue.
        diver.Position = dive.Escort.Transform.Position + new Vector3(0f, 1f, 3f);
        h.RunFrames(60);
        Assert.False(dive.Escort.Behind);
        Assert.Equal(Level8Scene.AnchorLabel, MissionObjective.Instance!.Label);
    }

    [Fact]
    public void The_kit_cannot_be_picked_up_before_the_tank_is_delivered()
    {
        using var h = Start(autoplay: false);
        var dive = Level8Scene.Last!;
        h.RunFrames(10);
        // The volume itself is switched off, which is why swimming into it below brings up no
        // button and leaves the hands empty.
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
        // The bite listeners below go on the sharks that exist at that moment, so the areas must
        // have spawned theirs first. An empty area would leave bites uncounted.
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
        // The cast drops the fraction, so the bound is the number of whole bites that fit in 100
        // health. A bite of 30 would give 100 / 30 = 3.33 and ask for at least 3.
        Assert.True(bites >= (int)(100f / Level8Scene.SharkBite));
    }
}

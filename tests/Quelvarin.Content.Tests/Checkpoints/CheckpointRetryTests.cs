/*
 * Plays hands-on missions up to a chosen moment, drains the diver's air and checks what the failed
 * screen offers and what a retry restores. Each test starts its own Harness and then reads the
 * mission through static Instance properties and h.Find, so Start has to come first. RunOutOfAir
 * waits for the failed panel, and Enter then presses its default button: back to the checkpoint
 * when one was reached, otherwise a reload of the mission. Except in the monster case, checkpoint
 * retries are played on to the complete screen, so badly restored state also shows up as a second
 * failure or a mission that never ends.
 */
using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Checkpoints;

/// <summary>
/// xUnit runs the test classes that share this collection name one after another, not in parallel
/// with each other.
/// </summary>
[Collection("Hands-on missions")]
public class CheckpointRetryTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(string scene, bool autoplay) => MissionStart.InPlay(scene, autoplay);

    private static Transform Diver() => GameManager.Instance!.Player!.Transform;

    private static void RunOutOfAir(Harness h, UIManager ui)
    {
        // Leaves a sliver above the minimum instead of setting the minimum itself, so running
        // frames still have to use up the last of the air before the panel can show.
        ui.oxygenBar!.Value = ui.oxygenBar.MinValue + 0.001f;
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 600), "running out of air did not fail the mission");
    }

    private static void Enter(Harness h) => h.Click("Submit");

    [Theory]
    [InlineData("Level6", "the idol stands on its plinth")]
    [InlineData("Level8", "the spare tank is delivered")]
    [InlineData("Level9", "1 of 5 ship parts found")]
    [InlineData("Level10", "the monster's second form")]
    public void Out_of_air_after_a_checkpoint_the_dive_goes_on_from_it_and_the_mission_completes(string scene, string firstStage)
    {
        using var h = Start(scene, autoplay: true);
        var ui = UIManager.Instance!;
        var checkpoint = h.Find<MissionCheckpoint>()!;
        // The budget is in frames: 60 * 400 is 400 seconds of play at 60 frames a second. RunUntil
        // returns false when the budget runs out first.
        Assert.True(h.RunUntil(() => checkpoint.Reached, 60 * 400), "no checkpoint reached");
        Assert.Equal(1, checkpoint.Stage);
        Assert.Equal(firstStage, checkpoint.Label);
        // Kept for the output line at the end, because a later checkpoint may have changed the
        // position by then.
        var at = checkpoint.Position;

        // Swim on a little (not yet at the cave's tablet, whose close-up a retry keeps open), then the tank runs dry.
        h.RunFrames(30);
        RunOutOfAir(h, ui);
        // Read again after the air is gone, since the pilot kept swimming and may have reached a
        // further stage. The retry has to return to this one, which need not be stage 1.
        var stage = checkpoint.Stage;
        Assert.True(ui.checkpointBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Checkpoint: " + checkpoint.Label, ui.checkpointTxt!.Value);
        Assert.False(ui.retryKeyHint!.ActiveSelf, "two buttons claim Enter");

        Enter(h); // the checkpoint button is the screen's default
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(1, checkpoint.Retries);
        // The click lets frames pass before it returns, and the autopilot may already swim and
        // breathe in them, hence the half-unit slack here and on the air.
        Assert.True(Vector3.Distance(checkpoint.Position, Diver().Position) < 0.5f, $"diver at {Diver().Position}, checkpoint at {checkpoint.Position}");
        Assert.Equal(ui.oxygenBar!.MaxValue, ui.oxygenBar.Value, 0.5f);
        Assert.Equal(ui.healthBar!.MaxValue, ui.healthBar.Value, 0.01f);
        Assert.False(ui.isFocus);
        // Time has to run again after the failed screen, or the diver would hardly move and the
        // mission could not finish below.
        Assert.True(GameTime.TimeScale > 0.5f);
        Assert.Equal(stage, checkpoint.Stage);

        // Waiting for either panel ends the run at once on a second failure. The two asserts after
        // it then tell a mission that hung from one that failed again.
        var completed = h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy || ui.MissionFailedPanel.ActiveInHierarchy, 60 * 600);
        output.WriteLine($"{scene}: first checkpoint at {at}, retried from stage {stage} '{checkpoint.Label}', ended after {h.World.Clock.Time:0} s");
        Assert.True(completed, "the mission never ended after the retry");
        Assert.True(ui.MissionCompletePanel!.ActiveInHierarchy, "failed again after the retry");
    }

    [Fact]
    public void The_rescue_retried_with_the_kit_in_hand_puts_the_kit_back_where_it_lay_and_keeps_the_tank_delivered()
    {
        using var h = Start("Level8", autoplay: true);
        var ui = UIManager.Instance!;
        var dive = h.Find<Missions.Level8.Level8Pilot>()!.Dive!;
        // The kit is picked up after the tank's checkpoint, so there is progress on both sides of
        // it: the tank must survive the retry and the kit must not stay in the hand.
        Assert.True(h.RunUntil(() => dive.Holder.ableObject == dive.MedKit.Carried, 60 * 400), "never picked the kit up");
        h.RunFrames(60);
        RunOutOfAir(h, ui);
        Enter(h);
        Assert.Null(dive.Holder.ableObject);
        Assert.True(Vector3.Distance(Missions.Level8.Level8Scene.KitSpot, dive.MedKit.Carried.Transform.Position) < 0.01f);
        // Right after the retry the kit could lie in place and still be tied to the hand. Half a
        // second of swimming would drag it off its spot, so the position is checked twice.
        h.RunFrames(30);
        Assert.True(Vector3.Distance(Missions.Level8.Level8Scene.KitSpot, dive.MedKit.Carried.Transform.Position) < 0.01f, "the kit still follows the hand");
        // The pick volume has to be active again so that the pilot can take the kit a second time
        // and finish the rescue.
        Assert.True(dive.MedKit.PickVolume.SceneObject.ActiveSelf);
        Assert.True(dive.Tank.Delivered);
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 400), "not completed after the retry");
        Assert.True(dive.Rescued);
    }

    [Fact]
    public void The_cave_retried_from_inside_the_tablet_close_up_stays_in_it_and_completes()
    {
        using var h = Start("Level6", autoplay: true);
        var ui = UIManager.Instance!;
        var pilot = h.Find<Missions.Level6.Level6Pilot>()!;
        Assert.True(h.RunUntil(() => pilot.Phase == "inspecting", 60 * 400), "never inspected the tablet");
        h.RunFrames(30);
        RunOutOfAir(h, ui);
        Enter(h);
        Assert.Equal("inspecting", pilot.Phase);
        // Focus stays on here, unlike in the sunken ship's retry, because the phase is still the
        // inspection and the close-up is still open.
        Assert.True(ui.isFocus, "the diver swims off with the close-up still open");
        // Arguments are evaluated from left to right, so the phase in the message is the one
        // reached after the wait, not the one before it.
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy || ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 400), "stuck: " + pilot.Phase);
        Assert.True(ui.MissionCompletePanel!.ActiveInHierarchy, "failed again: " + pilot.Phase);
    }

    [Fact]
    public void The_sunken_ship_retried_with_a_part_in_close_up_closes_it_and_gives_the_diver_back_control()
    {
        using var h = Start("Level9", autoplay: true);
        var ui = UIManager.Instance!;
        var checkpoint = h.Find<MissionCheckpoint>()!;
        var closeUp = h.Find<Game.Exploration.ExploreThingsManager>()!;
        // Both conditions are needed: a close-up opened before the first checkpoint would leave
        // the retry nothing to go back to.
        Assert.True(h.RunUntil(() => checkpoint.Reached && closeUp.IsOpen, 60 * 400), "no close-up after the first checkpoint");
        RunOutOfAir(h, ui);
        Enter(h);
        Assert.False(closeUp.IsOpen);
        Assert.False(ui.isFocus);
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 400),
            $"not completed after the retry: goal {Game.Guidance.MissionObjective.Instance?.Label}, diver at {Game.Core.GameManager.Instance?.Player?.Transform.Position}, failed {ui.MissionFailedPanel!.ActiveInHierarchy}");
    }

    [Fact]
    public void The_monster_retried_in_its_second_form_keeps_its_first_bar_spent_and_gets_its_second_back()
    {
        using var h = Start("Level10", autoplay: true);
        var ui = UIManager.Instance!;
        var boss = h.Find<Game.Creatures.Boss>()!;
        // Taken before the fight starts, so it is the undamaged value that the retry has to bring
        // back.
        var full = boss.health2;
        // Waiting for real damage matters: with the second bar still full, the check that it is
        // refilled would pass without any restoring.
        Assert.True(h.RunUntil(() => boss.health2Active && boss.health2 < full, 60 * 400), "never hurt the second form");
        RunOutOfAir(h, ui);
        // Read on the retry's own frame: the autopilot swims on from the next one.
        h.Click("Submit", settle: 0);
        Assert.True(boss.health2Active);
        Assert.True(boss.health1 <= 0f);
        Assert.Equal(full, boss.health2);
        Assert.Equal(full, ui.bossHealthBar!.Value, 0.01f);
        Assert.True(Vector3.Distance(Missions.Level10.Level10Scene.DiverStart, Diver().Position) < 0.1f, "diver at " + Diver().Position);
    }

    [Theory]
    [InlineData("Level2")] // a short mission: no checkpoints at all
    [InlineData("Level8")] // a long one failed before its first
    public void A_failure_with_no_checkpoint_reached_offers_only_home_and_retry(string scene)
    {
        // Without the autopilot nobody swims on, so the air runs out before any checkpoint is
        // reached.
        using var h = Start(scene, autoplay: false);
        var ui = UIManager.Instance!;
        h.RunFrames(10);
        RunOutOfAir(h, ui);
        Assert.False(ui.checkpointBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(ui.checkpointTxt!.SceneObject.ActiveInHierarchy);
        Assert.True(ui.retryKeyHint!.ActiveInHierarchy);
        // The panel must keep its height for a screen without a checkpoint offer, so a hidden
        // button leaves no gap behind.
        var layout = ui.MissionFailedPanel!.GetComponent<CheckpointOfferLayout>()!;
        Assert.Equal(layout.PlainHeight, ui.MissionFailedPanel.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!.Size.Y);

        ui.RetryFromCheckpoint(); // nothing to go back to: the screen stays
        Assert.True(ui.MissionFailedPanel.ActiveInHierarchy);
        Enter(h); // RETRY: the mission loads again
        // Either sign counts as a restart: the load is still under way, or it has already replaced
        // the scene and this UIManager is gone.
        Assert.True(ui.IsLoadingScene || !ui.Alive(), "Enter did not restart the mission");
    }
}

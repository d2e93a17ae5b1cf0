/*
 * Plays the cave mission and checks its chain of stages: idol, plinth, tablet, three levers, open
 * mouth, diver inside. One test lets the autopilot swim the whole chain, while the others place
 * the diver or pull levers directly to reach a single rule quickly. They read the mission through
 * Level6Scene's static Last and Locker, so a harness must be started before either is touched. The
 * second class checks the gear locker's buttons in a scene of their own.
 */
using System.Numerics;
using Quelvarin.Content.Missions.Level6;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Cave;

/// <summary>
/// Classes that share a collection run one after another, which matters here because the mission's
/// state is read from statics.
/// </summary>
[Collection("Hands-on missions")]
public class CaveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(bool autoplay) => MissionStart.InPlay(Level6Scene.Name, autoplay);

    /// <summary>
    /// Used as the message of an Assert.True whose first argument is the wait. Arguments are
    /// evaluated left to right, so the text describes the world after the wait has ended. The pilot
    /// may be missing in runs without autoplay, hence the null checks.
    /// </summary>
    private static string State(Harness h)
    {
        var dive = Level6Scene.Last!;
        var pilot = h.Find<Level6Pilot>();
        var down = 0;
        foreach (var l in dive.Levers) if (l.leverStatus == 1) down++;
        return $"phase '{pilot?.Phase}', carrying {dive.Holder.ableObject?.Name}, placed {dive.ArtifactPlaced}, read {dive.Reading.Read}, " +
            $"levers down {down}, open {dive.Mouth.IsOpen}, diver at {dive.Diver.Diver.Transform.Position}";
    }

    [Fact]
    public void The_autopilot_carries_the_idol_reads_the_tablet_pulls_the_levers_and_swims_into_the_cave()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level6Scene.Last!;
        var goals = new List<string>();
        // Each wait records the goal before testing its condition, so a goal that comes and goes
        // within a single wait still reaches the list. Limits are in frames at 60 to the second:
        // 60 * 60 is one minute.
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Holder.ableObject.Alive(); }, 60 * 60), "never picked the idol up: " + State(h));
        Assert.True(h.RunUntil(() => { Record(goals); return dive.ArtifactPlaced; }, 60 * 60), "never placed the idol: " + State(h));
        Assert.False(dive.Artifact.Alive());
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Inspect.Mechanics.ButtonPanels!.ActiveSelf; }, 60 * 40), "never inspected: " + State(h));
        Assert.True(ui.isFocus);
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Reading.Read; }, 60 * 30), "never read the tablet: " + State(h));
        Assert.True(h.RunUntil(() => { Record(goals); return !dive.Inspect.Mechanics.ButtonPanels!.ActiveSelf && !ui.isFocus; }, 60 * 10), "never closed the close-up: " + State(h));
        // Exactly one move is expected; boulders set off once per lever would miss this count.
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Cave.Rocks.TimesMoved == 1; }, 60 * 120), "boulders never moved: " + State(h));
        Assert.Equal(3, dive.Cave.Rocks.totalLeversPulled);
        Assert.True(h.RunUntil(() => { Record(goals); return ui.MissionCompletePanel!.ActiveInHierarchy; }, 60 * 90), "not completed: " + State(h));
        output.WriteLine($"cave completed after {h.World.Clock.FrameCount / 60f:F0} s of play");
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        // The goal follows the stages in order and is gone at the end.
        Assert.Equal([CaveObjective.IdolLabel, CaveObjective.PlinthLabel, CaveObjective.TabletLabel, .. CaveObjective.LeverLabels, CaveObjective.CaveLabel], goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);
    }

    private static void Record(List<string> goals)
    {
        Hud.Goals.Record(goals);
    }

    [Fact]
    public void The_gear_locker_opens_on_the_action_key_dresses_the_rifle_and_closes_on_e()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var locker = Level6Scene.Locker!;
        h.RunFrames(10);
        var diver = Level6Scene.Last!.Diver.Diver;
        // Setting the diver down in the locker's volume stands in for swimming there; the action
        // button should then come up by itself.
        diver.Transform.Position = locker.Volume.Transform.Position;
        Assert.True(h.RunUntil(() => ui.ActionButton!.SceneObject.ActiveInHierarchy, 60), "no action button at the locker");
        Assert.True(Vector3.Distance(locker.Rifle.Transform.Position, locker.Locker.Transform.Position) < 2f, "the rifle is not in its locker");
        h.Press(ActionKeys.Key);
        h.RunFrames(3);
        Assert.True(locker.Panel.ActiveSelf);
        Assert.True(ui.isFocus);
        Assert.Equal(3, locker.Configs.Buttons.Count);
        // Buttons and colours share a zero-based index, so the third button gives ColorId 2.
        locker.Finishes.Buttons[2].Click();
        Assert.Equal(2, locker.Rifle.ColorId);
        h.RunFrames(5);
        // The same key that opened the panel closes it. The focus is handed back later than the
        // panel goes, so it gets its own wait.
        h.Press(ActionKeys.Key);
        h.RunFrames(3);
        Assert.False(locker.Panel.ActiveSelf);
        Assert.True(h.RunUntil(() => !ui.isFocus, 120), "the close-up never handed back");
    }

    // A diver who swims in low along a wall, or high under the roof, is inside as much as one on the centre line.
    [Theory]
    [InlineData(-3f, 0.6f, 10f)]
    [InlineData(3f, 0.6f, 13.5f)]
    [InlineData(0f, 4.3f, 14f)]
    public void Anywhere_in_the_back_half_of_the_open_cave_completes_the_mission(float x, float up, float depth)
    {
        using var h = Start(autoplay: false);
        var dive = Level6Scene.Last!;
        var ui = UIManager.Instance!;
        h.RunFrames(10);
        // The levers are pulled by call, so only the diver's place inside the cave is under test.
        foreach (var lever in dive.Levers) lever.LeverDown();
        Assert.True(h.RunUntil(() => dive.Mouth.IsOpen, 60 * 8));
        // The offset is added along the world's axes from the cave's root: x to the side, then
        // height, then depth inwards.
        dive.Diver.Diver.Transform.Position = dive.Cave.Root.Transform.Position + new Vector3(x, up, depth);
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 5), "not counted as inside: " + State(h));
    }

    [Fact]
    public void Without_the_levers_the_boulders_keep_the_cave_shut()
    {
        using var h = Start(autoplay: false);
        var dive = Level6Scene.Last!;
        h.RunFrames(10);
        dive.Levers[0].LeverDown();
        dive.Levers[1].LeverDown();
        // Four seconds give a mouth that wrongly opens on two levers time to show it; the same
        // wait after the third lever must find it open.
        h.RunSeconds(4f);
        Assert.False(dive.Mouth.IsOpen);
        Assert.True(dive.Cave.Blocker.Enabled);
        dive.Levers[2].LeverDown();
        h.RunSeconds(4f);
        Assert.True(dive.Mouth.IsOpen);
        Assert.False(dive.Cave.Blocker.Enabled);
    }
}

/// <summary>
/// Clicks the dressing and finish buttons in the configurator scene and checks the rifle they
/// dress. The scene has to run a few frames before its buttons are counted.
/// </summary>
public class RifleConfiguratorTests
{
    [Fact]
    public void The_locker_builds_a_button_per_dressing_and_finish_and_they_dress_the_rifle()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(RifleConfiguratorScene.Name);
        h.RunFrames(3);
        var scene = RifleConfiguratorScene.Last!;
        Assert.Equal(3, scene.Configs.Buttons.Count);
        Assert.Equal(4, scene.Finishes.Buttons.Count);
        var labels = new List<string>();
        foreach (var b in scene.Finishes.Buttons) labels.Add(b.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.Equal(["Graphite", "Desert", "Jungle", "Reef"], labels);
        scene.Configs.Buttons[2].Click();
        // The third dressing is recognised by the butt stock it hides.
        Assert.False(scene.Rifle.m_parts.butt_stock!.ActiveSelf);
        scene.Finishes.Buttons[1].Click();
        Assert.Equal(1, scene.Rifle.ColorId);
        // The first two buttons must lie more than 50 units apart in height, which catches a list
        // built with its buttons on top of each other.
        var offsets = scene.Configs.Buttons[1].GetComponent<Engine.UI.UiRect>()!.Offset.Y - scene.Configs.Buttons[0].GetComponent<Engine.UI.UiRect>()!.Offset.Y;
        Assert.True(offsets > 50f);
    }
}

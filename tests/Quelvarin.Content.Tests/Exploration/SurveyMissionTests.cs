/*
 * Plays the reef survey and the sunken ship mission from start to finish in a headless harness.
 * With autoplay on, an autopilot does the mission while the RunUntil predicates record goals and
 * hints each frame, and the recorded order is compared at the end. With autoplay off, the diver is
 * left idle to test the nudging hint and running out of oxygen. Time limits are written as seconds
 * times 60 frames, and each scene's Last property gives access to the mission just loaded.
 */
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
    /// <summary>
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    internal static Harness Start(string scene, int level, bool autoplay) => MissionStart.InPlay(scene, level, autoplay);

    /// <summary>
    /// Describes the dive for a failure message. The pilot may be absent, in which case the phase
    /// prints empty instead of throwing.
    /// </summary>
    private static string State(Harness h, SurveyMission.Dive dive)
    {
        var pilot = h.Find<ExplorePilot>();
        return $"phase '{pilot?.Phase}', found {dive.Counter.partsFoundCount}/{dive.Counter.maxPartsToFind}, " +
            $"diver at {dive.Diver.Diver.Transform.Position}, oxygen {dive.Diver.Oxygen}";
    }

    [Fact]
    public void The_autopilot_finds_and_photographs_the_reef_creatures_and_then_the_seahorse()
    {
        using var h = Start(Level2Scene.Name, Level2Scene.LevelIndex, autoplay: true);
        var dive = Level2Scene.Last!.Dive;
        var ui = UIManager.Instance!;
        // The goal walks the creatures along the route, each until its photo counts, then is gone;
        // the seahorse stays hidden until the reef's five are in, and its hint names it.
        var goals = new List<string>();
        // The list counts from 0, so the index ReefCreatures is the first entry after the five
        // reef creatures: the seahorse.
        var seahorse = Level2Scene.Last.Creatures[Level2Scene.ReefCreatures].Root;
        var hints = Game.Guidance.HintManager.Instance!;
        var earlySeahorse = false;
        var seahorseHint = false;
        // The predicate doubles as a recorder, so it must do its recording before it returns. The
        // limit is 24,000 frames, or 400 seconds. The failure text is built after the run has
        // ended and so shows the final state.
        Assert.True(h.RunUntil(() =>
        {
            Hud.Goals.Record(goals);
            // The |= keeps a single bad frame on record even if the seahorse is hidden again
            // later.
            earlySeahorse |= seahorse.ActiveSelf && dive.Counter.partsFoundCount < Level2Scene.ReefCreatures;
            seahorseHint |= hints.IsShowing && hints.hintTextPro!.Value.Contains("seahorse");
            return ui.MissionCompletePanel!.ActiveInHierarchy;
        }, 60 * 400), "not completed: " + State(h, dive));
        var creatures = new List<string>();
        foreach (var c in Level2Scene.Last.Creatures) creatures.Add(c.Title);
        Assert.Equal(["Turtle", "Ray", "Fish school", "Grouper", "Jellyfish", "Seahorse"], creatures);
        // Equal lists mean each creature was the goal once and in route order; a skipped or
        // revisited goal would fail.
        Assert.Equal(creatures, goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);
        Assert.False(earlySeahorse, "the seahorse was out before the reef's five were photographed");
        Assert.True(seahorseHint, "no hint sent the diver on to the seahorse");
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(6, dive.Counter.partsFoundCount);
        // Completion has to fire once only, even though the harness keeps stepping after the last
        // photo counts.
        Assert.Equal(1, dive.Counter.CompletionsFired);
        foreach (var c in Level2Scene.Last.Creatures) Assert.Equal(0, c.Root.Layer);
    }

    [Fact]
    public void A_surveyor_with_nothing_marked_is_nudged_to_pulse_again_but_not_while_a_creature_is_marked()
    {
        using var h = Start(Level2Scene.Name, Level2Scene.LevelIndex, autoplay: false);
        var hints = Game.Guidance.HintManager.Instance!;
        bool Nudged() => hints.IsShowing && hints.hintTextPro!.Value.StartsWith("Nothing on the radar");
        // The limit allows eight seconds beyond LostSeconds for the hint to come up.
        Assert.True(h.RunUntil(Nudged, (int)(Missions.Level2.SurveyGuide.LostSeconds * 60) + 60 * 8), "no nudge with nothing marked");
        Level2Scene.Last!.Creatures[0].Marker.Enabled = true; // as a sonar pulse leaves it
        // The nudge already on screen must go first, or the next check would take it for a new
        // one.
        Assert.True(h.RunUntil(() => !hints.IsShowing, 60 * 10));
        // Waits 2.2 times LostSeconds, long enough for a repeat nudge to appear if marking a
        // creature did not hold it back.
        Assert.False(h.RunUntil(Nudged, (int)(Missions.Level2.SurveyGuide.LostSeconds * 60 * 2.2f)), "nudged while a creature was marked");
    }

    [Fact]
    public void A_surveyor_who_drifts_runs_out_of_air_and_the_survey_fails()
    {
        using var h = Start(Level2Scene.Name, Level2Scene.LevelIndex, autoplay: false);
        var ui = UIManager.Instance!;
        // The two waits bracket the failure: none during the first 95 percent of the oxygen time,
        // then one within the last 5 percent plus ten seconds.
        Assert.False(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(Level2Scene.OxygenSeconds * 60 * 0.95f)));
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(Level2Scene.OxygenSeconds * 60 * 0.05f) + 60 * 10));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        // No photo was taken, so the seahorse must still be hidden.
        Assert.False(Level2Scene.Last!.Creatures[Level2Scene.ReefCreatures].Root.ActiveSelf);
    }

    [Fact]
    public void The_autopilot_examines_and_photographs_the_five_parts_of_the_sunken_ship()
    {
        using var h = Start(Level9Scene.Name, Level9Scene.LevelIndex, autoplay: true);
        var wreck = Level9Scene.Last!;
        var ui = UIManager.Instance!;
        var opened = 0;
        // The volumes share one counter, and it is hooked up before the run so no click is missed.
        // The later count of five would be exceeded if a card were opened twice.
        foreach (var v in wreck.Volumes) v.OnButtonClick.AddListener(() => opened++);
        // The goal leads part by part: examine it, then photograph it, then on to the next.
        var goals = new List<string>();
        var hints = new List<string>();
        var completed = h.RunUntil(() =>
        {
            Hud.Goals.Record(goals);
            Hints.Record(hints);
            return ui.MissionCompletePanel!.ActiveInHierarchy;
        }, 60 * 450);
        Assert.True(completed, "not completed: " + State(h, wreck.Dive));
        Console.WriteLine($"sunken ship done after {h.World.Clock.Time:F0} s, oxygen left {wreck.Dive.Diver.Oxygen.oxygenSlider!.Value:F0} %");
        string[] parts = ["bell", "anchor", "figurehead", "wheel", "cannon"];
        var expected = new List<string>();
        // Each part adds two goals in order, so five parts make ten: examine the bell, photograph
        // the bell, examine the anchor and so on.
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
        // No failure may come in the first 90 percent of the oxygen time; the next wait then
        // allows a further minute.
        Assert.False(h.RunUntil(failed, (int)(Level9Scene.OxygenSeconds * 60 * 0.9f)));
        Assert.True(h.RunUntil(failed, 60 * 60), "the tank never ran dry");
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.Equal(0, Level9Scene.Last!.Dive.Counter.partsFoundCount);
    }
}

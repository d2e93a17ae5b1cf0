/*
 * Follows the first dive through its stages: the briefing, the intro cutscene, the dive with its
 * lessons, the closing cutscene and the complete screen. Each test opens a FirstDiveFixture, which
 * stands at the start of the briefing, and moves on by running frames, clicking buttons or setting
 * input. Autopilot tests cover the whole course and the skipped cutscenes; tests without it cover
 * the music, alerts, hints, lessons and the pause screen. AssertPlacedAndEquipped is shared, so an
 * intro that is watched and one that is skipped must leave the diver in the same state.
 */
using System.Numerics;
using Quelvarin.Content.Audio;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Staging;

public class FirstDiveStagingTests
{
    /// <summary>
    /// Call this once the intro is over: it expects the diver at his start, the torch in hand, the
    /// air running and the focus mode off. It runs one frame itself, so the game has moved on a
    /// little when it returns.
    /// </summary>
    private static void AssertPlacedAndEquipped(FirstDiveFixture f)
    {
        Assert.True(Vector3.Distance(f.StartPosition, f.DiverPosition) < 0.05f, $"diver at {f.DiverPosition}, start at {f.StartPosition}");
        Assert.True(f.Staged.Torch.ActiveSelf, "the torch was not handed out");
        Assert.True(f.Manager.Player!.SceneObject.GetComponent<Game.Diver.OxygenHandler>()!.reduceOxygenCheck, "the air does not run");
        _ = Music.ExplorationTheme; // the cutscene's cue changes the music once this render is done
        // The theme is ready after the line above, but the game switches clips while a frame runs.
        // Without this step the earlier music could still be set.
        f.H.Step();
        Assert.Same(Music.ExplorationTheme, f.Music);
        Assert.True(f.Manager.SceneObject.GetComponent<AudioSource>()!.IsPlaying, "no ambience");
        Assert.NotNull(f.Manager.Player.Graph); // the diver's own animation is back
        Assert.False(f.Ui.isFocus);
    }

    // Whether a HUD part is drawn: active, and no group above it faded out.
    private static bool Drawn(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        // Starts at the object itself and climbs to the root, so its own group counts as well. A
        // group at alpha 0.01 still counts as drawn; one at 0 hides everything below it.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Engine.UI.UiGroup>() is { } g && g.Alpha <= 0f) return false;
        }
        return true;
    }

    [Fact]
    public void The_autopilot_plays_the_briefing_both_cutscenes_and_the_dive_to_the_complete_screen()
    {
        using var f = new FirstDiveFixture(autoplay: true);
        var staged = f.Staged;
        var lines = new List<string>();
        Assert.True(f.H.RunUntil(() =>
        {
            // A line stays current for many frames, so it is added just the first time it is seen.
            // Three lines shown over hundreds of frames still give a count of 3.
            if (f.Dialogue.isDialoging && !lines.Contains(f.Dialogue.CurrentLine)) lines.Add(f.Dialogue.CurrentLine);
            return staged.Intro.IsPlaying;
        }, 60 * 40), "the intro never started");
        Assert.Equal(3, lines.Count);
        // The torch is still off as the intro begins, so finding it on afterwards shows that it
        // was handed out in between.
        Assert.False(f.Staged.Torch.ActiveSelf);
        // The intro counts as over once its graph is no longer valid. The placement checks must
        // wait for that.
        Assert.True(f.H.RunUntil(() => !staged.Intro.IsGraphValid, 60 * 15));
        AssertPlacedAndEquipped(f);
        Assert.Equal(0, staged.Tutorial.Step);

        // One SKIP on the screen at a time: the in-play one steps aside for the cutscene's.
        var root = f.Ui.SceneObject.Transform;
        var playSkip = root.Find("SkipBtn")!.SceneObject;
        var cutsceneSkip = root.Find("CutsceneSkipBtn")!.SceneObject;
        var bothFrames = 0;
        bool Both() => Drawn(playSkip) && Drawn(cutsceneSkip);
        // The overlap is counted inside the wait conditions of both stages, so even a single frame
        // with two SKIP buttons is caught by the zero check below.
        Assert.True(f.H.RunUntil(() =>
        {
            if (Both()) bothFrames++;
            return staged.Closing.IsPlaying;
        }, 60 * 140), "the closing cutscene never started");
        Assert.False(f.Ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.True(f.H.RunUntil(() =>
        {
            if (Both()) bothFrames++;
            return f.Ui.MissionCompletePanel!.ActiveInHierarchy;
        }, 60 * 12), "no complete screen after the closing");
        Assert.Equal(0, bothFrames);
        // A closing that plays to its end must leave this flag unset; the test that skips it
        // expects the opposite.
        Assert.False(ActivityManager.Instance!.currentActivity!.lvlEndTimelineSkipped);
        Assert.True(staged.Breathing.Breaths > 3);
        Assert.True(staged.Tutorial.Learned >= 2, $"learned {staged.Tutorial.Learned} lessons"); // swim and look, by the pilot's own input
    }

    [Fact]
    public void With_the_intro_skipped_the_diver_is_still_placed_equipped_and_the_dive_completes()
    {
        using var f = new FirstDiveFixture(autoplay: true);
        var staged = f.Staged;
        Assert.True(f.H.RunUntil(() => staged.Intro.IsPlaying && staged.Intro.Time > 1f, 60 * 40));
        // Skipping takes two clicks: this one opens a panel that slows time to PausedTimeScale,
        // and the one on the panel confirms. The time scale must be back at 1 straight after the
        // second click, with no frame in between.
        f.Cutscenes.SkipButton!.Click();
        f.H.RunFrames(20);
        Assert.True(f.Cutscenes.timelineSkipPanelBg!.SceneObject.ActiveSelf);
        Assert.Equal(Game.Cutscenes.PauseOnShow.PausedTimeScale, f.H.World.Clock.TimeScale);
        f.Cutscenes.skipBtn_Actual!.Click();
        Assert.Equal(1f, f.H.World.Clock.TimeScale);
        Assert.True(f.H.RunUntil(() => !staged.Intro.IsGraphValid, 30));
        AssertPlacedAndEquipped(f);
        // The limit is 150 seconds of play, since the autopilot still has the whole dive ahead of
        // it.
        Assert.True(f.H.RunUntil(() => f.Ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 150));
    }

    [Fact]
    public void The_briefing_theme_plays_once_its_render_is_done()
    {
        using var f = new FirstDiveFixture(autoplay: false);
        _ = Music.MenuTheme; // returns when the pool thread's render (or this thread's own) is done
        f.H.Step();
        Assert.True(f.Dialogue.isDialoging);
        Assert.Same(Music.MenuTheme, f.Music);
        Assert.True(Game.Cutscenes.SplashBGMusic.Instance!.bgAudioSource!.IsPlaying, "no music over the briefing");
    }

    [Fact]
    public void Skipping_the_closing_cutscene_completes_the_dive_without_the_interstitial()
    {
        using var f = new FirstDiveFixture(autoplay: true);
        var staged = f.Staged;
        Assert.True(f.H.RunUntil(() => staged.Closing.IsPlaying, 60 * 170));
        // Both clicks come without a frame between them, so the confirming button has to work at
        // once. The complete screen then gets one second, against the twelve allowed when the
        // closing is watched.
        f.Cutscenes.SkipButton!.Click();
        f.Cutscenes.skipBtn_Actual!.Click();
        Assert.True(f.H.RunUntil(() => f.Ui.MissionCompletePanel!.ActiveInHierarchy, 60));
        Assert.True(ActivityManager.Instance!.currentActivity!.lvlEndTimelineSkipped);
    }

    [Fact]
    public void In_the_water_the_opening_alert_then_the_trail_hint_show_and_the_hint_button_brings_it_back()
    {
        using var f = new FirstDiveFixture(autoplay: false);
        var alert = f.Ui.AlertTxt!.SceneObject;
        // The alert waits for the water: over the briefing it would cover the captain.
        f.H.RunSeconds(2f);
        Assert.False(alert.ActiveSelf, "an alert shows over the briefing");
        Dive.Staging.ToTheDive(f.H);
        var hints = HintManager.Instance!;
        Assert.True(alert.ActiveSelf);
        Assert.Equal(Missions.ReefDiveTrail.OpeningAlert, f.Ui.A_Txt!.Value);
        Assert.False(hints.IsShowing, "the hint panel stands over the alert");
        // The first lesson stands down the left; the long alert steps right of it, still on screen.
        f.H.RunFrames(2);
        var lesson = f.Staged.Tutorial.SwimPanel!;
        Assert.True(lesson.ActiveInHierarchy);
        var box = f.Ui.AlertTxt!.GetComponent<Engine.UI.UiRect>()!.ScreenRect;
        var panel = lesson.GetComponent<Engine.UI.UiRect>()!.ScreenRect;
        Assert.False(box.Overlaps(panel), $"the alert {box} lies under the lesson {panel}");
        Assert.True(box.XMax <= Game.Cameras.ScreenPoints.ScreenSize(f.H.World).X, $"the alert {box} runs off the screen");
        Assert.True(f.H.RunUntil(() => hints.IsShowing, 60 * 8), "no trail hint after the alert");
        Assert.False(alert.ActiveSelf);
        // Kept so the hint that the button brings back can be compared with the one that showed by
        // itself.
        var text = hints.hintTextPro!.Value;
        Assert.Contains("rings", text);
        f.H.RunSeconds(6.5f);
        Assert.False(hints.IsShowing);
        hints.hintBtn!.Click();
        Assert.True(hints.IsShowing);
        Assert.Equal(text, hints.hintTextPro.Value);
    }

    [Fact]
    public void A_player_who_waits_is_not_held_by_the_briefing_and_the_lessons_move_on()
    {
        using var f = new FirstDiveFixture(autoplay: false);
        // No input has been given up to here, so the briefing has to end on its own.
        Assert.True(f.H.RunUntil(() => f.Staged.Intro.IsPlaying, 60 * 40), "the briefing never moved on by itself");
        Assert.True(f.H.RunUntil(() => !f.Staged.Intro.IsGraphValid, 60 * 15));
        var lessons = f.Staged.Tutorial;
        Assert.Equal(0, lessons.Step);
        f.H.SetAxis("Vertical", 1f);
        f.H.RunSeconds(1.5f);
        Assert.Equal(1, lessons.Step);
        f.H.SetAxis("Vertical", 0f);
        // With the axis released, nothing teaches the second lesson, so it must give up after its
        // time limit. The extra half second keeps the check clear of the exact limit.
        f.H.RunSeconds(Missions.Level1.FirstDiveTutorial.GiveUpSeconds + 0.5f);
        Assert.Equal(2, lessons.Step);
        f.H.SetButton("Dodge", true);
        f.H.Step();
        f.H.SetButton("Dodge", false);
        f.H.Step();
        Assert.Equal(3, lessons.Step);
        // Three lessons have gone by but two were learned, swimming and dodging. The one that
        // timed out moves Step forward without adding to Learned.
        Assert.Equal(2, lessons.Learned);
    }

    [Fact]
    public void A_player_who_turns_the_mouse_as_the_look_lesson_asks_turns_the_view_and_learns_it()
    {
        using var f = new FirstDiveFixture(autoplay: false);
        Dive.Staging.ToTheDive(f.H);
        var lessons = f.Staged.Tutorial;
        f.H.SetAxis("Vertical", 1f);
        Assert.True(f.H.RunUntil(() => lessons.Step == 1, 120), "the swim lesson did not move on");
        f.H.SetAxis("Vertical", 0f);
        var view = Game.Cameras.CameraManager.Instance!.CameraBrain!.Transform;
        // The heading in radians from the flat part of the view direction: looking along +Z gives
        // 0, along +X a quarter turn.
        var before = MathF.Atan2(view.Forward.X, view.Forward.Z);
        // About 300 pixels a second to the right, as the host reads a mouse.
        f.H.SetAxis("Mouse X", 0.5f);
        Assert.True(f.H.RunUntil(() => lessons.Step == 2, 60), "a second of looking around did not teach the look lesson");
        f.H.SetAxis("Mouse X", 0f);
        // The difference is wrapped so that crossing the half turn does not read as a huge swing:
        // from 170 to -170 degrees is -340, which wraps to 20.
        var turned = MathF.Abs(MathUtil.Wrap180((MathF.Atan2(view.Forward.X, view.Forward.Z) - before) * 180f / MathF.PI));
        Assert.True(turned > 30f, $"the view turned only {turned} degrees");
        Assert.Equal(2, lessons.Learned);
    }

    [Fact]
    public void The_pause_screen_holds_the_sound_and_resuming_brings_it_and_the_time_back()
    {
        using var f = new FirstDiveFixture(autoplay: false);
        Dive.Staging.ToTheDive(f.H);
        var mixer = f.H.World.GetOrAddSystem<AudioSystem>();
        Assert.False(mixer.Paused);
        f.H.Press(Engine.Input.KeyCode.Escape);
        f.H.Step();
        Assert.True(f.Ui.PausePanel!.ActiveSelf);
        Assert.True(mixer.Paused);
        // The pause slows the game's clock to FrozenTimeScale, while the harness can still step
        // frames. That is how the second Escape gets read.
        Assert.Equal(UIManager.FrozenTimeScale, f.H.World.Clock.TimeScale);
        // One more frame passes with the screen up, so resuming is tested from a settled pause and
        // not from the frame that opened it.
        f.H.Step();
        f.H.Press(Engine.Input.KeyCode.Escape);
        f.H.Step();
        Assert.False(mixer.Paused);
        Assert.Equal(1f, f.H.World.Clock.TimeScale);
    }
}

/*
 * Assembles the captain, sounds, torch, hints and lessons of the first dive and joins them by
 * events. The mission's start opens the briefing, whose end plays the intro; the intro's signals
 * switch on sound, tools and air, and its end starts the guide and the lessons. The last ring
 * stops these and plays the closing, which completes the mission. The air check, the breathing and
 * the torch are the state carried along this chain: off at the start and on again through the
 * intro, so a route into play that leaves out the briefing must still fire the intro's signals.
 */
using System.Numerics;
using Quelvarin.Content.Audio;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// Stages the first dive: the captain's briefing with a close-up, the opening cutscene, the lessons
/// in swimming, looking and dodging, the hints, the music and sound, and the closing cutscene that
/// completes the mission at the last ring.
/// </summary>
public static class Level1Staging
{
    /// <summary>An alert's hold (longer for a longer one) and fade, after which a hint can take its place on screen.</summary>
    private static float AlertClearSeconds(string alert) => UIManager.AlertHoldFor(alert) + 1.2f;

    public sealed record Result(
        DialogueTrigger Briefing,
        CutscenePlayer Intro,
        CutscenePlayer Closing,
        FirstDiveTutorial Tutorial,
        SceneObject Torch,
        Transform PlayerStart,
        DiverBreathing Breathing);

    /// <summary>
    /// Needs a dive whose camera has its brain, a mission with a start position, and a UI object
    /// that already carries the subtitle text and the hint, dialogue and timeline managers.
    /// Everything is built first and wired afterwards, because the listeners capture the parts they
    /// switch.
    /// </summary>
    public static Result Build(Level1Scene.Dive dive, Activity mission, UIManager ui, SceneObject managers)
    {
        var diver = dive.Diver.Diver;
        var diverT = diver.Transform;
        var brain = dive.Camera.CameraBrain!;
        var guidance = Guidance(ui);
        var oxygen = dive.Diver.Oxygen;
        // One transform serves twice: the intro's last pose key ends on it and the Place signal
        // aligns the player to it, so the two cannot drift apart.
        var start = mission.PlayerInitPosition!;

        diver.AddComponent<TimelineHandler>();
        // Sound is heard from the camera, not from the diver, so spatial sources fade with the
        // camera's distance.
        brain.SceneObject.AddComponent<AudioListener>();
        var audio = BuildAudio(ui, managers, diver);
        // A rig without a head gets the torch on the diver's own transform.
        var torch = BuildTorch(dive.Diver.Rig.Head ?? diverT);

        var captain = CaptainModel.Build(ReefDiveTrail.BoatPosition + new Vector3(-0.4f, 0.45f, 1.2f), Vector3.UnitX);
        var briefing = BuildBriefing(captain);
        var tutorial = BuildTutorial(ui, diver.GetComponent<SwimCharacterController>());
        var hints = BuildHints(mission.SceneObject);
        var guide = diver.AddComponent<DiveGuide>();
        guide.Diver = diverT;
        guide.Rings = dive.Trail.Rings;
        guide.Oxygen = oxygen;
        guide.LostHint = hints.Lost;
        guide.LowAirHint = hints.LowAir;

        // Splash, Tools and Place undo what the mission's OnInit listener turns off: breathing,
        // torch and air check, in that order. Something new that OnInit turns off needs a signal
        // here to bring it back.
        var intro = Level1Intro.Build(diverT, brain, guidance.Subtitle, start, new Level1Intro.Calls(
            Splash: () =>
            {
                InstanceManager.Instance?.BGAmbienceMusic(true);
                audio.Breathing.Active = true;
            },
            Music: () => audio.Themes.ChangeTo(static () => Music.ExplorationThemeIfReady),
            Tools: () =>
            {
                InstanceManager.Instance?.WeaponStatus((int)mission.weapon);
                torch.SetActive(true);
            },
            Place: () =>
            {
                // The player is aligned before the air starts to count, so air is spent only from
                // the dive's starting point.
                InstanceManager.Instance?.AlignPlayerToTransforn(start);
                oxygen.reduceOxygenCheck = true;
                Game.Cameras.CameraManager.Instance?.CameraRotateTo(0f);
            },
            Wave: on => captain.Root.GetComponent<CaptainMotion>()!.Waving = on));
        // Guidance waits for the cutscene's end, so that no lesson, alert or hint comes up while
        // the intro still holds the view and the subtitle.
        intro.Root.GetComponent<TimelineEvents>()!.OnTimelineEnd.AddListener(() =>
        {
            guide.Active = true;
            tutorial.Begin();
            // Only once the diver is in the water: over the briefing the alert would cover the captain.
            UIManager.Instance?.ShowAlertText(ReefDiveTrail.OpeningAlert);
            // The hint waits until the alert has gone: an alert held for 3 seconds, say, gives 3 +
            // 1.2 = 4.2 seconds.
            guide.HintAfter(hints.Trail, AlertClearSeconds(ReefDiveTrail.OpeningAlert));
        });
        // Rings count from 0, so a first leg of five rings would end at index 4. The trail must
        // have at least that many rings; a ring without a gate just gets no hint.
        dive.Trail.Rings[ReefDiveTrail.FirstLegRings - 1].GetComponent<CheckpointGate>()?.OnReached.AddListener(() =>
            guide.HintAfter(hints.SecondLeg, AlertClearSeconds(ReefDiveTrail.TurnAlert)));

        var closing = Level1Closing.Build(diverT, brain, guidance.Subtitle, () => mission.ActivityComplete(0.2f));
        // The last ring now ends in the closing cutscene, whose end completes the mission.
        dive.Trail.Tasks.OnTaskCOmplete.RemoveAllListeners();
        // The clearing above drops each listener added earlier, so code that wants to hear of the
        // last ring must subscribe after Build has run.
        dive.Trail.Tasks.OnTaskCOmplete.AddListener(() =>
        {
            // The dive is won at the last ring: the air left must not run out under the closing.
            oxygen.reduceOxygenCheck = false;
            // Guide and lessons stop before the closing plays, or a lost or low-air hint could
            // come up over it.
            guide.Active = false;
            tutorial.Stop();
            TimelineManager.Instance?.PlayFromTimelines(closing);
        });
        // The chime hangs on each ring's own gate rather than on the task event, so clearing that
        // event does not silence the last ring.
        for (var i = 0; i < dive.Trail.Rings.Length; i++)
            dive.Trail.Rings[i].GetComponent<CheckpointGate>()?.OnReached.AddListener(audio.RingChime);

        briefing.dialogues.DialogueEndEvent!.AddListener(() => TimelineManager.Instance?.PlayFromTimelines(intro.Player));
        // May be null when no launch options are registered; both checks below then fail, so the
        // briefing plays and no pilot is made.
        var launch = World.Current?.GetService<GameLaunch>();
        // The three switches must go off before the choice below. PassOver fires the intro's
        // signals as it jumps, and switching off after it would leave the diver in play without
        // breathing sound, torch or counting air.
        mission.OnInit.AddListener(() =>
        {
            // The air runs from the moment the diver is in the water, not during the briefing on deck.
            oxygen.reduceOxygenCheck = false;
            audio.Breathing.Active = false;
            torch.SetActive(false);
            if (launch is { SkipIntro: true }) PassOver(intro.Player);
            else briefing.TriggerDialogue();
        });

        var keys = ui.SceneObject.AddComponent<StagingKeys>();
        keys.Dialogue = guidance.Dialogue;
        keys.Cutscenes = guidance.Cutscenes;
        // The pilot gets only the tutorial; it looks up the steering itself on its first frame.
        if (launch is { Autoplay: true }) new SceneObject("StagingPilot").AddComponent<StagingPilot>().Tutorial = tutorial;
        var result = new Result(briefing, intro.Player, closing, tutorial, torch, start, audio.Breathing);
        World.Current?.SetService(result); // what this dive's staging is, for tools and tests that follow it
        return result;
    }

    // Straight into play: the intro starts and jumps to its end at once, firing what it sets up.
    private static void PassOver(CutscenePlayer intro)
    {
        var cutscenes = TimelineManager.Instance;
        if (cutscenes is null) return;
        // The player must be started before it can jump. The jump stops SkipLead short of the end,
        // so the cutscene still runs out by itself: a lead of 0.5 seconds, for instance, would
        // land at 9.5 of 10. Signals passed over are fired, since they set up the dive.
        cutscenes.PlayFromTimelines(intro);
        intro.JumpTo(intro.Duration - TimelineManager.SkipLead, fireSkippedSignals: true);
    }

    /// <summary>
    /// Collects the managers already on the UI object, so the intro, the closing and the staging
    /// keys work with the same ones.
    /// </summary>
    private static GuidanceHud Guidance(UIManager ui)
    {
        var root = ui.SceneObject;
        var subtitle = root.Transform.Find("SubtitleText")!.SceneObject.GetComponent<Text>()!;
        return new GuidanceHud(root.GetComponent<HintManager>()!, root.GetComponent<DialogueManager>()!, root.GetComponent<TimelineManager>()!, subtitle);
    }

    private sealed record Sounds(DiverBreathing Breathing, Action RingChime, MusicWhenReady Themes);

    private static Sounds BuildAudio(UIManager ui, SceneObject managers, SceneObject diver)
    {
        var music = new SceneObject("BackgroundMusic");
        var bgm = music.AddComponent<SplashBGMusic>();
        bgm.bgAudioSource = music.AddComponent<AudioSource>();
        bgm.bgAudioSource.Volume = 0.55f;
        // The themes render on pool threads as the dive loads (over half a second of work each):
        // the briefing starts without its theme and the music comes in once it is ready; the dive's
        // theme, cued by the opening cutscene, likewise.
        SoundWarmUp.Start();
        // Waits for pieces still being rendered. It is given functions rather than clips, because
        // a theme asked for now may still be null and has to be asked for again.
        var themes = new SceneObject("MusicWhenReady").AddComponent<MusicWhenReady>();
        themes.Music = bgm;
        // A theme that is ready goes straight to the player; otherwise the waiter gets the
        // question to repeat.
        if (Music.MenuThemeIfReady is { } theme) bgm.originalBGM = theme;
        else themes.Piece = static () => Music.MenuThemeIfReady;

        var effects = ui.audioSourceForSoundEffects;
        if (effects is not null)
        {
            // Menu and panel clicks must be heard over the pause that a panel puts on the mix.
            effects.Bus = AudioBus.Interface;
            effects.IgnoreListenerPause = true;
        }
        ui.clickSoundClip = GameSounds.ButtonClick;
        ui.alarmSound = GameSounds.OxygenAlarm;
        var manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
        // Win, lose and button sounds get the same bus and pause setting as the UI effects above,
        // so a paused mix does not mute them.
        manager.aud_Source = manager.SceneObject.AddComponent<AudioSource>();
        manager.aud_Source.Bus = AudioBus.Interface;
        manager.aud_Source.IgnoreListenerPause = true;
        manager.win = HudSounds.Complete();
        manager.lose = HudSounds.Failed();
        manager.buttonclick = GameSounds.ButtonClick;

        // Unlike the boat's hum below, it is given no place and is not told to play on enable; the
        // splash signal asks for the ambience.
        var ambience = managers.AddComponent<AudioSource>();
        ambience.Clip = GameSounds.UnderwaterDrone;
        ambience.Loop = true;
        ambience.Volume = 0.7f;

        var engine = new SceneObject("BoatEngine");
        engine.Transform.Position = ReefDiveTrail.BoatPosition + new Vector3(0f, 0.5f, -3f);
        var hum = engine.AddComponent<AudioSource>();
        hum.Clip = GameSounds.BoatIdle;
        hum.Loop = true;
        // Placed at the boat and limited to 45, so the hum fades as the view moves off along the
        // trail.
        hum.Spatial = true;
        hum.MinDistance = 3f;
        hum.MaxDistance = 45f;
        hum.Volume = 0.6f;
        hum.PlayOnEnable = true;

        // One source on the diver serves the breathing, the action sounds and the ring chime. The
        // oxygen, swimming and health components are looked up here, so they must be on the diver
        // before this runs.
        var voice = diver.AddComponent<AudioSource>();
        var breathing = diver.AddComponent<DiverBreathing>();
        breathing.Source = voice;
        breathing.Active = false; // the diver starts on deck; the splash turns the regulator on
        breathing.Oxygen = diver.GetComponent<OxygenHandler>();
        var actions = diver.AddComponent<DiverActionSounds>();
        actions.Source = voice;
        actions.Swimmer = diver.GetComponent<SwimCharacterController>();
        actions.Health = diver.GetComponent<PlayerHealth>();
        return new Sounds(breathing, () => actions.Play(GameSounds.RingPassed), themes);
    }

    /// <summary>
    /// Mesh and light sit on one object under the head, so they turn with it and a single SetActive
    /// switches both. It starts inactive until the Tools signal.
    /// </summary>
    private static SceneObject BuildTorch(Transform head)
    {
        var torch = new SceneObject("DiveTorch", head.SceneObject, active: false);
        torch.Transform.LocalPosition = new Vector3(0.12f, 0.1f, 0.12f);
        var body = torch.AddComponent<MeshRenderer>();
        body.Mesh = MeshBuilder.Cylinder(0.035f, 0.14f, 10, null, true, "Torch");
        body.Material = new Material(new Color(0.2f, 0.2f, 0.22f)) { Emission = new Color(0.9f, 0.85f, 0.6f) };
        Light.AddPoint(torch, new Color(1f, 0.95f, 0.8f), 9f, 1.6f);
        return torch;
    }

    private static DialogueTrigger BuildBriefing(CaptainModel.Result captain)
    {
        var trigger = captain.Root.AddComponent<DialogueTrigger>();
        var d = trigger.dialogues;
        d.Human = captain.Human;
        d.Focus = captain.CloseUp;
        // Less than half the 50 degrees of the intro's shots, which fills the view with the
        // captain.
        d.FiledOfview = 24f;
        d.BlendModeStart = new Engine.CameraRig.CameraBlend(Engine.CameraRig.CameraBlendStyle.EaseInOut, 1.5f);
        d.BlendModeEnd = new Engine.CameraRig.CameraBlend(Engine.CameraRig.CameraBlendStyle.EaseInOut, 1.2f);
        // Must exist before Build adds the listener that plays the intro; without that listener
        // the briefing would lead nowhere.
        d.DialogueEndEvent = new EventList();
        string[] lines =
        {
            "Morning! The sea is flat and you can see a long way down today. A perfect first dive.",
            "I've hung a trail of glowing rings across the reef. Swim through every one of them.",
            "Watch your air gauge. When it runs low, come straight up. Ready? Over you go!",
        };
        // Each line is a dialogue step of its own. With no key pressed, StagingKeys moves on 6
        // seconds after a line is fully typed, so three lines take 18 seconds plus the typing.
        for (var i = 0; i < lines.Length; i++) d.dialogue.Add(new Dialogue { sentences = lines[i] });
        return trigger;
    }

    private sealed record Hints(HintString Trail, HintString SecondLeg, HintString Lost, HintString LowAir);

    /// <summary>
    /// The first two hints are timed by Build's listeners, the last two are handed to the guide,
    /// which picks their moment. All are children of the mission's object and so share its
    /// lifetime.
    /// </summary>
    private static Hints BuildHints(SceneObject mission)
    {
        HintString Make(string name, string text)
        {
            var h = new SceneObject(name, mission).AddComponent<HintString>();
            h.hintSentence = text;
            return h;
        }
        return new Hints(
            Make("HintTrail", "Swim through the glowing rings. The marker on screen points to the next one."),
            Make("HintSecondLeg", "CAPTAIN IBARRA (radio): Nicely done! The rest of the rings curl round the reef and bring you back to the boat."),
            Make("HintLost", "Lost? Turn until the ring marker is ahead of you, then swim toward it."),
            Make("HintLowAir", "Your air is running low. Head straight for the next ring."));
    }

    /// <summary>
    /// Step numbers start at 0 while the titles start at 1: StagingPilot takes Step 1 to be the
    /// look lesson, titled 2 / 3, so changing the order of lessons affects it too.
    /// </summary>
    private static FirstDiveTutorial BuildTutorial(UIManager ui, SwimCharacterController? swimmer)
    {
        var container = ui.tutorialsContainer ?? ui.SceneObject;
        var tutorial = container.AddComponent<FirstDiveTutorial>();
        tutorial.Swimmer = swimmer;
        tutorial.SwimPanel = Lesson(container, "SwimLesson", "1 / 3   SWIM", "Hold W (or push the left stick up) to swim forward.\nYou swim where you look.");
        tutorial.LookPanel = Lesson(container, "LookLesson", "2 / 3   LOOK", "Move the mouse (or drag the right pad) to turn and tilt.\nPress Tab to free the cursor.");
        tutorial.DodgePanel = Lesson(container, "DodgeLesson", "3 / 3   DODGE", "Tap Left Shift (or DODGE) to dash aside.\nUse it when something comes at you.");
        // The lessons stand down the left where a long alert would start: it steps right of them.
        if (ui.AlertTxt.OrNull()?.GetComponent<AlertFit>() is { } alert)
            foreach (var lesson in new[] { tutorial.SwimPanel, tutorial.LookPanel, tutorial.DodgePanel }) alert.KeepClearOf(lesson.GetComponent<Engine.UI.UiRect>()!);
        return tutorial;
    }

    /// <summary>
    /// Returns the panel's object, not the panel, since the tutorial shows and hides it as a whole;
    /// it is built hidden.
    /// </summary>
    private static SceneObject Lesson(SceneObject parent, string name, string title, string message)
    {
        var panel = HudWidgets.Panel(parent, name, At(Left, 720f, 230f, 40f, -40f), active: false, radius: 36f);
        // Lets clicks and drags through to whatever lies beneath, so a lesson does not block the
        // controls it explains.
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        HudWidgets.Text(p, "Title", At(Top, 660f, 60f, 0f, 20f), title, HudStyle.HeadingSize * 0.75f, TextAlign.Left, HudStyle.Gold);
        // Starts at 86, below the title's end at 20 + 60 = 80, and ends at 86 + 130 = 216 within
        // the panel's 230; a longer message has little room left to wrap into.
        var text = HudWidgets.Text(p, "Message", At(Top, 660f, 130f, 0f, 86f), message, HudStyle.SmallSize + 2f, TextAlign.TopLeft, HudStyle.TextMain);
        text.Wrap = true;
        return p;
    }
}

/*
 * Assembles the treasure mission and wires its parts together. Build creates the managers and the
 * mission activity, hands both to BuildDive for the diver, camera, boat, chests and lift button,
 * then publishes the finished Dive as a world service. One GetTreasure component is the shared
 * state: the chest triggers, the hook at the boat, the floats and the deck stowage all receive it
 * and read their progress from it. After the build, control runs through events: the lift button
 * drives the hook and the winch sound, and the hunt's own event completes the mission.
 */
using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// The fifth mission, the treasure: three chests lie on the reef. Take the hook from the salvage
/// boat's winch, touch a chest with it, then hold the lift button while the winch hauls it up.
/// The counter completes the mission when all three are aboard.
/// </summary>
public static class Level5Scene
{
    public const string Name = "Level5";
    public const string MissionName = "The Treasure";
    /// <summary>
    /// Counted from zero, so the fifth mission is 4.
    /// </summary>
    public const int LevelIndex = 4;
    public const float OxygenSeconds = 480f;
    public const KeyCode LiftKey = KeyCode.F;
    public const KeyCode LiftPadKey = KeyCode.JoystickButton3;
    /// <summary>Share of the remaining way the winch hauls a second: about 14 s from the reef.</summary>
    public const float LiftSpeed = 0.25f;
    public const string StartHint = "Three chests lie on the reef. Swim to the hook hanging from the boat's winch and take it";

    public static readonly Vector3 BoatPosition = new(14f, 0f, -8f);

    /// <summary>
    /// Works out to (20, -3, -14), and follows the boat if BoatPosition is changed.
    /// </summary>
    public static Vector3 DiverStart => BoatPosition + new Vector3(6f, -3f, -6f);

    /// <summary>
    /// Where the chests lie (x, z); their height follows the floor. Each is some 20-23 m from the hook,
    /// near enough that the boat's hull still shows through the water from it.
    /// </summary>
    public static readonly Vector2[] ChestSpots = { new(4f, 13f), new(28f, 12f), new(36f, -8f) };

    /// <summary>
    /// Each instance synthesizes its clips anew, so take them through Sounds, which keeps one set.
    /// </summary>
    public sealed class SoundSet
    {
        public readonly AudioClip Winch = Level5Sounds.Winch();
        public readonly AudioClip LidOpen = Level5Sounds.LidOpen();
        public readonly AudioClip LidClose = Level5Sounds.LidClose();
        public readonly AudioClip Clink = Level5Sounds.Clink();
    }

    /// <summary>
    /// Lazy, so nothing is synthesized until a clip is first asked for; the boat's winch, the hunt
    /// and the hook triggers then share the same clips.
    /// </summary>
    private static readonly Lazy<SoundSet> s_sounds = new(() => new SoundSet());

    public static SoundSet Sounds => s_sounds.Value;

    /// <summary>
    /// Everything BuildDive made that others need afterwards; Level5Pilot finds the hunt, the
    /// boat's hook, the diver and the camera through it.
    /// </summary>
    public sealed record Dive(DiverSetup.Result Diver, Game.Cameras.CameraManager Camera, GetTreasure Hunt, Hook Hook,
        TreasureBoat.Result Boat, SceneObject[] Chests, HoldButton Lift, Activity Mission);

    /// <summary>
    /// Null when there is no current world, or until Build has registered its dive there.
    /// </summary>
    public static Dive? Last => World.Current?.GetService<Dive>();

    public static void Build(Scene scene)
    {
        // Created before everything else so that its key presses are set before the lift button
        // reads them. It gets its Dive only at the end of Build, and until then its frame step
        // merely releases the input.
        var pilot = MissionSetup.AutoPilot<Level5Pilot>();
        var managers = MissionSetup.BuildFrame(out var ui);
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, mission, ui);
        TreasureObjective.Build(mission, dive);
        MissionSetup.Finish(mission, dive.Diver, ui);
        World.Current?.SetService(dive);
        if (pilot is not null) pilot.Dive = dive;
    }

    public static Activity BuildMission(SceneObject managers) =>
        MissionSetup.BuildActivity(managers, MissionName, LevelIndex, DiverStart, 300, Weapons.None, Wetsuits.Yellow);

    /// <summary>
    /// The mission must exist first, as the whole site is parented to its object and its OnInit
    /// event is used for the opening hint.
    /// </summary>
    public static Dive BuildDive(GameManager manager, Activity mission, UIManager ui)
    {
        // Looking along +Z from z = -14 puts the boat (z = -8) and all three chests (z = 13, 12
        // and -8) on the diver's forward side.
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.Yellow, OxygenSeconds);
        diver.Diver.AddComponent<ObjectHolder>();
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        if (World.Current is { } world) CameraClearance.Apply(camera, world);
        var hook = BuildDiverHook(diver, manager);

        var site = new SceneObject("TreasureSite", mission.SceneObject);
        var boat = TreasureBoat.Build(site, BoatPosition);
        boat.RopeFollow.View = camera.camera?.Transform;
        var look = new TreasureChest.Look();
        var chests = new SceneObject[ChestSpots.Length];
        var hunt = new SceneObject("TreasureHunt", site).AddComponent<GetTreasure>();
        for (var i = 0; i < chests.Length; i++)
        {
            var p = ChestSpots[i];
            // The spot's Y is the world's z. The third spot (36, -8) becomes x = 36, z = -8, at
            // 0.05 above the floor height there, with 70 as its last argument.
            var chest = TreasureChest.Build(look, $"Chest{i + 1}", new Vector3(p.X, ReefScene.FloorHeight(p.X, p.Y) + 0.05f, p.Y), 35f * i);
            chest.Transform.SetParent(site.Transform, true);
            // ChestHookup ignores every touch while its Hunt is null, so a chest left out here
            // could not be hooked.
            chest.Transform.Find(GetTreasure.AttachTriggerName)!.SceneObject.GetComponent<ChestHookup>()!.Hunt = hunt;
            chests[i] = chest;
            hunt.chests.Add(chest);
        }
        hunt.boatRef = boat.Boat;
        hunt.boatHookPosRef = boat.RopeTop;
        hunt.treasureEndPos = boat.EndPoint;
        hunt.hookOnBoat = boat.HangingHook;
        hunt.openTreasureClip = Sounds.LidOpen;
        hunt.closeTreasureClip = Sounds.LidClose;
        hunt.audioSource = hunt.SceneObject.AddComponent<AudioSource>();
        var grab = boat.HangingHook.GetComponent<HookGrab>()!;
        grab.Hunt = hunt;
        grab.Diver = diver.Diver.Transform;
        // Shots are added in the same order as hunt.chests. HookGrab and DeckStowage use a chest's
        // index to find its shot, so the two lists must stay in step.
        for (var i = 0; i < chests.Length; i++) hunt.focusArray.Add(ChestShot(site, chests[i], i));
        ChestBuoys.Build(site, hunt, chests);
        var stow = site.AddComponent<DeckStowage>();
        stow.Hunt = hunt;
        stow.Deck = boat.Deck;

        var lift = BuildLiftButton(ui, hook, boat.Winch);
        // The UI is looked up when the event fires; if it is gone by then, the alert is skipped
        // and the mission still completes.
        hunt.onMaxChestsPickedEvent.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("All three chests are aboard!");
            mission.ActivityComplete(2f);
        });
        mission.OnInit.AddListener(() =>
        {
            var hint = hunt.SceneObject.AddComponent<HintString>();
            hint.hintSentence = StartHint;
            HintManager.Instance?.ChangeHintAndShow(hint);
        });
        return new Dive(diver, camera, hunt, hook, boat, chests, lift, mission);
    }

    /// <summary>A short look at a chest from above, played when the diver takes the hook (the first one still to find).</summary>
    private static Game.Cameras.CameraFocus ChestShot(SceneObject parent, SceneObject chest, int index)
    {
        var o = new SceneObject($"ChestShot{index + 1}", parent);
        var focus = o.AddComponent<Game.Cameras.CameraFocus>();
        focus.FocusTimer = 2.5f;
        focus.DisableAtEnd = false;
        focus.BlendModeStart = new Engine.CameraRig.CameraBlend(Engine.CameraRig.CameraBlendStyle.EaseInOut, 1.2f);
        focus.BlendModeEnd = new Engine.CameraRig.CameraBlend(Engine.CameraRig.CameraBlendStyle.EaseInOut, 1.2f);
        var cam = new SceneObject("Shot", o, active: false).AddComponent<Engine.CameraRig.VirtualCamera>();
        cam.FieldOfView = 50f;
        var at = chest.Transform.Position;
        // The offset is along world axes, so the chest's own turn does not change the view.
        // Measured from the point looked at, the camera is (3, 3.6, -5) away, about 6.9 m, looking
        // down at roughly 32 degrees. The position is set before LookAt because the aim depends on
        // it.
        cam.Transform.Position = at + new Vector3(3f, 4f, -5f);
        cam.Transform.LookAt(at + new Vector3(0f, 0.4f, 0f));
        focus.VirtualCameraFocus = cam;
        return focus;
    }

    /// <summary>The hook tool in the diver's left hand: a holder the tools switch, and the hook itself on it.</summary>
    private static Hook BuildDiverHook(DiverSetup.Result diver, GameManager manager)
    {
        var holder = new SceneObject("HookHolder", diver.Rig.ToolMount!.SceneObject, active: false);
        var hook = holder.AddComponent<Hook>();
        hook.treasureMoveSpeed = LiftSpeed;
        var model = new SceneObject("Hook", holder);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = TreasureBoat.HookMesh;
        r.Material = TreasureBoat.Steel;
        hook.hook = model;
        var attach = new SceneObject("HookAttachPoint", model);
        // The lowest point of the bend in TreasureBoat's hook mesh: its arc is centred at (0.12,
        // -0.28) with radius 0.12, so it bottoms out at y = -0.4. ChestHookup.Hang lays this point
        // on the chest's ring, so a change to the mesh's bend must be matched here.
        attach.Transform.LocalPosition = new Vector3(0.12f, -0.4f, 0f);
        hook.hookAttachPoint = attach.Transform;
        manager.hookRef = holder;
        return hook;
    }

    /// <summary>The HUD's lift button becomes a hold button (F, pad Y or the pointer); the winch hums while it hauls.</summary>
    private static HoldButton BuildLiftButton(UIManager ui, Hook hook, AudioSource winch)
    {
        var button = ui.moveTreasureBtn!;
        // The plain button is turned off so that only the HoldButton added to the same object
        // responds; the object and its label stay in use.
        button.Enabled = false;
        var hold = button.SceneObject.AddComponent<HoldButton>();
        hold.Key = LiftKey;
        hold.AltKey = LiftPadKey;
        var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null) label.Value = "HOLD F TO LIFT";
        hold.OnHoldChanged.AddListener(held =>
        {
            hook.MoveHookOnBtn(held);
            // The clip loops, so it sounds until the release stops it. The IsPlaying test keeps a
            // repeated held signal from calling Play again.
            if (held && !winch.IsPlaying) winch.Play();
            else if (!held) winch.Stop();
        });
        return hold;
    }
}

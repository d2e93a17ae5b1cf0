using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// The fourth mission, the wreck: shoot down the target buoys off its stern to open the hatch, swim
/// inside, throw off the octopus that drops onto the diver's head, take the logbook from the captain's
/// cabin and bring it back out to the ascent line.
/// </summary>
public static partial class Level4Scene
{
    public const string Name = "Level4";
    public const string MissionName = "The Wreck";
    public const int LevelIndex = 3;
    public const float OxygenSeconds = 300f;

    public const string CabinAlert = "The captain's cabin! His logbook is on the chest";

    /// <summary>Told once the logbook is taken, a short line at a time.</summary>
    public static readonly string[] LogbookHints =
    [
        "Got the captain's logbook!",
        "Swim back out through the hatch to the ascent line",
    ];

    /// <summary>Off the stern at the hatch's height, so the way in is straight ahead once it opens (from higher up a diver hung on the lintel).</summary>
    public static Vector3 DiverStart => WreckSite.Local(0f, 2.5f, -WreckSite.Length * 0.5f - 24f);

    public sealed record Dive(DiverSetup.Result Diver, Harpoon Harpoon, Game.Cameras.CameraManager Camera,
        WreckSite.Result Wreck, BuoyField.Result Buoys, Activity Mission);

    /// <summary>The last dive built in the running world (not a static: tests build missions side by side), for tests and tools.</summary>
    public static Dive? Last => World.Current?.GetService<Dive>();

    public static void Build(Scene scene)
    {
        CombatLayers.Apply(World.Running.GetOrAddSystem<PhysicsWorld>());
        // Input bridges first, so the keys they press are down when the gun and the HUD read them.
        var pilot = MissionSetup.AutoPilot<Level4Pilot>();
        new SceneObject("WeaponKeys").AddComponent<WeaponKeys>();

        var managers = MissionSetup.BuildFrame(out var ui);
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, mission);
        MissionSetup.Finish(mission, dive.Diver, ui);
        World.Current?.SetService(dive);
        if (pilot is not null) pilot.Dive = dive;
    }

    public static Activity BuildMission(SceneObject managers)
    {
        var mission = MissionSetup.BuildActivity(managers, MissionName, LevelIndex, DiverStart, 250, Weapons.Harpoon, Wetsuits.Blue);
        mission.OnInit.AddListener(() =>
        {
            var hud = UIManager.Instance;
            if (hud?.aimBtn is { } aim && aim.Alive()) aim.SceneObject.SetActive(true);
        });
        return mission;
    }

    public static Dive BuildDive(GameManager manager, Activity mission)
    {
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.Blue, OxygenSeconds);
        diver.Diver.Layer = CombatLayers.Diver;
        diver.Diver.AddComponent<HumanoidBehavior>();
        diver.Diver.AddComponent<ActionTrigger>().IsPlayer = true;
        var harpoon = SpearGun.Build(diver.Rig, manager);
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        // The close rings inside the hull are not enough by a wall: entering the hatch off its middle
        // and turning, the camera swung out behind the stern plating and the whole view was rust.
        if (World.Current is { } world) CameraClearance.Apply(camera, world);

        var site = new SceneObject("WreckSite", mission.SceneObject);
        var wreck = WreckSite.Build(site);
        var buoys = BuoyField.Build(site, mission, wreck.Hatch);
        wreck.Ambush.OnReached.AddListener(() =>
        {
            wreck.Octopus.AttackPlayer();
            UIManager.Instance?.ShowAlertText("An octopus! Tap E (pad A) fast to shake it off");
        });
        wreck.Octopus.octoSliderFilledEvent.AddListener(() =>
        {
            Component.Destroy(wreck.Octopus.SceneObject, 6f);
            UIManager.Instance?.ShowAlertText("Shaken off! The captain's cabin is ahead");
        });
        wreck.CabinGate.OnReached.AddListener(() => UIManager.Instance?.ShowAlertText(CabinAlert));
        var logHints = wreck.LogbookGate.SceneObject.AddComponent<HintSequence>();
        wreck.LogbookGate.OnReached.AddListener(() =>
        {
            wreck.Logbook.SetActive(false);
            wreck.AscentGate.SceneObject.SetActive(true);
            logHints.Play(LogbookHints);
        });
        wreck.AscentGate.OnReached.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("The logbook is safe at the line. Up you go!");
            mission.ActivityComplete(1.5f);
        });
        var close = site.AddComponent<HullCamera>();
        close.Orbit = camera.MainCamera.Length > 0 ? camera.MainCamera[0] : null;
        close.Diver = diver.Diver.Transform;
        var dive = new Dive(diver, harpoon, camera, wreck, buoys, mission);
        BuildObjective(dive);
        return dive;
    }
}

using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Content.Creatures.Charger;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// The seventh mission, the charger: open water over the reef, where a great ray circles the diver.
/// Aiming at it makes it wind up; it dashes in a straight line (dodge it) and is stunned at the end.
/// A spear into the stunned ray wakes a homing spear; four of those finish it.
/// </summary>
public static class Level7Scene
{
    public const string Name = "Level7";
    public const string MissionName = "The Charger";
    public const int LevelIndex = 6;
    public const float OxygenSeconds = 360f;
    public const float DashDamage = 20f;
    public const float CircleRadius = 6f;

    public static readonly Vector3 DiverStart = new(0f, -16f, -10f);
    public static readonly Vector3 ChargerStart = new(0f, -14f, 30f);
    public static readonly Vector3 RetreatSpot = new(-30f, -14f, 40f);

    /// <summary>Water drag on a dodge here: about 10 m of travel, spent within three seconds.</summary>
    public const float DodgeDrag = 1f;

    public sealed record Dive(DiverSetup.Result Diver, Harpoon Harpoon, Game.Cameras.CameraManager Camera,
        BossAIController Charger, HomingSpearLauncher Launcher, Activity Mission);

    /// <summary>The last dive built, for tests and tools.</summary>
    public static Dive? Last { get; private set; }

    public static void Build(Scene scene)
    {
        CombatLayers.Apply(World.Running.GetOrAddSystem<PhysicsWorld>());
        var pilot = MissionSetup.AutoPilot<Level7Pilot>();
        new SceneObject("WeaponKeys").AddComponent<WeaponKeys>();

        var managers = MissionSetup.BuildFrame(out var ui);
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, ui, mission);
        MissionSetup.Finish(mission, dive.Diver, ui);
        Last = dive;
        if (pilot is not null) pilot.Dive = dive;
    }

    public static Activity BuildMission(SceneObject managers)
    {
        var mission = MissionSetup.BuildActivity(managers, MissionName, LevelIndex, DiverStart, 400, Weapons.Harpoon, Wetsuits.BlackAndYellow);
        mission.OnInit.AddListener(() =>
        {
            var hud = UIManager.Instance;
            if (hud?.aimBtn is { } aim && aim.Alive()) aim.SceneObject.SetActive(true);
            hud?.ShowAlertText("A great ray hunts here. Aim (R) and it charges: dodge (Shift) as it strikes, then spear it (Y) while it is stunned");
        });
        return mission;
    }

    public static Dive BuildDive(GameManager manager, UIManager ui, Activity mission)
    {
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.BlackAndYellow, OxygenSeconds);
        diver.Diver.Layer = CombatLayers.Diver;
        // In open water a dodge must clear a ray's wings: less drag carries it farther than on the reef.
        diver.Diver.GetComponent<SwimCharacterController>()!.DodgeDrag = DodgeDrag;
        diver.Diver.AddComponent<HumanoidBehavior>();
        diver.Diver.AddComponent<ActionTrigger>().IsPlayer = true;
        var harpoon = SpearGun.Build(diver.Rig, manager);
        // The ray swims on the creature layer (it must not shove the diver), and the cross-hair must find it there.
        harpoon.Layer = CombatLayers.AimMask | (1 << CombatLayers.Creature);
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);

        var arena = new SceneObject("Arena", mission.SceneObject);
        var retreat = new SceneObject("RetreatSpot", arena);
        retreat.Transform.Position = RetreatSpot;
        var charger = ChargerModel.Build(new ChargerModel.Look(), ChargerStart, 1 << CombatLayers.Diver, DashDamage);
        var ai = charger.Controller;
        ai.targetDefault = retreat.Transform;
        ai.StopingDistance = CircleRadius;
        ai.movementSpeed = 6f;
        ai.AttackingTime = 0.7f;
        ai.AttackSpeed = 4.5f;
        ai.AttackReadyTime = 5f;
        ai.RotationSpeed = 1.5f;
        ai.DamageAmount = 0.25f;
        var (holder, fill) = BuildBar(ui);
        ai.Barholder = holder;
        ai.HealthBar = fill;
        var launcher = charger.Root.AddComponent<HomingSpearLauncher>();
        launcher.Charger = ai;
        launcher.Gun = harpoon;
        ai.OnDead.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("The ray is beaten!");
            mission.ActivityComplete(2.5f);
        });
        return new Dive(diver, harpoon, camera, ai, launcher, mission);
    }

    /// <summary>The ray's fill bar under the top of the screen, hidden until the first homing spear lands.</summary>
    private static (SceneObject Holder, Image Fill) BuildBar(UIManager ui)
    {
        var group = ui.bossHealthBar!.Transform.Parent!.Parent!.SceneObject;
        var holder = HudWidgets.Chip(group, "ChargerHealth", UiPlacement.At(UiPlacement.Top, 620f, 84f, 0f, 140f), active: false);
        HudWidgets.Text(holder.SceneObject, "ChargerName", UiPlacement.At(UiPlacement.Top, 580f, 32f, 0f, 6f), "GREAT RAY", HudStyle.SmallSize);
        var back = Ui.Panel(holder.SceneObject, "ChargerBarBack", UiPlacement.At(UiPlacement.Bottom, 580f, 24f, 0f, -12f), new Engine.Rendering.Color(0f, 0f, 0f, 0.45f));
        var fill = Ui.Panel(back.SceneObject, "ChargerBarFill", UiPlacement.Fill(), HudStyle.Coral);
        fill.FillMode = FillMode.Horizontal;
        fill.FillAmount = 1f;
        return (holder.SceneObject, fill);
    }
}

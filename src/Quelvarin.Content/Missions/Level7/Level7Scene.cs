using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Content.Creatures.Charger;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// The seventh mission, the charger: open water over the reef, where a great ray circles the diver.
/// Aiming at it makes it wind up; it dashes in a straight line (dodge it) and is stunned at the end.
/// A spear into the stunned ray wakes a homing spear; six of those finish it. Wounded by half, it
/// flees across the sand to its lair, where the diver finishes it.
/// </summary>
public static class Level7Scene
{
    public const string Name = "Level7";
    public const string MissionName = "The Charger";
    public const int LevelIndex = 6;
    public const float OxygenSeconds = 420f;
    public const float DashDamage = 15f;
    /// <summary>Homing spears that finish the ray: three on the reef, where it flees at half, three in its lair.</summary>
    public const int HomingSpearsToWin = 6;
    public const float CircleRadius = 6f;

    public static readonly Vector3 DiverStart = new(0f, -16f, -10f);
    public static readonly Vector3 ChargerStart = new(0f, -14f, 30f);
    public static readonly Vector3 RetreatSpot = new(-30f, -14f, 40f);
    /// <summary>Where the wounded ray flees to, some 70 m on across the sand, a few metres over the floor.</summary>
    public static Vector3 LairSpot => new(42f, ReefScene.FloorHeight(42f, 78f) + 5f, 78f);

    /// <summary>Water drag on a dodge here: about 10 m of travel, spent within three seconds.</summary>
    public const float DodgeDrag = 1f;

    /// <summary>How far under the surface the diver stays in this fight.</summary>
    public const float SurfaceClearance = 6.5f;

    /// <summary>Room under the ceiling for a whole kick (some 5 m), so a dodge clears the dash without being stopped at the surface.</summary>
    public const float DodgeRoom = 5.5f;

    public sealed record Dive(DiverSetup.Result Diver, Harpoon Harpoon, Game.Cameras.CameraManager Camera,
        BossAIController Charger, HomingSpearLauncher Launcher, Activity Mission, ChargerStages Stages, Transform Lair);

    /// <summary>The last dive built in the running world (not a static: tests build missions side by side), for tests and tools.</summary>
    public static Dive? Last => World.Current?.GetService<Dive>();

    public static void Build(Scene scene)
    {
        CombatLayers.Apply(World.Running.GetOrAddSystem<PhysicsWorld>());
        var pilot = MissionSetup.AutoPilot<Level7Pilot>();
        new SceneObject("WeaponKeys").AddComponent<WeaponKeys>();

        var managers = MissionSetup.BuildFrame(out var ui);
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, ui, mission);
        MissionSetup.Objective(mission, dive.Stages.Goal);
        mission.OnInit.AddListener(dive.Stages.Begin);
        MissionSetup.Finish(mission, dive.Diver, ui);
        World.Current?.SetService(dive);
        if (pilot is not null) pilot.Dive = dive;
    }

    public static Activity BuildMission(SceneObject managers)
    {
        var mission = MissionSetup.BuildActivity(managers, MissionName, LevelIndex, DiverStart, 400, Weapons.Harpoon, Wetsuits.BlackAndYellow);
        mission.OnInit.AddListener(() =>
        {
            var hud = UIManager.Instance;
            if (hud?.aimBtn is { } aim && aim.Alive()) aim.SceneObject.SetActive(true);
            hud?.ShowAlertText("A great ray hunts here: dodge its charges (Shift), spear it (Y) while it is dazed");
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
        // Dodges carry him upward; held this far under, the orbit camera never meets the surface, where
        // it can only look level and he could not look (or swim) back down to the fight.
        diver.Diver.GetComponent<SurfaceCeiling>()!.Clearance = SurfaceClearance;
        // Between kicks he drifts back to where a dodge has room to rise.
        diver.Diver.AddComponent<SinkToFight>().FightDepth = ReefScene.SurfaceHeight - SurfaceClearance - DodgeRoom;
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
        // A short dash over the reef leaves the dazed ray near enough to find and spear.
        ai.AttackingTime = 0.55f;
        ai.AttackSpeed = 4.5f;
        // Slow to charge on its own at first, so a newcomer can read the hint before the first dash.
        ai.AttackReadyTime = 9f;
        ai.RotationSpeed = 1.5f;
        ai.DamageAmount = 1f / HomingSpearsToWin;
        var (holder, fill, name) = BuildBar(ui);
        ai.Barholder = holder;
        ai.HealthBar = fill;
        var view = camera.CameraBrain!.Transform;
        var aim = diver.Diver.AddComponent<AimPoseBridge>();
        aim.Gun = harpoon;
        aim.Swim = diver.Diver.GetComponent<SwimInputController>();
        aim.Charger = ai;
        aim.View = view;
        var onRay = diver.Diver.AddComponent<AimOnTarget>();
        onRay.Gun = harpoon;
        onRay.Target = ai.Transform;
        onRay.Engaged = () => !ai.EnemyDead;
        onRay.View = view;
        var launcher = charger.Root.AddComponent<HomingSpearLauncher>();
        launcher.Charger = ai;
        launcher.Gun = harpoon;
        ai.OnDead.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("The ray is beaten!");
            mission.ActivityComplete(2.5f);
        });
        var lair = BuildLair(arena);
        var stages = arena.AddComponent<ChargerStages>();
        stages.Charger = ai;
        stages.Launcher = launcher;
        stages.Diver = diver.Diver.Transform;
        stages.Lair = lair;
        stages.Hints = arena.AddComponent<StageHints>();
        stages.Cue = name;
        stages.Marker = ObjectiveMarker.Build(ui, "RayMarker", diver.Diver.Transform, HudStyle.Coral);
        stages.Marker.Camera = camera.camera;
        // On the edge it keeps clear of the oxygen panel and the buttons in the top corners.
        stages.Marker.EdgeMargin = 0.2f;
        return new Dive(diver, harpoon, camera, ai, launcher, mission, stages, lair);
    }

    /// <summary>The ray's lair: a ring of boulders on the sand, open toward the reef it fled from.</summary>
    private static Transform BuildLair(SceneObject arena)
    {
        var lair = new SceneObject("Lair", arena);
        lair.Transform.Position = LairSpot;
        var rock = new Material(new Color(0.36f, 0.34f, 0.31f));
        var moss = new Material(new Color(0.24f, 0.32f, 0.22f));
        var ball = MeshBuilder.Sphere(0.5f, 14, 9, "LairBoulder");
        const int Boulders = 9;
        for (var i = 0; i < Boulders; i++)
        {
            // Leave a gap on the side that faces the reef (toward -x, -z).
            var angle = 0.35f + i * (MathF.PI * 1.6f / (Boulders - 1));
            var x = LairSpot.X + MathF.Cos(angle + 0.8f) * 11f;
            var z = LairSpot.Z + MathF.Sin(angle + 0.8f) * 11f;
            var size = 2.2f + (i * 7 % 5) * 0.5f;
            var o = new SceneObject("Boulder", lair);
            o.Transform.Position = new Vector3(x, ReefScene.FloorHeight(x, z) + size * 0.3f, z);
            o.Transform.LocalScale = new Vector3(size, size * 0.75f, size * 0.9f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * 2.3f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = ball;
            r.Material = i % 3 == 0 ? moss : rock;
        }
        return lair.Transform;
    }

    /// <summary>The ray's fill bar under the top of the screen, shown once the fight begins; its name line carries the phase cue.</summary>
    private static (SceneObject Holder, Image Fill, Text Name) BuildBar(UIManager ui)
    {
        var group = ui.bossHealthBar!.Transform.Parent!.Parent!.SceneObject;
        var holder = HudWidgets.Chip(group, "ChargerHealth", UiPlacement.At(UiPlacement.Top, 620f, 84f, 0f, 140f), active: false);
        // The ray's edge arrow, when it is ahead and up, is drawn below the bar, not over its name.
        if (holder.GetComponent<UiRect>() is { } rect) Game.Cameras.ScreenMarker.KeepClearOf(rect);
        var name = HudWidgets.Text(holder.SceneObject, "ChargerName", UiPlacement.At(UiPlacement.Top, 580f, 32f, 0f, 6f), ChargerStages.RayName, HudStyle.SmallSize);
        var back = Ui.Panel(holder.SceneObject, "ChargerBarBack", UiPlacement.At(UiPlacement.Bottom, 580f, 24f, 0f, -12f), new Engine.Rendering.Color(0f, 0f, 0f, 0.45f));
        var fill = Ui.Panel(back.SceneObject, "ChargerBarFill", UiPlacement.Fill(), HudStyle.Coral);
        fill.FillMode = FillMode.Horizontal;
        fill.FillAmount = 1f;
        return (holder.SceneObject, fill, name);
    }
}

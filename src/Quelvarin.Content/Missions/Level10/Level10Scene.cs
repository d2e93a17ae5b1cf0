using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Content.Creatures.Monster;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// The finale, the monster: on the sea floor a walking sea monster bites the diver who comes close
/// and roars shock waves at one who keeps away. Its first bar spent, it transforms and fights on
/// with power bites and quicker roars. Its death completes the mission.
/// </summary>
public static class Level10Scene
{
    public const string Name = "Level10";
    public const string MissionName = "The Monster";
    public const int LevelIndex = 9;
    public const float OxygenSeconds = 420f;
    public const float DiverHealth = 200f;
    /// <summary>The layer of the monster's head hull, which only spears and the aim touch.</summary>
    public const int HeadLayer = 15;
    /// <summary>Speed of a dodge's kick upward, m/s (it dies away within a second, about 1.5 m up).</summary>
    public const float DodgeKick = 6f;
    /// <summary>
    /// How far from the diver the monster stops walking: its jaws (3.8 m ahead of its feet) short of
    /// him and of the gun he holds out a metre before him, its head before his eyes. Nearer, its snout
    /// passed through him, a spear left the muzzle inside its head and never struck it, and a diver
    /// floating at his usual height had its head under him, out of view and aim. A diver who swims in
    /// closer is bitten.
    /// </summary>
    public const float StoppingDistance = 5.5f;
    /// <summary>Metres from its feet within which it bites; the same as the distance beyond which it roars.</summary>
    public const int BiteReach = 4;
    /// <summary>Seconds from the start before the monster first attacks.</summary>
    public const float OpeningGrace = 4f;

    public static readonly Vector3 ArenaCentre = new(0f, 0f, 10f);

    public static Vector3 DiverStart => OnFloor(0f, -6f, 3.5f);

    public static Vector3 MonsterStart => OnFloor(0f, 18f, 0.2f);

    public sealed record Dive(DiverSetup.Result Diver, Harpoon Harpoon, Game.Cameras.CameraManager Camera,
        Boss Monster, MonsterModel.Result Model, Activity Mission);

    /// <summary>The last dive built in the running world (not a static: tests build missions side by side), for tests and tools.</summary>
    public static Dive? Last => World.Current?.GetService<Dive>();

    public static Vector3 OnFloor(float x, float z, float above) => new(x, ReefScene.FloorHeight(x, z) + above, z);

    public static void Build(Scene scene)
    {
        var physics = World.Running.GetOrAddSystem<PhysicsWorld>();
        CombatLayers.Apply(physics);
        physics.World.Layers.SetName(RoarProjectile.Layer, "Roar");
        physics.SetLayerCollision(RoarProjectile.Layer, CombatLayers.Creature, false);
        physics.SetLayerCollision(RoarProjectile.Layer, CombatLayers.Spear, false);
        physics.SetLayerCollision(RoarProjectile.Layer, RoarProjectile.Layer, false);
        // Nothing here clings to the diver: the monster's bulk is solid to him, so he bumps off it instead of ending up inside.
        physics.SetLayerCollision(CombatLayers.Creature, CombatLayers.Diver, true);
        // Its head takes spears only: the shock wave leaves from inside it, and at its halt the head reaches the diver.
        physics.World.Layers.SetName(HeadLayer, "MonsterHead");
        physics.SetLayerCollision(HeadLayer, CombatLayers.Diver, false);
        physics.SetLayerCollision(HeadLayer, RoarProjectile.Layer, false);
        physics.SetLayerCollision(HeadLayer, CombatLayers.Creature, false);
        physics.SetLayerCollision(HeadLayer, PhysicsLayers.Default, false);
        var pilot = MissionSetup.AutoPilot<Level10Pilot>();
        new SceneObject("WeaponKeys").AddComponent<WeaponKeys>();

        var managers = MissionSetup.BuildFrame(out var ui);
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, mission);
        BuildObjective(mission, dive.Monster);
        MissionSetup.Finish(mission, dive.Diver, ui);
        Level10Checkpoints.Wire(dive);
        World.Current?.SetService(dive);
        if (pilot is not null) pilot.Dive = dive;
    }

    public static Activity BuildMission(SceneObject managers)
    {
        var mission = MissionSetup.BuildActivity(managers, MissionName, LevelIndex, DiverStart, 1000, Weapons.Harpoon, Wetsuits.Red);
        // The hint panel holds the line longer than an alert, and the ? button brings it back.
        var opening = mission.SceneObject.AddComponent<HintString>();
        opening.hintSentence = OpeningHint;
        mission.OnInit.AddListener(() =>
        {
            var hud = UIManager.Instance;
            if (hud?.aimBtn is { } aim && aim.Alive()) aim.SceneObject.SetActive(true);
            if (hud?.bossHealthText is { } text && text.Alive()) text.SceneObject.SetActive(true);
            hud?.ShowAlertText("The sea monster!");
            HintManager.Instance?.ChangeHintAndShow(opening);
        });

        // The floor comes with the environment scene, so the monster's mesh is baked once the mission starts.
        var nav = new SceneObject("Navigation", mission.SceneObject).AddComponent<NavMeshSurface>();
        nav.BakeOnFirstFrame = false;
        nav.Settings = new NavBakeSettings
        {
            CellSize = 0.5f,
            AgentRadius = 1.2f,
            AgentHeight = 2.5f,
            StepHeight = 0.5f,
            MaxSlope = 40f,
            Area = new Bounds(new Vector3(-35f, -31f, -25f), new Vector3(35f, -12f, 45f)),
        };
        mission.OnInit.AddListener(() => nav.BakeNow());
        return mission;
    }

    public static Dive BuildDive(GameManager manager, Activity mission)
    {
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.Red, OxygenSeconds);
        diver.Diver.Layer = CombatLayers.Diver;
        // Over the floor a dodge is a roll aside with a short kick up, not a leap for the surface:
        // the roll alone moves him less than the shock wave is wide, so it never got him clear.
        diver.Diver.GetComponent<SwimCharacterController>()!.m_DodgeAmount = DodgeKick;
        // The monster is solid to him; without grip he slides off its back instead of riding it.
        if (diver.Diver.GetComponent<PhysicsBody>() is { } body) body.Friction = 0f;
        diver.Diver.AddComponent<HumanoidBehavior>();
        diver.Diver.AddComponent<ActionTrigger>().IsPlayer = true;
        // Geared for the finale: a deeper pool of health than the reef dives give.
        diver.Health.health = DiverHealth;
        var harpoon = SpearGun.Build(diver.Rig, manager);
        // The monster walks on the creature layer; the cross-hair must find it there.
        harpoon.Layer = CombatLayers.AimMask | (1 << CombatLayers.Creature) | (1 << HeadLayer);
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);

        var model = MonsterModel.Build(new MonsterModel.Look(), MonsterStart, CombatLayers.Creature, 1 << CombatLayers.Diver);
        model.Root.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var boss = model.Boss;
        SpearableHead(model.Root);
        // It halts facing the diver, its jaws just short of him.
        model.Root.GetComponent<AIController>()!.StoppingDistance = StoppingDistance;
        // Its jaws reach a diver at that halt (and one hovering over its back); further off it roars.
        boss.enemyDetectionRadius = BiteReach;
        // A moment to read the opening line before the first roar: held from the first step, let go a while after the start.
        boss.dontAttack = true;
        mission.OnInit.AddListener(() => boss.StopAttacking(OpeningGrace));
        boss.developerKeys = Environment.GetEnvironmentVariable(DeveloperKeysVariable) == "1";
        var changed = mission.SceneObject.AddComponent<HintString>();
        changed.hintSentence = ChangedHint;
        boss.onHealth1ReachesZero.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("It is changing...");
            HintManager.Instance?.ChangeHintAndShow(changed);
        });
        boss.onDeadEvent.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("The sea monster is dead!");
            mission.ActivityComplete(3f);
        });
        mission.SceneObject.AddComponent<ChangeOnEmptyBar>().Monster = boss;
        mission.SceneObject.AddComponent<SettleAfterDodge>().Swimmer = diver.Diver.GetComponent<SwimCharacterController>();
        var roars = mission.SceneObject.AddComponent<RoarAtJawsOpen>();
        roars.Monster = boss;
        roars.Diver = diver.Diver.Transform;
        var halt = mission.SceneObject.AddComponent<HaltInView>();
        halt.Walker = model.Root.GetComponent<AIController>();
        halt.Diver = diver.Diver.Transform;
        halt.Monster = boss.Transform;
        var face = mission.SceneObject.AddComponent<FaceWhenHalted>();
        face.Walker = halt.Walker;
        face.Monster = boss;
        face.Diver = diver.Diver.Transform;
        var off = mission.SceneObject.AddComponent<OffItsBack>();
        off.Diver = diver.Diver.Transform;
        off.Monster = boss.Transform;
        var aim = mission.SceneObject.AddComponent<AimOnTarget>();
        aim.Gun = harpoon;
        aim.Target = boss.Transform;
        aim.View = camera.CameraBrain!.Transform;
        return new Dive(diver, harpoon, camera, boss, model, mission);
    }

    public const string OpeningHint = "Keep out of its jaws and spear it: R raises the gun, Y fires. When it roars, dodge the shock wave with Shift.";
    public const string ChangedHint = "Changed, it bites harder and roars more often: keep your distance, keep dodging and spear it again.";

    public const string FirstFormLabel = "The sea monster";
    public const string ChangingLabel = "The monster is changing";
    public const string SecondFormLabel = "The monster, changed";

    /// <summary>The goal is the monster itself, named for the form it fights in, until it is dead.</summary>
    public static void BuildObjective(Activity mission, Boss monster) =>
        MissionSetup.Objective(mission, (out string label) =>
        {
            label = monster.health2Active ? SecondFormLabel : monster.Transforming ? ChangingLabel : FirstFormLabel;
            return monster.Alive() && !monster.bossDied ? monster.Transform : null;
        });

    // The body's hull ends at the neck; a spear the cross-hair put on the head would pass through it.
    // Fixed on the root where the head rests, not on the animated bone: a collider that moves on its
    // body is rebuilt every step.
    private static void SpearableHead(SceneObject monster)
    {
        // Long along its snout, the way a spear meets it head on: a spear covers a metre and a half a
        // step, and slips through anything thinner.
        // It ends at its snout's tip: a muzzle inside it, the diver face to face at its halt, fired
        // from within and never struck it.
        var o = new SceneObject("HeadHull", monster) { Layer = HeadLayer };
        o.Transform.LocalPosition = new Vector3(0f, 2.5f, 2.45f);
        var hull = o.AddComponent<CapsuleCollider>();
        hull.Radius = 0.8f;
        hull.Height = 2.2f;
        hull.Axis = CapsuleAxis.Z;
    }

    /// <summary>Set to 1, the monster answers the developer's test keys (1 roars, 2 and 3 bite).</summary>
    public const string DeveloperKeysVariable = "QUELVARIN_DEVELOPER_KEYS";
}

using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>
/// The shark reef: from the boat across a reef patrolled by sharks to a research cage on the
/// floor. Schools of fish circle the coral heads, crabs walk the sand after the diver, and the
/// guide button (or G) draws the way to the cage.
/// </summary>
public static partial class Level3Scene
{
    public const string Name = "Level3";
    public const string MissionName = "Shark Reef";
    public const int LevelIndex = 2;
    public const float OxygenSeconds = 300f;
    /// <summary>The diver's colliders sit on their own layer, so the sharks' senses ignore the reef itself.</summary>
    public const int DiverLayer = 8;
    public const int DiverMask = 1 << DiverLayer;
    public const float SharkBite = 6f;
    public const float CrabPinch = 5f;

    /// <summary>The briefing, a short line at a time.</summary>
    public static readonly string[] OpeningHints =
    [
        "Sharks knocked three research cameras off the reef",
        "Find each blinking camera, then reach the cage",
        "G draws the way. Dodge (Shift) a chasing shark",
    ];

    public static readonly Vector3 DiverStart = new(0f, -4f, -46f);
    public static readonly Vector3 BoatPosition = new(-3f, 0f, -52f);

    public sealed record Result(Dive Dive, Activity Mission, Reef Reef, Guide Guide);

    public sealed record Dive(DiverSetup.Result Diver, Game.Cameras.CameraManager Camera);

    public static void Build(Scene scene) => BuildAll();

    public static Result BuildAll()
    {
        var managers = Level1Scene.BuildManagers();
        Level1Scene.BuildPersistentData();
        var ui = Level1Scene.BuildHud();
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, mission);
        dive.Diver.Diver.GetComponent<Game.Diver.PlayerHealth>()!.Healthbar = ui.healthBar;
        var reef = BuildReef(mission);
        dive.Diver.Diver.AddComponent<DodgeDeterrent>().Areas = reef.SharkAreas;
        var guide = BuildGuide(ui);
        BuildObjective(mission, reef);
        Level1Scene.BuildEnvironmentLoader();
        BuildTestHooks(mission);
        var result = new Result(dive, mission, reef, guide);
        if (World.Current?.GetService<GameLaunch>() is { Autoplay: true }) BuildAutoPilot(result);
        return result;
    }

    public static Dive BuildDive(GameManager manager, Activity mission)
    {
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.Blue, OxygenSeconds);
        SetLayer(diver.Diver, DiverLayer);
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        mission.wetsuits = Wetsuits.Blue;
        var boat = Props.PropModels.Boat();
        boat.Transform.Position = BoatPosition;
        return new Dive(diver, camera);
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i].SceneObject, layer);
    }

    /// <summary>The mission manager with this scene's mission at level 2; reaching the cage completes it.</summary>
    public static Activity BuildMission(SceneObject managers)
    {
        var missions = new SceneObject("ActivityManager", managers).AddComponent<ActivityManager>();
        var mission = new SceneObject(MissionName, missions.SceneObject).AddComponent<Activity>();
        mission.Cash = 250;
        mission.weapon = Weapons.None;
        var start = new SceneObject("PlayerStart", mission.SceneObject);
        start.Transform.SetPositionAndRotation(DiverStart, Quaternion.Identity);
        mission.PlayerInitPosition = start.Transform;
        missions.Activity = [new ActivityData { LevelIndex = LevelIndex, m_Activity = mission }];
        mission.OnComplete.AddListener(missions.NexActivityUnlock);
        var hints = mission.SceneObject.AddComponent<HintSequence>();
        mission.OnInit.AddListener(() => hints.Play(OpeningHints));

        // The floor comes with the environment scene, so the walkers' mesh is baked once the mission starts.
        var nav = new SceneObject("Navigation", mission.SceneObject).AddComponent<NavMeshSurface>();
        nav.BakeOnFirstFrame = false;
        nav.Settings = new NavBakeSettings
        {
            CellSize = 0.5f,
            AgentRadius = 0.6f,
            AgentHeight = 1.2f,
            StepHeight = 0.45f,
            MaxSlope = 40f,
            Area = new Bounds(new Vector3(-40f, -31f, -60f), new Vector3(40f, -12f, 75f)),
        };
        mission.OnInit.AddListener(() => nav.BakeNow());
        return mission;
    }

    private static void BuildTestHooks(Activity mission)
    {
        if (ForcedOutcome.Requested() is not { } outcome) return;
        var hook = mission.SceneObject.AddComponent<ForcedOutcome>();
        hook.Mission = mission;
        mission.OnInit.AddListener(() => hook.Apply(outcome));
    }

    /// <summary>A pilot that swims round the shark boxes to each lost camera, then to the cage, asking for the guide line on the way.</summary>
    public static AutoPilot BuildAutoPilot(Result level)
    {
        var route = new SceneObject("PilotRoute");
        var targets = new List<SceneObject>();
        foreach (var (p, camera) in PilotRoute)
        {
            if (camera > 0)
            {
                targets.Add(level.Reef.Cameras[camera - 1]);
                continue;
            }
            var w = new SceneObject($"Waypoint{targets.Count + 1}", route);
            w.Transform.Position = new Vector3(p.X, ReefScene.FloorHeight(p.X, p.Z) + p.Y, p.Z);
            var mark = w.AddComponent<PilotWaypoint>();
            mark.Diver = level.Dive.Diver.Diver.Transform;
            targets.Add(w);
        }
        targets.Add(level.Reef.CageInside);
        var pilot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        pilot.Targets = targets.ToArray();
        pilot.Diver = level.Dive.Diver.Diver.Transform;
        pilot.View = level.Dive.Camera.CameraBrain!.Transform;
        pilot.SceneObject.AddComponent<GuidePress>();
        return pilot;
    }

    // (x, height above the floor, z), each a waypoint or a lost camera's number: the gap between
    // the shark boxes (west of the first coral head) out east, north past the second box's east side, then west and down to the cage door.
    private static readonly (Vector3 At, int Camera)[] PilotRoute =
    {
        (new(-2f, 10f, -30f), 0),
        (default, 1),
        (new(-15f, 5f, -8f), 0),
        (new(-7f, 5f, 4f), 0),
        (new(20f, 5f, 4f), 0),
        (default, 2),
        (new(33f, 7f, 20f), 0),
        (default, 3),
        (new(18f, 6f, 48f), 0),
        (new(0f, 3.5f, 50f), 0),
        (new(0f, 1.6f, 54f), 0),
    };
}

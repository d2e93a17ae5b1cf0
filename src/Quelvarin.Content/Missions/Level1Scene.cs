using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// The first mission: a dive through the reef. The scene holds the managers, the HUD and the
/// mission; the reef is added on top by the environment loader, which then starts the mission.
/// </summary>
public static class Level1Scene
{
    public const string Name = "Level1";
    public const string MissionName = "Reef Dive";

    /// <summary>Seconds of play a full tank lasts on this dive.</summary>
    public const float OxygenSeconds = 320f;

    public static void Build(Scene scene)
    {
        ReefScene.Prepare(); // the environment loader adds the reef a few frames on: its geometry is made meanwhile
        Diver.DiverAnimator.Prepare();
        var managers = BuildManagers();
        BuildPersistentData();
        var ui = BuildHud();
        var mission = BuildMission(managers);
        var dive = BuildDive(managers.GetComponent<GameManager>()!, mission);
        var hits = dive.Diver.Diver.GetComponent<Game.Diver.PlayerHealth>()!;
        hits.Healthbar = ui.healthBar;
        BuildObjective(mission, dive);
        BuildEnvironmentLoader();
        BuildTestHooks(mission);
        Level1.Level1Staging.Build(dive, mission, ui, managers);
        if (World.Current?.GetService<GameLaunch>() is { Autoplay: true }) BuildAutoPilot(dive);
    }

    public sealed record Dive(DiverSetup.Result Diver, Game.Cameras.CameraManager Camera, ReefDiveTrail.Result Trail);

    /// <summary>The diver by the boat, the camera behind it, and the checkpoint trail.</summary>
    public static Dive BuildDive(GameManager manager, Activity mission)
    {
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, ReefDiveTrail.DiverStart, facing, Wetsuits.Red, OxygenSeconds);
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        var trail = ReefDiveTrail.Build(mission, camera.camera);
        mission.wetsuits = Wetsuits.Red;
        return new Dive(diver, camera, trail);
    }

    /// <summary>The next ring to swim through is the mission's goal, which the HUD's gold marker and compass point at.</summary>
    public static void BuildObjective(Activity mission, Dive dive)
    {
        var rings = dive.Trail.Rings;
        var labels = new string[rings.Length];
        for (var i = 0; i < labels.Length; i++) labels[i] = $"Ring {i + 1}";
        MissionSetup.Objective(mission, (out string label) =>
        {
            for (var i = 0; i < rings.Length; i++)
            {
                if (!rings[i].Alive() || !rings[i].ActiveInHierarchy) continue;
                label = labels[i];
                return rings[i].Transform;
            }
            label = "";
            return null;
        });
    }

    /// <summary>A pilot that swims the trail through the player's own input.</summary>
    public static AutoPilot BuildAutoPilot(Dive dive)
    {
        var pilot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        pilot.Targets = dive.Trail.Rings;
        pilot.Diver = dive.Diver.Diver.Transform;
        pilot.View = dive.Camera.CameraBrain!.Transform;
        return pilot;
    }

    /// <summary>The game manager and the instance facade on one object.</summary>
    public static SceneObject BuildManagers()
    {
        Audio.SoundWarmUp.Start();
        var managers = new SceneObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<InstanceManager>();
        return managers;
    }

    /// <summary>The save holder and the scene table; both outlive this scene (a later copy removes itself).</summary>
    public static void BuildPersistentData()
    {
        new SceneObject("DataManager").AddComponent<DataManager>();
        var table = new SceneObject("SceneDataHandler").AddComponent<SceneDataHandler>();
        var rows = new SceneData[GameScenes.Missions.Length];
        for (var i = 0; i < rows.Length; i++) rows[i] = new SceneData { Index = i, SceneName = GameScenes.Missions[i] };
        table.scenesData = rows;
    }

    public static UIManager BuildHud() => HudBuilder.Build(new SceneObject("UI"));

    /// <summary>The mission manager with this scene's one mission, level 0.</summary>
    public static Activity BuildMission(SceneObject managers)
    {
        var missions = new SceneObject("ActivityManager", managers).AddComponent<ActivityManager>();
        var mission = new SceneObject(MissionName, missions.SceneObject).AddComponent<Activity>();
        mission.Cash = 150;
        mission.weapon = Weapons.None;
        var start = new SceneObject("PlayerStart", mission.SceneObject);
        start.Transform.SetPositionAndRotation(ReefDiveTrail.DiverStart, Quaternion.Identity);
        mission.PlayerInitPosition = start.Transform;
        missions.Activity = [new ActivityData { LevelIndex = 0, m_Activity = mission }];
        mission.OnComplete.AddListener(missions.NexActivityUnlock);
        return mission;
    }

    /// <summary>Adds the reef behind its own loading screen and starts the mission once it is in.</summary>
    public static EnvironmentSceneLoadManager BuildEnvironmentLoader()
    {
        var canvas = Engine.UI.Ui.Canvas("EnvironmentLoading", HudBuilder.SortOrder + 10);
        var loader = canvas.SceneObject.AddComponent<EnvironmentSceneLoadManager>();
        loader.SceneName = ReefScene.Name;
        loader.Loading = HudBuilder.LoadingScreen(canvas.SceneObject, "Loading", "DIVING IN...", active: true).Screen;
        return loader;
    }

    private static void BuildTestHooks(Activity mission)
    {
        if (ForcedOutcome.Requested() is not { } outcome) return;
        var hook = mission.SceneObject.AddComponent<ForcedOutcome>();
        hook.Mission = mission;
        mission.OnInit.AddListener(() => hook.Apply(outcome));
    }
}

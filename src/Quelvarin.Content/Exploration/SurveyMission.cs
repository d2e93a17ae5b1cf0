/*
 * Assembles a complete survey dive in code and hands back its main pieces for a mission scene to
 * fill in. Build creates the input bridges, the managers and HUD, the mission, the diver with
 * camera and kit, and then the counter, each step using objects made by the earlier ones. The rest
 * happens later through events: the mission's init shows the opening text, and a full counter
 * completes the mission. Pilot is called after Build, once the scene has creatures to aim at.
 */
using System.Numerics;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Exploration;

/// <summary>
/// What the two sonar-and-camera missions share: managers, HUD, the diver with the exploration
/// kit, the reef, a counter of photos that completes the mission, and the autopilot when asked.
/// </summary>
public static class SurveyMission
{
    /// <summary>
    /// Pilot is null unless the launch asked for autoplay, so callers must allow for that.
    /// </summary>
    public sealed record Dive(DiverSetup.Result Diver, Game.Cameras.CameraManager Camera, ExplorationTools.Kit Kit,
        Activity Mission, FindShipParts Counter, UIManager Ui, ExplorePilot? Pilot);

    /// <summary>
    /// The opening text may be empty, which shows no alert, but not null, because its length is
    /// read.
    /// </summary>
    public static Dive Build(string missionName, int levelIndex, int cash, Vector3 start, Wetsuits wetsuit, float oxygenSeconds,
        int sonarRadius, string counterLabel, int total, string opening)
    {
        // Input bridges first, so the keys they press are down when the tools read them.
        var pilot = World.Current?.GetService<GameLaunch>() is { Autoplay: true } ? new SceneObject("AutoPilot").AddComponent<ExplorePilot>() : null;
        new SceneObject("ExploreKeys").AddComponent<ExploreKeys>();

        var managers = Level1Scene.BuildManagers();
        Level1Scene.BuildPersistentData();
        var ui = Level1Scene.BuildHud();
        var manager = managers.GetComponent<GameManager>()!;

        var missions = new SceneObject("ActivityManager", managers).AddComponent<ActivityManager>();
        var mission = new SceneObject(missionName, missions.SceneObject).AddComponent<Activity>();
        mission.Cash = cash;
        mission.weapon = Weapons.SonarAndCam;
        mission.wetsuits = wetsuit;
        mission.sonarRadius = sonarRadius;
        var startPoint = new SceneObject("PlayerStart", mission.SceneObject);
        startPoint.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        mission.PlayerInitPosition = startPoint.Transform;
        // The table holds this one mission, and completing it calls the manager's unlock step
        // through the listener below.
        missions.Activity = [new ActivityData { LevelIndex = levelIndex, m_Activity = mission }];
        mission.OnComplete.AddListener(missions.NexActivityUnlock);

        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, start, facing, wetsuit, oxygenSeconds);
        diver.Diver.GetComponent<PlayerHealth>()!.Healthbar = ui.healthBar;
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        // Needs the diver and the camera, so it can't move above them.
        var kit = ExplorationTools.Build(manager, ui, diver.Diver, camera.camera!);

        var counter = new SceneObject("Counter", mission.SceneObject).AddComponent<FindShipParts>();
        counter.nameforThingsToFind = counterLabel;
        counter.delayForMaxFound = 1f;
        // These entries are bare objects with no mesh; they only give the counter's list its
        // length, one for each photo wanted.
        for (var i = 0; i < total; i++) counter.shipPartsToFind.Add(new SceneObject("Entry" + i, counter.SceneObject));
        // The mission is reached through the captured variable, while the HUD is looked up when
        // the event fires and skipped if it is gone.
        counter.onMaxPartsFound.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("All found! Well done");
            mission.ActivityComplete(1.5f);
        });
        if (opening.Length > 0) mission.OnInit.AddListener(() => UIManager.Instance?.ShowAlertText(opening));

        Level1Scene.BuildEnvironmentLoader();
        // The outcome is applied at the mission's init rather than here, and without a request no
        // hook is added.
        if (ForcedOutcome.Requested() is { } outcome)
        {
            var hook = mission.SceneObject.AddComponent<ForcedOutcome>();
            hook.Mission = mission;
            mission.OnInit.AddListener(() => hook.Apply(outcome));
        }
        // The pilot was created before the diver and camera existed, so its references can only be
        // filled in now.
        if (pilot is not null)
        {
            pilot.Diver = diver.Diver.Transform;
            pilot.View = camera.CameraBrain!.Transform;
        }
        return new Dive(diver, camera, kit, mission, counter, ui, pilot);
    }

    /// <summary>Adds a target to the pilot's list, when there is a pilot.</summary>
    public static void Pilot(Dive dive, SeaLife.Creature creature, ExploreItems? volume = null) =>
        dive.Pilot?.Goals.Add(new ExplorePilot.Goal { Target = creature.Root.Transform, Marker = creature.Marker, Volume = volume });
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions;

/// <summary>The wiring every dive mission scene shares around its own dive.</summary>
public static class MissionSetup
{
    /// <summary>The scene's autopilot when the game was launched to play itself, else null; built first so its presses lead.</summary>
    public static T? AutoPilot<T>() where T : Component, new() =>
        World.Current?.GetService<GameLaunch>() is { Autoplay: true } ? new SceneObject("AutoPilot").AddComponent<T>() : null;

    /// <summary>The managers, the persistent data and the HUD, in the order the scene needs them.</summary>
    public static SceneObject BuildFrame(out UIManager ui)
    {
        var managers = Level1Scene.BuildManagers();
        Level1Scene.BuildPersistentData();
        ui = Level1Scene.BuildHud();
        return managers;
    }

    /// <summary>The mission manager holding this scene's one mission, with the diver's start under it.</summary>
    public static Activity BuildActivity(SceneObject managers, string name, int levelIndex, Vector3 diverStart,
        int cash, Weapons weapon, Wetsuits wetsuit)
    {
        var missions = new SceneObject("ActivityManager", managers).AddComponent<ActivityManager>();
        var mission = new SceneObject(name, missions.SceneObject).AddComponent<Activity>();
        mission.Cash = cash;
        mission.weapon = weapon;
        mission.wetsuits = wetsuit;
        var start = new SceneObject("PlayerStart", mission.SceneObject);
        start.Transform.SetPositionAndRotation(diverStart, Quaternion.Identity);
        mission.PlayerInitPosition = start.Transform;
        missions.Activity = [new ActivityData { LevelIndex = levelIndex, m_Activity = mission }];
        mission.OnComplete.AddListener(missions.NexActivityUnlock);
        return mission;
    }

    /// <summary>Ties the diver's health to the HUD, adds the environment loader and any forced outcome.</summary>
    public static void Finish(Activity mission, DiverSetup.Result diver, UIManager ui)
    {
        diver.Diver.GetComponent<PlayerHealth>()!.Healthbar = ui.healthBar;
        Level1Scene.BuildEnvironmentLoader();
        if (ForcedOutcome.Requested() is not { } outcome) return;
        var hook = mission.SceneObject.AddComponent<ForcedOutcome>();
        hook.Mission = mission;
        mission.OnInit.AddListener(() => hook.Apply(outcome));
    }

    /// <summary>The mission's next goal for the compass and the guide path, answered by <paramref name="resolve"/> from the mission's state.</summary>
    public static MissionObjective Objective(Activity mission, MissionObjective.NextGoal resolve)
    {
        var objective = new SceneObject("Objective", mission.SceneObject).AddComponent<MissionObjective>();
        objective.Resolve = resolve;
        return objective;
    }
}

using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>
/// What every mission fixture shares: a harness whose world gets the recording ad/analytics
/// services, captured logs, and the manager object with the game manager and instance facade.
/// Fixtures with a recording HUD build it with <see cref="AddRecordingHud"/>.
/// </summary>
public abstract class RecordedMission : IDisposable
{
    protected RecordedMission(Action<World>? prepare, int seed = 1234)
    {
        Services = new FakeServices(Record);
        Harness = new Harness(w =>
        {
            Services.RegisterOn(w);
            prepare?.Invoke(w);
        }, seed);
        Logs = new LogCapture();
    }

    public Harness Harness { get; }
    public CallRecord Record { get; } = new();
    public FakeServices Services { get; }
    public LogCapture Logs { get; }
    public GameManager Manager { get; private set; } = null!;
    public InstanceManager Facade { get; private set; } = null!;
    public ActivityManager Missions { get; protected set; } = null!;

    /// <summary>Builds the managers' object (game manager and instance facade); call inside a scene build.</summary>
    protected SceneObject AddManagers()
    {
        var managers = new SceneObject("Managers");
        Manager = managers.AddComponent<GameManager>();
        Facade = managers.AddComponent<InstanceManager>();
        return managers;
    }

    /// <summary>Puts the mission manager on <paramref name="managers"/> with one mission, at level index 0; call inside a scene build.</summary>
    protected Activity AddSingleMission(SceneObject managers)
    {
        Missions = managers.AddComponent<ActivityManager>();
        var mission = new SceneObject("Mission").AddComponent<Activity>();
        Missions.Activity = [new ActivityData { LevelIndex = 0, m_Activity = mission }];
        return mission;
    }

    /// <summary>Builds the main camera with a brain and the camera manager driving it; call inside a scene build.</summary>
    protected static CameraManager AddCameraManager()
    {
        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        var cameras = new SceneObject("CameraManager").AddComponent<CameraManager>();
        cameras.CameraBrain = brain;
        return cameras;
    }

    /// <summary>Builds the recording HUD on an object of its own; call inside a scene build.</summary>
    protected RecordingHud AddRecordingHud(string objectName)
    {
        var hud = new SceneObject(objectName).AddComponent<RecordingHud>();
        hud.Record = Record;
        return hud;
    }

    /// <summary>Runs the first frame (start-up list) and the loader's hand-over to the mission manager.</summary>
    public void StartMission()
    {
        Harness.Step();
        Missions.Init();
    }

    public void Dispose()
    {
        Logs.Dispose();
        Harness.Dispose();
        GC.SuppressFinalize(this);
    }
}

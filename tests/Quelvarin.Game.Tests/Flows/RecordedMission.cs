using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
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

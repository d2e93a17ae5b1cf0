using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

/// <summary>
/// One mission: where the diver starts, what it carries, the reward, and the scene-wired event
/// lists for start, completion and failure. Every mission starts inactive; the mission manager
/// activates the chosen one.
/// </summary>
public sealed partial class Activity : Component
{
    public Transform? PlayerInitPosition;
    public int Cash = 100;
    public float OnInitDelayTimer;

    /// <summary>Kept with the mission; callers pass their own delay.</summary>
    public float OnCompleteDelayTimer;

    public bool levelSkipped;
    public bool lvlEndTimelineSkipped;
    public bool timerIsRunning;
    public int sonarRadius = 20;
    public Weapons weapon = Weapons.None;
    public Wetsuits wetsuits = Wetsuits.Red;
    public readonly EventList OnInit = new();
    public readonly EventList OnComplete = new();
    public readonly EventList OnFailed = new();
    public IMissionHud? UI;
    public InstanceManager? instanceManager;

    /// <summary>The mission's name in analytics texts.</summary>
    public string MissionName => SceneObject.Name;

    protected override void OnCreate() => SceneObject.SetActive(false);

    protected override void OnEnabled()
    {
        Init();
        OnActivityInit();
    }

    public void Init()
    {
        UI = GameServices.Get<IMissionHud>();
        var manager = GameManager.Instance;
        if (manager is null) Log.Warning($"{MissionName}: no GameManager; the diver is not set up");
        if (PlayerInitPosition is not null) manager?.SetPlayerPosition(PlayerInitPosition);
        manager?.GoogleAnalytic(MissionName + " Activity Start");

        var facade = InstanceManager.Instance;
        facade?.WeaponStatus((int)weapon);

        var sonar = manager?.sonarRef is { } sonarObject && sonarObject.Alive()
            ? sonarObject.GetComponentInChildren<ISonarRadius>(includeInactive: true)
            : null;
        if (sonar is not null) sonar.DetectionRadius = sonarRadius;
        else Log.Warning($"{MissionName}: the diver carries no sonar; its radius is not set");

        if (facade is not null) facade.ChangePlayerClothes((int)wetsuits);
        else Log.Warning($"{MissionName}: no InstanceManager; tools and wetsuit are not set");
    }

    /// <summary>Starts the delayed <see cref="OnInit"/> again.</summary>
    public void OnActivityInit() => StartRoutine(InvokeOnInitAfterDelay());

    private IEnumerator InvokeOnInitAfterDelay()
    {
        if (OnInitDelayTimer > 0f) yield return Wait.Seconds(OnInitDelayTimer);
        OnInit.Invoke();
    }
}

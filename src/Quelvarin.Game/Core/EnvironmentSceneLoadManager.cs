using System.Collections;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// Adds the mission's environment scene on top of the mission scene behind a loading screen, and
/// starts the mission once the environment is in and a game manager exists.
/// </summary>
public sealed class EnvironmentSceneLoadManager : Component
{
    /// <summary>The environment scene to add; set in the scene.</summary>
    public string SceneName = "";
    public SceneObject? Loading;
    public LoadOperation? operation;
    public ActivityManager? activityManager;

    /// <summary>The stored instance, or the first one in the loaded scenes.</summary>
    public static EnvironmentSceneLoadManager? Instance => InstanceSlot.GetOrFind<EnvironmentSceneLoadManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        activityManager = ActivityManager.Instance;
        Init();
    }

    public void Init() => LoadScene(SceneName);

    public void LoadScene(string str) => StartRoutine(LoadRoutine(str));

    public void InitActivityManager()
    {
        if (!activityManager.Alive()) activityManager = ActivityManager.Instance;
        if (activityManager is null) Log.Warning("EnvironmentSceneLoadManager: no ActivityManager; no mission is started");
        else activityManager.Init();
    }

    private IEnumerator LoadRoutine(string sceneName)
    {
        GameTime.TimeScale = 1f;
        if (Loading.Alive()) Loading.SetActive(true);
        operation = World.Scenes.LoadAsync(sceneName, LoadMode.Additive);
        operation.AllowSceneActivation = true;
        if (operation.Failed) Log.Warning($"EnvironmentSceneLoadManager: environment \"{sceneName}\" did not load; the mission starts without it");
        while (!operation.IsDone) yield return null;
        while (GameManager.Instance is null) yield return null;
        if (Loading.Alive()) Loading.SetActive(false);
        InitActivityManager();
    }
}

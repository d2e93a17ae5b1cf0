using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

/// <summary>Activates the mission of the saved level and offers the manager-level end, unlock and rate operations.</summary>
public sealed class ActivityManager : Component
{
    /// <summary>The missions of this scene by level index; set in the scene.</summary>
    public ActivityData[] Activity = [];

    public Activity? currentActivity;
    public InstanceManager? instanceManager;

    /// <summary>The stored instance only; no search.</summary>
    public static ActivityManager? Instance => InstanceSlot.Get<ActivityManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    /// <summary>Called once by the environment loader when the mission scene is ready.</summary>
    public void Init()
    {
        instanceManager = InstanceManager.Instance;
        if (instanceManager is not null) instanceManager.Init();
        else Log.Warning("ActivityManager: no InstanceManager in the scene");
        NextActivity();
    }

    public void NextActivity()
    {
        for (var i = 0; i < Activity.Length; i++)
            Activity[i]?.m_Activity.OrNull()?.SceneObject.SetActive(false);
        var level = Preferences.GetInt(PrefKeys.Activity);
        for (var i = 0; i < Activity.Length; i++)
        {
            var row = Activity[i];
            if (row is null || row.LevelIndex != level) continue;
            if (!row.m_Activity.Alive())
            {
                Log.Warning($"ActivityManager: level {level} has no mission object");
                return;
            }
            currentActivity = row.m_Activity;
            row.m_Activity.SceneObject.SetActive(true);
            return;
        }
    }

    /// <summary>The mission flow's one rate-us request per installation.</summary>
    public void ShowPopUp()
    {
        if (Preferences.GetInt(PrefKeys.FirstRateUs) != 0) return;
        var prompt = GameServices.RatePrompt;
        if (prompt is null) Log.Warning("ActivityManager: no rate popup to show");
        else
        {
            try { prompt.ShowRNow(); }
            catch (Exception e) { Log.Warning($"Rate popup failed: {e.Message}"); }
        }
        Preferences.SetInt(PrefKeys.FirstRateUs, 1);
    }

    /// <summary>Opens the next level when the current one is the highest unlocked; replays unlock nothing.</summary>
    public void NexActivityUnlock()
    {
        var activity = Preferences.GetInt(PrefKeys.Activity);
        var unlocked = Preferences.GetInt(PrefKeys.UnlockLevel);
        if (activity == unlocked) Preferences.SetInt(PrefKeys.UnlockLevel, unlocked + 1);
    }

    /// <summary>The skip path: completes the current mission at once.</summary>
    public void CurrentActivityComplete()
    {
        var mission = Current("complete");
        if (mission is null) return;
        mission.ActivityComplete();
        AfterSkip(mission);
    }

    public void CurrentActivityComplete(float delay)
    {
        var mission = Current("complete");
        if (mission is null) return;
        mission.ActivityComplete(delay);
        AfterSkip(mission);
    }

    public void CurrentActivityFail() => Current("fail")?.ActivityFailed();

    /// <summary>A death ends the running mission; <paramref name="who"/> names the caller when there is no mission manager.</summary>
    internal static void FailCurrentFrom(string who)
    {
        var missions = Instance;
        if (missions is null) Log.Warning($"{who}: no mission manager to fail the mission");
        else missions.CurrentActivityFail();
    }

    private static void AfterSkip(Activity mission)
    {
        GameServices.Get<IBackgroundMusic>()?.ResetBGMusic();
        GameManager.Instance?.GoogleAnalytic(mission.MissionName + " Skip");
    }

    private Activity? Current(string what)
    {
        if (currentActivity.Alive()) return currentActivity;
        Log.Warning($"ActivityManager: no current mission to {what}");
        return null;
    }
}

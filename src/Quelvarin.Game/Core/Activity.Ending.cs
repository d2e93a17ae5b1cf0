/*
 * Ends a mission, either completed or failed, by showing the HUD panel, reporting analytics,
 * requesting ads and running the scene-wired event list. Completion can be delayed through a
 * routine that then calls the immediate overload. Both endings fetch the HUD through one helper
 * and carry on without a panel when there is none.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

public sealed partial class Activity
{
    /// <summary>Completes the mission after <paramref name="delay"/> seconds of scaled time.</summary>
    public void ActivityComplete(float delay) => StartRoutine(CompleteAfter(delay));

    private IEnumerator CompleteAfter(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        ActivityComplete();
    }

    public void ActivityComplete()
    {
        var hud = Hud("complete panel");
        hud?.MissionComplete(Cash);
        var manager = GameManager.Instance;
        manager?.GoogleAnalytic(MissionName + " Activity Completed");
        // Recorded before the listeners run, so a listener that changes the saved level index
        // cannot shift the mark.
        CompletedMissions.MarkDone(Preferences.GetInt(PrefKeys.Activity));
        OnComplete.Invoke();
        // Read after OnComplete, so a listener can still set it to suppress the ads.
        if (lvlEndTimelineSkipped) return;
        if (!levelSkipped)
        {
            manager?.Ads();
            return;
        }
        manager?.RewardedAds();
        Log.Info("Level Skipped");
        manager?.GoogleAnalytic(MissionName + " Level Skipped");
    }

    public void ActivityFailed()
    {
        var manager = GameManager.Instance;
        manager?.Ads();
        Hud("failed panel")?.MissionFailed();
        manager?.GoogleAnalytic(MissionName + " Activity Failed");
        OnFailed.Invoke();
    }

    private IMissionHud? Hud(string purpose)
    {
        UI = GameServices.Refresh(UI);
        if (UI is null) Log.Warning($"{MissionName}: no mission HUD for the {purpose}");
        return UI;
    }
}

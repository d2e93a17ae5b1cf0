/*
 * Mission operations that act on the diver, the clock, the music, ads and analytics through the
 * references the manager holds. A missing diver, controller, fader, suit or music service makes
 * the step concerned do nothing, in some cases with a warning. PlayerStatus is the one that spans
 * frames: it starts a screen fade and runs Normalize beside it.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core.Helpers;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

public sealed partial class GameManager
{
    public void SetControlls(bool value)
    {
        if (Controller is null)
        {
            Log.Warning("SetControlls: the diver has no input controller");
            return;
        }
        Controller.CanControl = value;
    }

    /// <summary>
    /// Only records the flag; game time keeps running unless TimeScale is called too.
    /// InitAllBehavior clears it at start-up.
    /// </summary>
    public void GamePausedCheck(bool status) => gamePaused = status;

    public void SetPlayerPosition(Transform? t)
    {
        Log.Info("Setting Player Position");
        if (t is null || !Player.Alive())
        {
            Log.Warning("SetPlayerPosition: no player or no target");
            return;
        }
        ASMethods.Align(Player.Transform, t);
    }

    public void TimeScale(float time) => GameTime.TimeScale = time;

    /// <summary>Fades the screen in and hides the diver for <paramref name="time"/> scaled seconds.</summary>
    public void PlayerStatus(float time)
    {
        var fader = Fading.Instance;
        if (fader is not null) fader.DoFadingDo();
        else Log.Warning("PlayerStatus: no screen fader in the scene");
        // Runs even without a fader. The fade holds the cover opaque for 1 second and clears it
        // over the next, so a time of 1 brings the diver back about when the cover starts to
        // clear.
        StartRoutine(Normalize(time));
    }

    public IEnumerator Normalize(float time)
    {
        if (!Player.Alive()) yield break;
        // Kept across the wait so that the object hidden is the one shown again, even if Player
        // changes; it may be destroyed meanwhile, hence the check at the end.
        var diver = Player.SceneObject;
        diver.SetActive(false);
        yield return Wait.Seconds(time);
        if (!diver.IsDestroyed) diver.SetActive(true);
    }

    public void ChangeScubaWetsuit(Texture? wetSuitTexture)
    {
        if (!playerWetSuit.Alive() || wetSuitTexture is null) return;
        playerWetSuit.Material.Texture = wetSuitTexture;
    }

    /// <summary>
    /// Any index other than 1 to 3, such as 0 or 7, selects the red suit. If the chosen texture is
    /// not set, the diver keeps the current one.
    /// </summary>
    public void ChangePlayerClothes(int index)
    {
        var texture = index switch
        {
            1 => blueWetSuit,
            2 => yellowWetSuit,
            3 => blackAndYellowWetSuit,
            _ => redWetSuit,
        };
        ChangeScubaWetsuit(texture);
    }

    public void PauseBGMusic(bool status)
    {
        var music = GameServices.Get<IBackgroundMusic>();
        if (music is null) return;
        music.SetPaused(status);
        Log.Info(status ? "Paused" : "Unpaused");
    }

    public void Ads() => GuardedForwarders.ShowAds("Ads playing", "Ads not working in Game Manager");

    public void RewardedAds() =>
        GuardedForwarders.ShowRewardedAds("Rewarded Ads playing", "Rewarded Ads not working in Game Manager");

    /// <summary>Every analytics text of the mission flow goes through here.</summary>
    public void GoogleAnalytic(string str) => GuardedForwarders.LogScreen(str, "Analytics not working in Game Manager");
}

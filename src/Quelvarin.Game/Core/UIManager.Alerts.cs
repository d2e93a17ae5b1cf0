/*
 * Gives the player short-lived feedback over play: a timed alert line, hit tints, a click sound
 * and tutorial panels, plus relays to the rating service and the octopus slider. One alert runs at
 * a time, its routine kept in _alert; showing or hiding an alert stops that routine first. The
 * alert group is left inactive at full alpha when an alert ends.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    public const float AlertHoldSeconds = 2f;
    /// <summary>An alert up to this long holds for <see cref="AlertHoldSeconds"/>.</summary>
    public const int AlertShortLength = 40;
    /// <summary>Characters a player reads in a second: each one past a short line holds the alert that much longer.</summary>
    public const float AlertReadingSpeed = 15f;
    /// <summary>
    /// Reached at 115 characters, as 2 + 75/15 = 7; a 70-character alert holds 2 + 30/15 = 4
    /// seconds.
    /// </summary>
    public const float AlertHoldMaxSeconds = 7f;

    /// <summary>Seconds an alert holds before it fades (over a second more): long enough to read it.</summary>
    public static float AlertHoldFor(string text) =>
        Math.Min(AlertHoldSeconds + Math.Max(0, text.Length - AlertShortLength) / AlertReadingSpeed, AlertHoldMaxSeconds);

    private Routine? _alert;

    public void ShowAlertText(string str)
    {
        if (!AlertTxt.Alive())
        {
            Log.Warning("UIManager: no alert line for \"" + str + "\"");
            return;
        }
        // An earlier fade left running would go on lowering the same alpha and hide the new text
        // too soon.
        StopRoutine(_alert);
        AlertTxt.Alpha = 1f;
        AlertTxt.SceneObject.SetActive(true);
        A_Txt = AlertTxt.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (A_Txt is not null) A_Txt.Value = str;
        _alert = StartRoutine(FadeAlert(AlertTxt, AlertHoldFor(str)));
    }

    /// <summary>Takes down the alert on screen at once, if any.</summary>
    public void HideAlert()
    {
        StopRoutine(_alert);
        _alert = null;
        if (!AlertTxt.Alive()) return;
        AlertTxt.SceneObject.SetActive(false);
        AlertTxt.Alpha = 1f;
    }

    /// <summary>
    /// Hold first, then lose one unit of alpha per second of game time, so a frozen time scale all
    /// but stops the fade. Alpha goes back to 1 only after the group is inactive, or the text would
    /// flash.
    /// </summary>
    private static IEnumerator FadeAlert(UiGroup alert, float hold)
    {
        yield return Wait.Seconds(hold);
        while (!MathUtil.Approximately(alert.Alpha, 0f))
        {
            alert.Alpha = MathUtil.MoveTowards(alert.Alpha, 0f, GameTime.DeltaTime);
            yield return null;
        }
        alert.SceneObject.SetActive(false);
        alert.Alpha = 1f;
    }

    /// <summary>true: the looping blue hit tint; false: a red tint and the loop stopped.</summary>
    public void HitEffect(bool onLoop)
    {
        if (!hitEffect_Img.Alive()) return;
        var image = hitEffect_Img.SceneObject;
        image.SetActive(onLoop);
        if (onLoop)
        {
            TweenAnimation.Play(image, "colorBlue");
            TweenAnimation.Play(image, "fade");
            return;
        }
        TweenAnimation.Play(image, "colorRed");
        Tweens.Pause("fade");
        Tweens.Rewind("fade");
    }

    /// <summary>
    /// The one-shot tint: both tweens are restarted, so a hit during an earlier flash begins it
    /// again.
    /// </summary>
    public void HitEffect()
    {
        if (!hitEffect_Img.Alive()) return;
        var image = hitEffect_Img.SceneObject;
        image.SetActive(true);
        TweenAnimation.Restart(image, "colorRed");
        TweenAnimation.Restart(image, "fadeOnce");
    }

    /// <summary>
    /// Screen and button handlers call this beside their real work, so a failure is logged here and
    /// cannot stop them.
    /// </summary>
    public void ClickSound()
    {
        try
        {
            if (clickSoundClip is not null && audioSourceForSoundEffects.Alive())
                audioSourceForSoundEffects.PlayOneShot(clickSoundClip);
        }
        catch (Exception e)
        {
            Log.Warning("Click sound failed: " + e.Message);
        }
    }

    public void RateUs()
    {
        ClickSound();
        var store = GameServices.Get<IStoreRating>();
        if (store is null)
        {
            Log.Warning("UIManager: no store rating service");
            return;
        }
        try { store.ShowRating(); }
        catch (Exception e) { Log.Warning("Rate us failed in UIManager: " + e.Message); }
    }

    public void FillOctopusSlider()
    {
        // Looks the manager up again when the cached one is gone; a missing manager, octopus or
        // slider component all end in the same warning.
        if (!instanceManager.Alive()) instanceManager = InstanceManager.Instance;
        var octopus = instanceManager.OrNull()?.currentOctopus.OrNull()?.GetComponent<IOctopusSlider>();
        if (octopus is null) Log.Warning("UIManager: no octopus on the diver to remove");
        else octopus.FillOctopusSlider();
    }

    public void TargetLockTutorial(bool status) => Show(TutorialPanel1, status);

    public void ShootTutorial(bool status) => Show(TutorialPanel2, status);

    public float BoolFloat(bool Value, float PositiveValue, float NegativeValue) => Value ? PositiveValue : NegativeValue;

    /// <summary>
    /// Undoes BoolFloat when its two values differ. NegativeValue is not consulted: with 1 and 0, a
    /// value of 0.5 gives false.
    /// </summary>
    public bool FloatBool(float value, float PositiveValue, float NegativeValue) => MathUtil.Approximately(value, PositiveValue);
}

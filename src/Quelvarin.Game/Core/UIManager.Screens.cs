using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    /// <summary>The time scale that freezes play under a screen; tiny rather than 0 so unscaled UI still animates.</summary>
    public const float FrozenTimeScale = 0.00001f;

    private Tween _skipPanelTween;
    private bool _focusUnderPause;
    private Action? _hideSkipBackdrop;

    public void MissionComplete(int Coins)
    {
        Show(MissionCompletePanel, true);
        if (MissionRewardTxt.Alive()) MissionRewardTxt.Value = "X" + Coins;
        PlayOnce(lvlCompleteSound);
        Freeze();
    }

    public void MissionFailed()
    {
        OfferCheckpoint();
        Show(MissionFailedPanel, true);
        PlayOnce(lvlFailedSound);
        Freeze();
    }

    private void Freeze()
    {
        if (HUDIndicatorGroup.Alive()) HUDIndicatorGroup.Alpha = 0f;
        Focus(true);
        SetTimeScale(FrozenTimeScale);
        SetGamePaused(true);
    }

    /// <summary>
    /// Opens or closes the pause screen. Resuming gives back the focus play was in: paused while an
    /// octopus clung, the diver is still held, not handed his controls with it on his head.
    /// </summary>
    public void Pause(bool status)
    {
        if (status)
        {
            var manager = Manager;
            if (manager is not null) manager.Ads();
            else Log.Warning("UIManager: no GameManager to ask for an interstitial");
            if (!(PausePanel.Alive() && PausePanel.ActiveSelf)) _focusUnderPause = isFocus;
        }
        Show(PausePanel, status);
        if (HUDIndicatorGroup.Alive()) HUDIndicatorGroup.Alpha = status ? 0f : 1f;
        Focus(status || _focusUnderPause);
        if (!status) _focusUnderPause = false;
        SetTimeScale(status ? FrozenTimeScale : 1f);
        SetGamePaused(status);
        ClickSound();
    }

    /// <summary>
    /// The settings screen stops time completely. Closing it resumes play, except over a screen that
    /// still holds the game paused (settings opened from the pause screen), which keeps its freeze.
    /// </summary>
    public void Settings(bool status)
    {
        Show(SettingsPanel, status);
        ClickSound();
        if (status) SetTimeScale(0f);
        else SetTimeScale(Manager is { gamePaused: true } ? FrozenTimeScale : 1f);
    }

    public void Focus(bool focus)
    {
        isFocus = focus;
        var manager = Manager;
        if (manager is not null) manager.SetControlls(!focus);
        if (ControlsGroup.Alive())
        {
            ControlsGroup.Interactable = !focus;
            ControlsGroup.BlocksInput = !focus;
        }
    }

    /// <summary>Moves the controls and indicators one frame toward shown (or hidden in focus), one unit per second of game time.</summary>
    public void HudFader()
    {
        var target = isFocus ? 0f : 1f;
        var step = GameTime.DeltaTime;
        if (ControlsGroup.Alive()) ControlsGroup.Alpha = MathUtil.MoveTowards(ControlsGroup.Alpha, target, step);
        if (HUDIndicatorGroup.Alive()) HUDIndicatorGroup.Alpha = MathUtil.MoveTowards(HUDIndicatorGroup.Alpha, target, step);
    }

    public void OpenSkipAlertPanel(bool status)
    {
        SetGamePaused(status);
        if (HUDIndicatorGroup.Alive()) HUDIndicatorGroup.Alpha = status ? 0f : 1f;
        Focus(status);
        var scale = status ? FrozenTimeScale : 1f;
        SetTimeScale(scale);
        Log.Info("Timescale is: " + scale);
        AnimateSkipPanel(status);
        ClickSound();
    }

    private void AnimateSkipPanel(bool open)
    {
        _skipPanelTween.Kill();
        var panel = lvlSkipAlertPanel.OrNull();
        var backdrop = lvlSkipAlertPanelBG.OrNull();
        if (open && backdrop is null)
        {
            // Without a backdrop the panel simply appears.
            if (panel is null) return;
            panel.SceneObject.SetActive(true);
            panel.Transform.LocalScale = Vector3.One;
            return;
        }
        if (open)
        {
            backdrop!.SceneObject.SetActive(true);
            if (panel is null) return;
            panel.SceneObject.SetActive(true);
            panel.Transform.LocalScale = Vector3.Zero;
            _skipPanelTween = Tweens.ScaleTo(panel.Transform, 1f, 0.7f).SetEase(Ease.OutBack).SetUnscaled();
            return;
        }
        if (panel is null)
        {
            backdrop?.SceneObject.SetActive(false);
            return;
        }
        _hideSkipBackdrop ??= HideSkipBackdrop;
        _skipPanelTween = Tweens.ScaleTo(panel.Transform, 0f, 0.5f).SetEase(Ease.InBack).SetUnscaled().OnComplete(_hideSkipBackdrop);
    }

    private void HideSkipBackdrop()
    {
        if (lvlSkipAlertPanelBG.Alive()) lvlSkipAlertPanelBG.SceneObject.SetActive(false);
    }

    public void Skip()
    {
        var mission = CurrentMission;
        if (mission is null) Log.Warning("UIManager: no current mission to skip");
        else
        {
            mission.levelSkipped = true;
            activityManager!.CurrentActivityComplete();
        }
        ClickSound();
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// The game's side of cutscenes: starts one, takes the diver and the HUD for it, hides what must
/// not show, and runs the skip flow (hold, confirm, jump to the end, rewarded ad).
/// </summary>
public sealed partial class TimelineManager : Component
{
    /// <summary>How far before its end a skip lands, so the cutscene's own end signal still runs.</summary>
    public const float SkipLead = 0.1f;


    public bool InitFromGameManager = true;
    public Button? SkipButton;
    public Button? SkipButton_Fullscreen;
    public Image? timelineSkipPanelBg;
    public Image? timelineSkipPanel;
    public Button? skipBtn_Actual;
    public Button? noBtn;
    public SceneObject?[] objectsToBeTurnedOff = [];

    public TimelineHandler? Player;
    public LookAtIK? LIK;

    private Action? _openSkip;
    private Action? _closeSkip;
    private Action? _hideBackdrop;
    private Tween _panelTween;

    public static TimelineManager? Instance => InstanceSlot.Get<TimelineManager>();

    /// <summary>The cutscene player of the current (or last) cutscene.</summary>
    public CutscenePlayer? playableDirector { get; private set; }

    public bool IsTimelinePlaying { get; private set; }

    protected override void OnCreate()
    {
        InstanceSlot.Claim(this);
        if (InitFromGameManager) InitFromGameManager = StartupList.Join(Init, "TimelineManager");
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        var diver = GameManager.Instance?.Player;
        Player = diver.Alive() ? diver.SceneObject.GetComponent<TimelineHandler>() : null;
        if (Player is null) Log.Warning("TimelineManager: the diver has no TimelineHandler");
        LIK = Player?.GetComponentInChildren<LookAtIK>(includeInactive: true);
        SkipButtonHandler(false);
    }

    /// <summary>Starts the cutscene played by <paramref name="m_Director"/>; its object must still be off.</summary>
    public void PlayFromTimelines(CutscenePlayer? m_Director)
    {
        if (!m_Director.Alive())
        {
            Log.Warning("PlayFromTimelines: no cutscene player");
            return;
        }
        playableDirector = m_Director;
        m_Director.SceneObject.SetActive(true);
        m_Director.Play();
        // Not under an ad (the skip's own video) nor by the press that just closed one: a second
        // question there would pause on top of the video's freeze and keep it.
        _openSkip ??= () =>
        {
            if (!FrontEnd.ModalOverlay.HoldsKeys(World)) OpenTimelineSkipPanel(true);
        };
        _closeSkip ??= () => OpenTimelineSkipPanel(false);
        if (SkipButton.Alive()) SkipButton.SetClickHandler(_openSkip);
        if (SkipButton_Fullscreen.Alive()) SkipButton_Fullscreen.SetClickHandler(_openSkip);
        if (noBtn.Alive()) noBtn.SetClickHandler(_closeSkip);
    }

    /// <summary>Enters (true) or leaves (false) cutscene mode.</summary>
    public void isTimeLine(bool status)
    {
        IsTimelinePlaying = status;
        if (playableDirector.Alive()) playableDirector.SceneObject.SetActive(status);
        LIK = Player.Alive() ? Player.GetComponentInChildren<LookAtIK>(includeInactive: true) : null;
        if (LIK is not null) LIK.Enabled = !status;
        if (Player.Alive()) Player.IsTimeLine(status);
        GameServices.Get<IMissionHud>()?.Focus(status);
        Log.Info(status ? "True" : "False");
        for (var i = 0; i < objectsToBeTurnedOff.Length; i++)
            if (objectsToBeTurnedOff[i].Alive()) objectsToBeTurnedOff[i]!.SetActive(!status);
    }

    public void SkipButtonHandler(bool skiable)
    {
        if (SkipButton.Alive()) SkipButton.SceneObject.SetActive(skiable);
        if (SkipButton_Fullscreen.Alive()) SkipButton_Fullscreen.SceneObject.SetActive(skiable);
    }

    /// <summary>Opens (and holds the cutscene) or closes (and resumes it) the skip confirmation.</summary>
    public void OpenTimelineSkipPanel(bool status)
    {
        _panelTween.Kill();
        var panel = timelineSkipPanel.OrNull();
        if (status)
        {
            timelineSkipPanelBg.OrNull()?.SceneObject.SetActive(true);
            if (panel is not null)
            {
                panel.SceneObject.SetActive(true);
                panel.Transform.LocalScale = Vector3.Zero;
                _panelTween = Tweens.ScaleTo(panel.Transform, 1f, 0.7f).SetEase(Ease.OutBack).SetUnscaled();
            }
            CustomPause(0);
            return;
        }
        _hideBackdrop ??= HideBackdrop;
        if (panel is not null) _panelTween = Tweens.ScaleTo(panel.Transform, 0f, 0.5f).SetEase(Ease.InBack).SetUnscaled().OnComplete(_hideBackdrop);
        else HideBackdrop();
        CustomPause(1);
    }

    /// <summary>Playback speed of the current cutscene: 0 holds it on its frame, 1 plays.</summary>
    public void CustomPause(int speed)
    {
        var director = playableDirector.OrNull();
        if (director is null || !director.IsGraphValid) return;
        director.Speed = speed;
    }

    /// <summary>
    /// Confirms a skip: jumps to just before the end and asks for the rewarded ad. The signals jumped
    /// over are fired on the way, in order, so what they set up (the diver's place, tools, music) is
    /// not lost.
    /// </summary>
    public void SkipCutscene()
    {
        OpenTimelineSkipPanel(false);
        if (timelineSkipPanelBg.Alive() && timelineSkipPanelBg.SceneObject.ActiveSelf) timelineSkipPanelBg.SceneObject.SetActive(false);
        var director = playableDirector.OrNull();
        if (director is not null && director.IsGraphValid)
        {
            var ending = director.GetComponent<TimelineController>() is { endingTimeline: true };
            director.JumpTo(director.Duration - SkipLead, fireSkippedSignals: true);
            if (ending)
            {
                var mission = ActivityManager.Instance?.currentActivity.OrNull();
                if (mission is not null) mission.lvlEndTimelineSkipped = true;
            }
        }
        Log.Info("Inside SkipCutscene Method");
        RewardedAds();
    }

    public void RewardedAds() =>
        GuardedForwarders.ShowRewardedAds("Rewarded Ads called in TimelineManager", "Rewarded Ads not working in TimelineManager");

    /// <summary>For cutscene signals.</summary>
    public void Analytics(string str) => GuardedForwarders.LogScreen(str, "Analytics not working in TimelineManager");

    private void HideBackdrop() => timelineSkipPanelBg.OrNull()?.SceneObject.SetActive(false);
}

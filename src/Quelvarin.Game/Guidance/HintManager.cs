/*
 * Runs the hint panel as a timed routine: open, wait, close, hide. ChangeHintAndShow puts new text
 * in the panel, while ShowHint reopens it with the text already there. Both stop the running
 * routine first, so one sequence at a time drives the panel and the button. Hide ends every
 * sequence, and OnFrame calls it early when an end screen appears.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>
/// Shows one line of advice on the HUD for a few seconds: pushed by the game, or pulled again by the
/// player with the hint button. A new request replaces the one on screen. A hint never stays up over
/// the mission's end screens.
/// </summary>
public sealed class HintManager : Component
{
    public const string NoHint = "No Hint Available";
    public const float ShowSeconds = 5f;
    public const float CloseSeconds = 1f;


    public Image? hintPanel;
    public Text? hintTextPro;
    public Button? hintBtn;
    public bool hintShowed;

    private readonly List<TweenAnimation> _tweens = new();

    public static HintManager? Instance => InstanceSlot.Get<HintManager>();

    /// <summary>Whether the panel is on screen (opening, shown or closing).</summary>
    public bool IsShowing => hintPanel.Alive() && hintPanel.SceneObject.ActiveSelf;

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFrame()
    {
        if (!IsShowing) return;
        var ui = UIManager.Instance;
        if (ui is null) return;
        // Hide also stops the pending routine, so its remaining waits cannot play the close tween
        // later.
        if (Shown(ui.MissionCompletePanel) || Shown(ui.MissionFailedPanel)) Hide();
    }

    public void ChangeHintAndShow(HintString? hint)
    {
        if (hint is null)
        {
            Log.Warning("ChangeHintAndShow: no hint given");
            return;
        }
        // Without this, the earlier hint's timer would go on and close the new hint too soon.
        StopAllRoutines();
        StartRoutine(TurnHintOnforABit(hint));
    }

    public void ShowHint()
    {
        StopAllRoutines();
        StartRoutine(TurnOnHint());
    }

    public void TypeHint(HintString hintStr, bool isMethod)
    {
        if (hintTextPro.Alive()) hintTextPro.Value = hintStr.hintSentence;
    }

    public void ChangeHintShowedStatus(bool status) => hintShowed = status;

    /// <summary>
    /// The panel is up for ShowSeconds plus CloseSeconds, 5 + 1 = 6 seconds, with the last second
    /// left for the close tween.
    /// </summary>
    public IEnumerator TurnHintOnforABit(HintString hint)
    {
        Open();
        TypeHint(hint, false);
        yield return Wait.Seconds(ShowSeconds);
        Play("close");
        yield return Wait.Seconds(CloseSeconds);
        CompleteTweens();
        Hide();
    }

    public IEnumerator TurnOnHint()
    {
        // Hide leaves the text in place, so this shows the last hint again; NoHint appears only
        // when the text is still empty.
        if (hintTextPro.Alive() && string.IsNullOrEmpty(hintTextPro.Value)) hintTextPro.Value = NoHint;
        Open();
        yield return Wait.Seconds(ShowSeconds);
        Play("close");
        yield return Wait.Seconds(CloseSeconds);
        Hide();
    }

    private void Open()
    {
        // The button stays disabled until Hide, so each way of ending a hint must go through Hide
        // or the player cannot ask again.
        if (hintBtn.Alive()) hintBtn.Interactable = false;
        if (hintPanel.Alive()) hintPanel.SceneObject.SetActive(true);
        Play("open");
    }

    private void Hide()
    {
        // The routines call this as their last step, so stopping them here cuts nothing short; for
        // OnFrame it cancels the waits.
        StopAllRoutines();
        if (hintPanel.Alive()) hintPanel.SceneObject.SetActive(false);
        if (hintBtn.Alive()) hintBtn.Interactable = true;
    }

    private void Play(string id)
    {
        if (hintPanel.Alive()) TweenAnimation.Restart(hintPanel.SceneObject, id);
    }

    private void CompleteTweens()
    {
        if (!hintPanel.Alive()) return;
        // The list is reused between calls, so it is emptied before the panel's tweens are
        // collected.
        _tweens.Clear();
        hintPanel.SceneObject.GetComponents(_tweens);
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Complete();
    }

    private static bool Shown(SceneObject? panel) => panel.Alive() && panel.ActiveInHierarchy;
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// Desktop keys for staging. In a dialogue, Enter or Space (or the pad's A) moves on, and a line
/// that has stood in full for a while moves on by itself. In a cutscene, Esc asks to skip; in the
/// question Enter confirms and Esc says no. Presses go through the same buttons a click uses.
/// </summary>
public sealed class StagingKeys : Component
{
    /// <summary>Seconds a fully shown line waits before the dialogue moves on without a press.</summary>
    public const float AutoAdvanceSeconds = 6f;

    public DialogueManager? Dialogue;
    public TimelineManager? Cutscenes;

    private bool _continueHeld;
    private bool _backHeld;
    private float _shownFor;

    protected override void OnFrame()
    {
        var input = World.Input;
        var cont = input.GetButton("Submit") || input.GetButton("Jump") || input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.Space);
        var back = input.GetButton("Cancel") || input.GetKey(KeyCode.Escape);
        var continuePressed = cont && !_continueHeld;
        var backPressed = back && !_backHeld;
        _continueHeld = cont;
        _backHeld = back;

        var cut = Cutscenes.OrNull();
        if (cut is not null && cut.IsTimelinePlaying)
        {
            var asking = cut.timelineSkipPanelBg.Alive() && cut.timelineSkipPanelBg.SceneObject.ActiveSelf;
            if (asking && continuePressed) cut.skipBtn_Actual.OrNull()?.Click();
            else if (asking && backPressed) cut.noBtn.OrNull()?.Click();
            else if (!asking && backPressed && cut.SkipButton.Alive() && cut.SkipButton.SceneObject.ActiveSelf) cut.SkipButton.Click();
            return;
        }

        var talk = Dialogue.OrNull();
        if (talk is null || !talk.isDialoging)
        {
            _shownFor = 0f;
            return;
        }
        _shownFor = talk.LineTyped ? _shownFor + GameTime.DeltaTime : 0f;
        if (continuePressed || _shownFor >= AutoAdvanceSeconds)
        {
            _shownFor = 0f;
            talk.DisplayNextSentence();
        }
    }
}

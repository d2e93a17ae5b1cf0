using System.Collections;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Guidance;

/// <summary>
/// Plays dialogues: a close-up camera on the speaker, the HUD swapped for the dialogue box, each line
/// typed out letter by letter and advanced by the continue button. A new dialogue ends a running one
/// first (its end event fires and its close-up lets go).
/// </summary>
public sealed class DialogueManager : Component
{
    /// <summary>Letters typed per second: one a frame at 60 frames a second, at any frame rate.</summary>
    public const float LettersPerSecond = 60f;
    /// <summary>Priority of the close-up camera while a dialogue runs.</summary>
    public const int FocusPriority = 20;


    public bool InitFromGameManager = true;
    public Text? nameText;
    public Text? dialogueText;
    public Button? continueBtn_Fullscreen;
    public SceneObject? DialogueBox;

    public Queue<Dialogue> AllDialogues = new();
    public bool isDialoging;
    public Dialogues? currentDialogue;
    public HumanoidBehavior? m_Character;
    public CameraSource? Focus;
    public float filedOfView = 22f;
    public bool defaultState = true;
    public CameraBlend BlendModeStart = new(CameraBlendStyle.EaseInOut, 2f);
    public CameraBlend BlendModeEnd = new(CameraBlendStyle.EaseInOut, 2f);
    public IMissionHud? UI;

    /// <summary>Base size of the dialogue line, before the subtitle scale.</summary>
    public float LineSize = 40f;

    private readonly List<TweenAnimation> _tweens = new();

    /// <summary>The stored manager, or the first one in the loaded scenes.</summary>
    public static DialogueManager? Instance => InstanceSlot.GetOrFind<DialogueManager>();

    /// <summary>The line being typed or shown, in full.</summary>
    public string CurrentLine { get; private set; } = string.Empty;

    /// <summary>True once the current line is shown in full.</summary>
    public bool LineTyped => dialogueText.Alive() && dialogueText.Value.Length == CurrentLine.Length;

    protected override void OnCreate()
    {
        InstanceSlot.Claim(this);
        if (InitFromGameManager) InitFromGameManager = StartupList.Join(Init, "DialogueManager");
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        AllDialogues = new Queue<Dialogue>();
        UI = GameServices.Get<IMissionHud>();
        if (DialogueBox.Alive()) TweenAnimation.Restart(DialogueBox, "IsClose");
    }

    public void StartDialogue(Dialogues? dialogues)
    {
        if (dialogues?.Focus is null || !dialogues.Focus.Alive())
        {
            Log.Error("There is No Focus For Dialogue");
            return;
        }
        // A running dialogue is ended properly first, so its end event fires and its close-up lets go.
        if (isDialoging) EndDialogue();
        if (continueBtn_Fullscreen.Alive()) continueBtn_Fullscreen.SceneObject.SetActive(true);
        BlendModeStart = dialogues.BlendModeStart;
        BlendModeEnd = dialogues.BlendModeEnd;
        m_Character = dialogues.Human;
        currentDialogue = dialogues;
        Focus = dialogues.Focus;
        filedOfView = dialogues.FiledOfview;
        defaultState = dialogues.AtEndDefaultState;
        Dialoging(true);
        if (nameText.Alive()) nameText.Value = m_Character.Alive() ? m_Character.CharacterName : string.Empty;
        AllDialogues.Clear();
        for (var i = 0; i < dialogues.dialogue.Count; i++) AllDialogues.Enqueue(dialogues.dialogue[i]);
        Blend(BlendModeStart);
        DisplayNextSentence();
    }

    public void Dialoging(bool IsDialoging)
    {
        isDialoging = IsDialoging;
        if (Focus.Alive())
        {
            Focus.FieldOfView = filedOfView;
            Focus.SceneObject.SetActive(IsDialoging);
            Focus.Priority = IsDialoging ? FocusPriority : 0;
        }
        UI = GameServices.Refresh(UI);
        UI?.Focus(IsDialoging);
        if (!DialogueBox.Alive()) return;
        _tweens.Clear();
        DialogueBox.GetComponents(_tweens);
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Complete();
        TweenAnimation.Restart(DialogueBox, IsDialoging ? "IsOpen" : "IsClose");
    }

    /// <summary>The continue button: cuts a line being typed short and starts the next, or ends the dialogue.</summary>
    public void DisplayNextSentence()
    {
        if (!isDialoging) return; // a press with no dialogue running must not end one again
        if (AllDialogues.Count == 0)
        {
            if (defaultState && m_Character.Alive()) m_Character.SetDefaultState();
            EndDialogue();
            return;
        }
        StopAllRoutines();
        var line = AllDialogues.Dequeue();
        StartRoutine(TypeSentence(line.sentences));
        if (line.Actions.Alive()) line.Actions.SetAction();
        line.TriggerEvents?.Invoke();
    }

    public void EndDialogue()
    {
        StopAllRoutines();
        Blend(BlendModeEnd);
        Dialoging(false);
        if (continueBtn_Fullscreen.Alive()) continueBtn_Fullscreen.SceneObject.SetActive(false);
        var ended = currentDialogue;
        ended?.DialogueEndEvent?.Invoke();
    }

    /// <summary>Types <paramref name="sentence"/> out at <see cref="LettersPerSecond"/> of game time.</summary>
    public IEnumerator TypeSentence(string sentence)
    {
        CurrentLine = sentence ?? string.Empty;
        if (!dialogueText.Alive()) yield break;
        dialogueText.FontSize = LineSize * SubtitleSettings.Of(World).Scale;
        // Every prefix is made up front, so typing itself allocates nothing frame by frame.
        var prefixes = new string[CurrentLine.Length + 1];
        for (var i = 0; i <= CurrentLine.Length; i++) prefixes[i] = CurrentLine[..i];
        dialogueText.Value = string.Empty;
        var elapsed = 0f;
        var shown = 0;
        while (shown < CurrentLine.Length)
        {
            var due = Math.Min(CurrentLine.Length, 1 + (int)(elapsed * LettersPerSecond + 1e-3f));
            if (due != shown)
            {
                shown = due;
                dialogueText.Value = prefixes[shown];
            }
            yield return null;
            elapsed += GameTime.DeltaTime;
        }
    }

    private static void Blend(CameraBlend blend) =>
        CameraManager.Instance?.BlendModeChange((int)blend.Style, blend.Duration, blend.Curve);
}

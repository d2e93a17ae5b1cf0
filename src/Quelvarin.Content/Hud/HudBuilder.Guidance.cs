/*
 * Builds the widgets for hints, subtitles, dialogue and cutscene skipping on the HUD root and
 * connects them to the components that run them. BuildGuidance calls one helper per feature; each
 * creates its widgets, stores them in its manager's or line component's fields, and returns what
 * GuidanceHud carries to the caller. The managers sit on the root rather than on their panels, so
 * they stay active while the panels are hidden. ClearCover and AddTween supply the full-screen
 * click areas and the named open and close animations. PauseSoundUnderScreens stands apart and
 * works on screens that must already exist.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// Sets the subtitle text and the dialogue line, and is also given to SubtitleLine.BaseSize and
    /// DialogueManager.LineSize, so the drawn size and the size those components start from stay
    /// equal.
    /// </summary>
    public const float SubtitleSize = 40f;

    /// <summary>Hints, dialogue, subtitles and the cutscene skip flow, each wired to its manager, on the HUD's root.</summary>
    public static GuidanceHud BuildGuidance(UIManager ui)
    {
        var root = ui.SceneObject;
        // The helpers add children to the same root, so this call order is also their sibling
        // order; the skip question comes after the dialogue box.
        var hints = BuildHints(root);
        var subtitle = BuildSubtitle(root);
        var dialogue = BuildDialogue(root);
        var cutscenes = BuildCutsceneSkip(root);
        return new GuidanceHud(hints, dialogue, cutscenes, subtitle);
    }

    /// <summary>The pause and level-skip screens hold the sound as well as the game while they are up.</summary>
    public static void PauseSoundUnderScreens(UIManager ui)
    {
        // A panel that is missing is passed over without an error, so call this after the screens
        // are built or no pause component is added. Each call adds another component, so call it
        // once per HUD.
        ui.PausePanel.OrNull()?.AddComponent<PauseOnShow>();
        ui.lvlSkipAlertPanelBG.OrNull()?.SceneObject.AddComponent<PauseOnShow>();
    }

    private static HintManager BuildHints(SceneObject root)
    {
        var manager = root.AddComponent<HintManager>();
        var panel = HudWidgets.Panel(root, "HintPanel", At(Top, HudLayout.CentreColumnWidth, 130f, 0f, HudLayout.HintTop), active: false, radius: 40f);
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        HudWidgets.Icon(p, "Bulb", At(Left, 84f, 84f, 28f, 0f), HudTextures.Bubble(), HudStyle.Gold);
        // The text starts at 128, past the icon's end at 28 + 84 = 112. Taking 156 off the width
        // leaves 128 on the left and 28 on the right, matching the icon's margin.
        var text = HudWidgets.Text(p, "HintText", At(Left, HudLayout.CentreColumnWidth - 156f, 110f, 128f, 0f), "", HudStyle.BodySize, TextAlign.Left, HudStyle.TextMain);
        text.Wrap = true;
        AddTween(p, "open", TweenAnimationKind.Scale, new Vector3(0.7f), Vector3.One, 0.35f, Ease.OutBack);
        // Leaves the panel at a hundredth of its size, so "open" has to run, or the scale be
        // reset, before a hint can be read again.
        AddTween(p, "close", TweenAnimationKind.Scale, Vector3.One, new Vector3(0.01f), 0.6f, Ease.InBack);
        manager.hintPanel = panel;
        manager.hintTextPro = text;
        // If no such button is found the panel still works, but hintBtn stays unset and ShowHint
        // is not attached to a click.
        if (root.Transform.Find("HintBtn")?.SceneObject.GetComponent<Button>() is { } button)
        {
            manager.hintBtn = button;
            button.SetClickHandler(manager.ShowHint);
        }
        return manager;
    }

    private static Text BuildSubtitle(SceneObject root)
    {
        var chip = HudWidgets.Chip(root, "Subtitle", At(Bottom, 1560f, 120f, 0f, -150f), radius: 30f);
        var text = HudWidgets.Text(chip.SceneObject, "SubtitleText", Fill(), "", SubtitleSize, TextAlign.Center, HudStyle.TextMain);
        text.Wrap = true;
        var line = chip.SceneObject.AddComponent<SubtitleLine>();
        line.Line = text;
        line.Backing = chip;
        line.BaseSize = SubtitleSize;
        // Only the backing image is switched off. The object stays active, so its SubtitleLine and
        // the text under it remain live.
        chip.Enabled = false;
        return text;
    }

    private static DialogueManager BuildDialogue(SceneObject root)
    {
        var manager = root.AddComponent<DialogueManager>();
        // A clear full-screen button: a click anywhere (or Enter) moves the dialogue on.
        var cont = ClearCover(root, "DialogueContinue");
        cont.OnClick.AddListener(manager.DisplayNextSentence);

        var box = HudWidgets.Panel(root, "DialogueBox", At(Bottom, 1500f, 270f, 0f, -40f), radius: 40f);
        // The box is added after the full-screen cover and overlaps it, so it must let clicks
        // through for a press on the box to move the dialogue on.
        box.RaycastTarget = false;
        var b = box.SceneObject;
        var name = HudWidgets.Text(b, "Name", At(TopLeft, 900f, 60f, 48f, 22f), "", HudStyle.HeadingSize * 0.8f, TextAlign.Left, HudStyle.Gold);
        var line = HudWidgets.Text(b, "Line", At(TopLeft, 1400f, 140f, 48f, 88f), "", SubtitleSize, TextAlign.TopLeft, HudStyle.TextMain);
        line.Wrap = true;
        HudWidgets.Text(b, "ContinueHint", At(BottomRight, 520f, 44f, -40f, -16f), "CLICK OR ENTER  >", HudStyle.SmallSize, TextAlign.Right, HudStyle.TextSoft);
        // Both tweens change only the height: the box unfolds from y scale 0 to 1 and folds back,
        // keeping its full width.
        AddTween(b, "IsOpen", TweenAnimationKind.Scale, new Vector3(1f, 0f, 1f), Vector3.One, 0.35f, Ease.OutBack);
        AddTween(b, "IsClose", TweenAnimationKind.Scale, Vector3.One, new Vector3(1f, 0f, 1f), 0.3f, Ease.InQuad);
        // Matches the start of "IsOpen". The box is active from the beginning but has no height,
        // so it stays unseen until that tween runs.
        b.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        manager.DialogueBox = b;
        manager.nameText = name;
        manager.dialogueText = line;
        manager.continueBtn_Fullscreen = cont;
        manager.LineSize = SubtitleSize;
        return manager;
    }

    private static TimelineManager BuildCutsceneSkip(SceneObject root)
    {
        var manager = root.AddComponent<TimelineManager>();
        var fullButton = ClearCover(root, "CutsceneSkipArea");
        var skip = HudWidgets.Button(root, "CutsceneSkipBtn", At(TopRight, 240f, 84f, -40f, 40f), "SKIP  >>", HudStyle.Coral, null, HudStyle.SmallSize + 4f, active: false);

        var backdrop = HudWidgets.Backdrop(root, "CutsceneSkipBackdrop", active: false);
        // Sits on the backdrop, which holds the whole question, so the pause lasts exactly as long
        // as the backdrop is shown.
        backdrop.SceneObject.AddComponent<PauseOnShow>();
        var panel = HudWidgets.Panel(backdrop.SceneObject, "CutsceneSkipPanel", Centered(860f, 460f));
        var p = panel.SceneObject;
        HudWidgets.Text(p, "Title", At(Top, 760f, 90f, 0f, 50f), "SKIP THE CUTSCENE?", HudStyle.HeadingSize, TextAlign.Center, HudStyle.Gold);
        HudWidgets.Text(p, "Message", At(Top, 760f, 110f, 0f, 150f), "Everything it sets up is kept.\nA short video plays first.", HudStyle.BodySize, TextAlign.Center, HudStyle.TextSoft);
        // Placed 143 either side of the centre and 250 wide, the two buttons leave a gap of 286 -
        // 250 = 36. Only SKIP gets its handler here; NO is handed to the manager without one.
        var no = HudWidgets.Button(p, "NoBtn", At(Top, 250f, 104f, -143f, 300f), "NO", HudStyle.Slate);
        var yes = HudWidgets.Button(p, "SkipBtn", At(Top, 250f, 104f, 143f, 300f), "SKIP", HudStyle.Coral, manager.SkipCutscene);

        // The small skip button and the full-screen area are both hidden and have no click handler
        // yet; the manager receives them through these fields.
        manager.SkipButton = skip;
        manager.SkipButton_Fullscreen = fullButton;
        manager.timelineSkipPanelBg = backdrop;
        manager.timelineSkipPanel = panel;
        manager.skipBtn_Actual = yes;
        manager.noBtn = no;
        return manager;
    }

    // An invisible, hidden full-screen button that takes a click anywhere.
    private static Button ClearCover(SceneObject root, string name)
    {
        var cover = Ui.Panel(root, name, Fill(), Color.Clear, null, active: false);
        // The cover is fully transparent, so it is told explicitly to take clicks. It is created
        // inactive and blocks nothing until its owner shows it.
        cover.RaycastTarget = true;
        var button = cover.SceneObject.AddComponent<Button>();
        button.Target = cover;
        return button;
    }

    /// <summary>
    /// One object can hold several of these, told apart by id, so ids must differ within a target.
    /// </summary>
    private static void AddTween(SceneObject target, string id, TweenAnimationKind kind, Vector3 from, Vector3 to, float seconds, Ease ease)
    {
        var t = target.AddComponent<TweenAnimation>();
        t.Id = id;
        t.Kind = kind;
        t.From = from;
        t.To = to;
        t.Duration = seconds;
        t.Ease = ease;
        // Runs on unscaled time, so a panel still opens and closes while the game's time is
        // stopped.
        t.Unscaled = true;
    }
}

/*
 * Builds the mission-complete, mission-failed, pause and skip screens, all hidden at first, and
 * stores them on the UIManager, where HudKeys looks to tell which one is open. Screen makes the
 * dim backdrop and titled panel for the end and pause screens, while the skip question assembles
 * its own. ButtonRow and ColumnButton fill the panels and gate any button that leads to the main
 * menu. MarkDefault then tags the button that HudKeys.Confirm presses for Enter, Space or the pad.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    private static void BuildEndScreens(UIManager ui, SceneObject root)
    {
        var complete = Screen(root, "MissionCompletePanel", 940f, 720f, "MISSION COMPLETE", HudStyle.Gold, out var body);
        HudWidgets.Icon(body, "Star", At(Top, 150f, 150f, 0f, 150f), HudTextures.Star(), HudStyle.Gold);
        ui.RewardCoinsTxt = HudWidgets.Text(body, "RewardLabel", At(Top, 600f, 44f, 0f, 320f), "REWARD", HudStyle.BodySize, TextAlign.Center, HudStyle.TextSoft);
        // The chip is 320 px wide: the coin covers 24 to 88 from its left edge and the amount 104
        // to 304, so a wider amount needs a wider chip.
        var coinRow = HudWidgets.Chip(body, "RewardChip", At(Top, 320f, 96f, 0f, 372f), radius: 48f).SceneObject;
        HudWidgets.Icon(coinRow, "Coin", At(Left, 64f, 64f, 24f, 0f),
            HudTextures.Disc(64f, HudStyle.Gold, new Color(0.85f, 0.55f, 0.1f), new Color(1f, 0.95f, 0.7f)), Color.White);
        ui.MissionRewardTxt = HudWidgets.Text(coinRow, "MissionRewardTxt", At(Left, 200f, 80f, 104f, 0f), "X0", HudStyle.HeadingSize, TextAlign.Left, HudStyle.Gold);
        // The index picks NEXT by its place in the row, so reordering the buttons means changing
        // it too.
        MarkDefault(ButtonRow(body, 560f, ("HOME", HudStyle.Slate, ui.MainMenuHome), ("RETRY", HudStyle.Blue, ui.RestartWithSceneDataHandler), ("NEXT", HudStyle.Teal, ui.Next))[2]);
        ui.MissionCompletePanel = complete;

        // Reuses the body variable for the new panel, so everything for the complete screen has to
        // be added above this line.
        var failed = Screen(root, "MissionFailedPanel", 880f, 600f, "MISSION FAILED", HudStyle.Coral, out body);
        HudWidgets.Text(body, "Message", At(Top, 760f, 120f, 0f, 190f), "The dive is over.\nCatch your breath and try again.", HudStyle.BodySize, TextAlign.Center, HudStyle.TextSoft);
        // The row is kept because the checkpoint offer is built around these same buttons and this
        // body.
        var failedRow = ButtonRow(body, 440f, ("HOME", HudStyle.Slate, ui.MainMenuHome), ("RETRY", HudStyle.Teal, ui.RestartWithSceneDataHandler));
        MarkDefault(failedRow[1]);
        ui.MissionFailedPanel = failed;
        BuildCheckpointOffer(ui, failed, body, failedRow);
    }

    // Room under each 100 px button for the default button's key hint, which hangs 36 px below it.
    private const float PauseRowStep = 142f;

    private static void BuildPauseScreens(UIManager ui, SceneObject root)
    {
        var pause = Screen(root, "PausePanel", 760f, 760f, "PAUSED", HudStyle.TextMain, out var body);
        // With a step of 142 the buttons start at 180, 322, 464 and 606; the last ends at 706
        // inside the 760 px panel, so a fifth would not fit.
        var y = 180f;
        MarkDefault(ColumnButton(body, "ResumeBtn", y, "RESUME", HudStyle.Teal, () => ui.Pause(false)));
        ColumnButton(body, "RestartBtn", y += PauseRowStep, "RESTART", HudStyle.Blue, ui.RestartWithSceneDataHandler);
        ColumnButton(body, "SettingsBtn", y += PauseRowStep, "SETTINGS", HudStyle.Slate, () => ui.Settings(true));
        ColumnButton(body, "HomeBtn", y + PauseRowStep, "MAIN MENU", HudStyle.Coral, ui.MainMenuHome);
        ui.PausePanel = pause;

        // The one settings screen of the game, shared with the menus.
        ui.SettingsPanel = FrontEnd.SettingsScreen.Build(root, () => ui.Settings(false));
    }

    private static void BuildSkipPanel(UIManager ui, SceneObject root)
    {
        var backdrop = HudWidgets.Backdrop(root, "SkipAlertBackdrop", active: false);
        var panel = HudWidgets.Panel(backdrop.SceneObject, "SkipAlertPanel", Centered(860f, 520f));
        var p = panel.SceneObject;
        HudWidgets.Text(p, "Title", At(Top, 760f, 90f, 0f, 50f), "SKIP THIS MISSION?", HudStyle.HeadingSize, TextAlign.Center, HudStyle.Gold);
        HudWidgets.Text(p, "Message", At(Top, 760f, 120f, 0f, 160f), "Watch a short video to skip\nstraight to the reward.", HudStyle.BodySize, TextAlign.Center, HudStyle.TextSoft);
        // NO is the default, so a stray Enter or Space closes the question instead of skipping the
        // mission.
        MarkDefault(ButtonRow(p, 350f, ("NO", HudStyle.Slate, () => ui.OpenSkipAlertPanel(false)), ("SKIP", HudStyle.Coral, () =>
        {
            // Closes the question before the skip starts; the panel is a child of the backdrop and
            // disappears with it.
            backdrop.SceneObject.SetActive(false);
            ui.Skip();
        }))[0]);
        ui.lvlSkipAlertPanelBG = backdrop;
        ui.lvlSkipAlertPanel = panel;
    }

    /// <summary>A hidden full-screen screen: dim backdrop, a centred framed panel with a title; returns the backdrop object.</summary>
    private static SceneObject Screen(SceneObject root, string name, float width, float height, string title, Color titleColor, out SceneObject body)
    {
        // Content goes into body, but the backdrop is what callers show and hide, since it carries
        // the panel along.
        var backdrop = HudWidgets.Backdrop(root, name, active: false).SceneObject;
        var panel = HudWidgets.Panel(backdrop, "Panel", Centered(width, height));
        body = panel.SceneObject;
        HudWidgets.Text(body, "Title", At(Top, width - 80f, 110f, 0f, 36f), title, HudStyle.TitleSize * 0.8f, TextAlign.Center, titleColor);
        return backdrop;
    }

    private static Button[] ButtonRow(SceneObject body, float y, params (string Label, Color Color, Action Click)[] buttons)
    {
        const float W = 250f, Gap = 36f;
        var total = buttons.Length * W + (buttons.Length - 1) * Gap;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Offsets are from the panel's centre line to each button's centre. Three buttons
            // total 3 * 250 + 2 * 36 = 822, giving x = -286, 0 and 286; two total 536, giving -143
            // and 143.
            var x = -total * 0.5f + W * 0.5f + i * (W + Gap);
            var (label, color, click) = buttons[i];
            var button = HudWidgets.Button(body, label + "Btn", At(Top, W, 104f, x, y), label, color, click);
            // Compares the name of the delegate's method, so MainMenuHome must be passed as a
            // method group. Wrapped in a lambda it would have another name and the button would go
            // ungated.
            if (click.Method.Name == nameof(UIManager.MainMenuHome)) GateOnMainMenu(button);
            made[i] = button;
        }
        return made;
    }

    private static Button ColumnButton(SceneObject body, string name, float y, string label, Color color, Action click)
    {
        var button = HudWidgets.Button(body, name, At(Top, 480f, 100f, 0f, y), label, color, click);
        // The same name check as in ButtonRow, with the same need for a method group.
        if (click.Method.Name == nameof(UIManager.MainMenuHome)) GateOnMainMenu(button);
        return button;
    }

    /// <summary>The button Enter, Space and the pad's confirm press on its screen; shown with a bright rim.</summary>
    private static void MarkDefault(Button button)
    {
        // Confirm takes the first DefaultButton it finds under the open screen, so mark one button
        // per screen.
        button.SceneObject.AddComponent<DefaultButton>();
        var hint = HudWidgets.Text(button.SceneObject, "KeyHint", At(Bottom, 240f, 30f, 0f, 36f), "ENTER", HudStyle.SmallSize * 0.8f, TextAlign.Center, HudStyle.TextSoft);
        // The hint hangs outside the button's face and must not catch the pointer there.
        hint.RaycastTarget = false;
    }

    // Home leads to the main menu; until a build has one, the button shows as unavailable.
    private static void GateOnMainMenu(Button button) =>
        button.SceneObject.AddComponent<SceneButtonGate>().SceneName = UIManager.MainMenuScene;
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Hud;

/// <summary>
/// The HUD's desktop keys and pointer mode. Esc (or the pad's Cancel) opens the pause screen and
/// steps back out of pause, settings and the skip question. While the diver is under player
/// control the pointer is captured for mouse look; over screens, loading and focus shots it is
/// free. Tab frees it during play too, so the on-screen controls can be used with the mouse;
/// while free, moving the mouse does not turn the view (dragging the look pad does). A modal overlay
/// over play (an ad, a promotion, a dialog) frees the pointer too and takes the keys: see
/// <see cref="ModalOverlay"/>; when it closes the pointer goes back to look, unless Tab freed it.
/// Esc pauses under an octopus's grip as well, though the HUD is in focus there.
/// </summary>
public sealed class HudKeys : Component
{
    public const KeyCode FreeCursorKey = KeyCode.Tab;

    public UIManager? UI;

    /// <summary>Tab's choice: the cursor stays free during play.</summary>
    public bool FreeCursor;

    private LookPad? _lookPad;
    private bool _lookSuppressed;
    private KeyCapture? _capture;
    private bool _wasCapturing;

    /// <summary>Whether the diver is in play with no screen, load or focus shot over it.</summary>
    public bool Playing
    {
        get
        {
            var ui = UI;
            if (!ui.Alive() || ui.isFocus || ui.IsLoadingScene || ModalOverlay.AnyOpen(World)) return false;
            if (Open(ui.MissionCompletePanel) || Open(ui.MissionFailedPanel) || Open(ui.PausePanel) || Open(ui.SettingsPanel)) return false;
            if (ui.lvlSkipAlertPanelBG.Alive() && ui.lvlSkipAlertPanelBG.SceneObject.ActiveSelf) return false;
            if (Open(ui.Loading)) return false;
            var env = EnvironmentSceneLoadManager.Instance;
            return env is null || !Open(env.Loading);
        }
    }

    protected override void OnFirstFrame()
    {
        _lookPad = UI.OrNull()?.inputRig.OrNull()?.SceneObject.GetComponentInChildren<LookPad>(includeInactive: true);
        _capture = UI.OrNull()?.SettingsPanel.OrNull()?.GetComponentInChildren<KeyCapture>(includeInactive: true);
    }

    // A key being captured for a binding takes this frame's press, Esc included (it cancels the
    // capture, not the screen); so does the frame it ended in, whichever of the two ran first.
    private bool Capturing()
    {
        var now = _capture.Alive() && _capture.IsCapturing;
        var held = now || _wasCapturing;
        _wasCapturing = now;
        return held;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!Capturing() && !ModalOverlay.HoldsKeys(World))
        {
            if (input.GetKeyDown(KeyCode.Escape) || input.GetButtonDown("Cancel")) Back();
            else if (input.GetButtonDown("Submit") || input.GetKeyDown(KeyCode.Space)) Confirm();
            if (input.GetKeyDown(FreeCursorKey)) FreeCursor = !FreeCursor;
        }

        var captured = Playing && !FreeCursor;
        input.PointerCaptured = captured;
        var suppress = !captured && !(_lookPad.Alive() && _lookPad.IsHeld);
        if (suppress)
        {
            input.SetAxisOverride("Mouse X", 0f);
            input.SetAxisOverride("Mouse Y", 0f);
        }
        else if (_lookSuppressed && captured)
        {
            input.SetAxisOverride("Mouse X", null);
            input.SetAxisOverride("Mouse Y", null);
        }
        _lookSuppressed = suppress;
    }

    protected override void OnDisabled()
    {
        if (!_lookSuppressed) return;
        World.Input.SetAxisOverride("Mouse X", null);
        World.Input.SetAxisOverride("Mouse Y", null);
        _lookSuppressed = false;
    }

    /// <summary>One press of Esc: close the innermost screen, or pause the game in play.</summary>
    public void Back()
    {
        var ui = UI;
        if (!ui.Alive() || ui.IsLoadingScene || Open(ui.Loading)) return;
        if (Open(ui.SettingsPanel)) ui.Settings(false);
        else if (Open(ui.PausePanel)) ui.Pause(false);
        else if (ui.lvlSkipAlertPanelBG.Alive() && ui.lvlSkipAlertPanelBG.SceneObject.ActiveSelf) ui.OpenSkipAlertPanel(false);
        else if (Open(ui.MissionCompletePanel) || Open(ui.MissionFailedPanel)) return;
        else if (Playing || Clinging(ui)) ui.Pause(true);
    }

    // An octopus on the diver's head holds the HUD in focus, but the dive goes on under it: Esc pauses there too.
    private bool Clinging(UIManager ui)
    {
        if (ModalOverlay.AnyOpen(World) || !Open(ui.removeOctopusBtn.OrNull()?.SceneObject)) return false;
        var octopus = InstanceManager.Instance?.currentOctopus;
        return octopus.Alive() && octopus!.GetComponent<Game.Creatures.Octopus>() is { octopusOnHead: true };
    }

    /// <summary>
    /// One press of Enter, Space or the pad's confirm: the default button of the open screen (next
    /// or retry on the end screens, resume on pause). In play it does nothing; Space is not taken
    /// from the game there.
    /// </summary>
    public bool Confirm()
    {
        var ui = UI;
        if (!ui.Alive() || ui.IsLoadingScene || Open(ui.Loading)) return false;
        var screen = OpenScreen(ui);
        if (screen is null) return false;
        var marked = screen.GetComponentInChildren<DefaultButton>();
        var button = marked?.GetComponent<Button>();
        return button is not null && button.Click();
    }

    // Innermost first: settings over pause, the skip question, then the end screens.
    private static SceneObject? OpenScreen(UIManager ui)
    {
        if (Open(ui.SettingsPanel)) return ui.SettingsPanel;
        if (Open(ui.PausePanel)) return ui.PausePanel;
        if (ui.lvlSkipAlertPanelBG.Alive() && ui.lvlSkipAlertPanelBG.SceneObject.ActiveSelf) return ui.lvlSkipAlertPanelBG.SceneObject;
        if (Open(ui.MissionCompletePanel)) return ui.MissionCompletePanel;
        if (Open(ui.MissionFailedPanel)) return ui.MissionFailedPanel;
        return null;
    }

    private static bool Open(SceneObject? screen) => screen.Alive() && screen.ActiveSelf;
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>
/// The guide's key and pad button (G and the left bumper unless the player rebinds "Guide"), read
/// after the frame's updates so a press made during them counts. Only in play: not over a
/// cutscene, a focus shot or a screen that holds the game.
/// </summary>
public sealed class GuideKey : Component
{
    public const string Action = "Guide";
    public const KeyCode Key = KeyCode.G;
    public const KeyCode PadButton = KeyCode.JoystickButton4;
    public const string NothingToGuideTo = "Nothing to guide you to right now";

    public PathManager? Paths;
    public UIManager? UI;
    /// <summary>The GUIDE button's label, which names the key bound to it.</summary>
    public Text? ButtonLabel;

    private KeyCode _labelled = KeyCode.None;

    protected override void OnAfterFrame()
    {
        var input = World.Input;
        var bindings = World.GetService<InputBindings>() ?? InputBindings.Default;
        var key = bindings.GetKey(Action);
        if (input.GetKeyDown(key) || input.GetKeyDown(bindings.GetPadButton(Action))) Press();
        // Relabelled only when the binding changes, so a steady frame builds no string.
        if (key != _labelled && ButtonLabel.Alive())
        {
            _labelled = key;
            ButtonLabel.Value = LabelFor(key);
        }
    }

    public static string LabelFor(KeyCode key) => "GUIDE  [" + FrontEnd.SettingsScreen.KeyName(key) + "]";

    /// <summary>Whether the diver is in play, so the guide may be drawn.</summary>
    public bool InPlay
    {
        get
        {
            var ui = UI.Alive() ? UI : UIManager.Instance;
            if (ui is not null && ui.isFocus) return false;
            return GameManager.Instance is not { gamePaused: true };
        }
    }

    public void Press()
    {
        if (!InPlay) return;
        var paths = Paths.OrNull() ?? PathManager.Instance;
        if (paths is null) return;
        // Between goals (or in a stretch with none) the player hears why nothing is drawn.
        if (paths.canFindPath && paths.NextDestination() is null)
        {
            (UI.OrNull() ?? UIManager.Instance)?.ShowAlertText(NothingToGuideTo);
            return;
        }
        paths.FindPath();
    }
}

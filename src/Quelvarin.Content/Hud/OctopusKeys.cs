using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Hud;

/// <summary>The desktop presses of the octopus removal button: E on the keyboard, A on a pad.</summary>
public sealed class OctopusKeys : Component
{
    public const KeyCode Key = KeyCode.E;
    public const KeyCode PadButton = KeyCode.JoystickButton0;

    public UIManager? UI;

    protected override void OnFrame()
    {
        var ui = UI;
        if (!ui.Alive() || !ui.removeOctopusBtn.Alive() || !ui.removeOctopusBtn.SceneObject.ActiveInHierarchy) return;
        var input = World.Input;
        if (input.GetKeyDown(Key) || input.GetKeyDown(PadButton)) Press(ui);
    }

    /// <summary>One press of the removal button, by key or on screen; under the pause screen it does nothing.</summary>
    public static void Press(UIManager ui)
    {
        if (GameManager.Instance is { gamePaused: true }) return;
        ui.FillOctopusSlider();
    }
}

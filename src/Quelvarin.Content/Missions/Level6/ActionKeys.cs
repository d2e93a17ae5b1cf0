using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>The desktop presses of the HUD's action button and of a panel's done button: E or Return, pad A.</summary>
public sealed class ActionKeys : Component
{
    public const KeyCode Key = KeyCode.E;
    public const KeyCode AltKey = KeyCode.Return;
    public const KeyCode PadButton = KeyCode.JoystickButton0;

    public Button? DoneButton;
    /// <summary>A second panel's closing button (the gear locker's).</summary>
    public Button? CloseButton;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.GetKeyDown(Key) && !input.GetKeyDown(AltKey) && !input.GetKeyDown(PadButton)) return;
        if (Shown(DoneButton))
        {
            DoneButton!.Click();
            return;
        }
        if (Shown(CloseButton))
        {
            CloseButton!.Click();
            return;
        }
        var action = UIManager.Instance?.ActionButton;
        if (Shown(action)) action!.Click();
    }

    private static bool Shown(Button? b) => b.Alive() && b.SceneObject.ActiveInHierarchy;
}

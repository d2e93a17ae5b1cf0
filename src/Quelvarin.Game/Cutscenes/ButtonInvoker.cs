/*
 * Runs the button's OnClick listeners directly from code, and logs a warning if the button is
 * unset or destroyed.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Clicks a button from a scene event.</summary>
public sealed class ButtonInvoker : Component
{
    public Button? Button;

    public void OnClickInvokeButtton()
    {
        if (Button.Alive()) Button.OnClick.Invoke();
        else Log.Warning($"{Name}: ButtonInvoker has no button");
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Combat;

namespace Quelvarin.Content.Combat;

/// <summary>
/// The desktop's aim and fire: the gun listens for R (aim) and Y (fire), as the on-screen buttons
/// press them; the right mouse button or pad Y ("Fire2") presses R, and the left button, Ctrl or the
/// pad's X and right trigger ("Fire1") press Y. Built before the gun so the keys are down in the frame
/// the gun reads them.
/// </summary>
public sealed class WeaponKeys : Component
{
    private bool _aimHeld;
    private bool _fireHeld;

    protected override void OnFrame()
    {
        var input = World.Input;
        _aimHeld = Bridge(input, "Fire2", Harpoon.AimKey, _aimHeld);
        _fireHeld = Bridge(input, "Fire1", Harpoon.FireKey, _fireHeld);
    }

    private static bool Bridge(InputState input, string button, KeyCode key, bool wasHeld)
    {
        var held = input.GetButton(button);
        if (held) input.SetKey(key, true);
        else if (wasHeld) input.SetKey(key, false);
        return held;
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Hides the on-screen stick and touch buttons while the player uses the keyboard, a captured
/// mouse or a gamepad, and brings them back on Tab or a press with the free pointer in play (a
/// touch). A click on a screen's button (pause, settings) is the screen's and leaves them as they are.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    public UIManager? UI;

    private UiGroup? _group;
    private HudKeys? _keys;

    /// <summary>Whether the on-screen controls are showing.</summary>
    public bool Shown { get; private set; } = true;

    protected override void OnFirstFrame()
    {
        var rig = UI.OrNull()?.inputRig.OrNull()?.SceneObject;
        if (rig is null) return;
        _group = rig.GetComponent<UiGroup>() ?? rig.AddComponent<UiGroup>();
        _keys = GetComponent<HudKeys>();
    }

    protected override void OnFrame()
    {
        // A click on an overlay's button is the overlay's, not a touch on the controls below it.
        if (_group is null || ModalOverlay.HoldsKeys(World)) return;
        var input = World.Input;
        var touch = !input.PointerCaptured && input.GetKeyDown(KeyCode.Mouse0) && (_keys is null || _keys.Playing);
        if (input.GetKeyDown(HudKeys.FreeCursorKey) || touch)
        {
            Show(true);
            return;
        }
        if (Shown && DesktopInput(input)) Show(false);
    }

    // Re-enabling the rig (the photo tool and the cutscenes hand the controls back that way) shows
    // the controls again; while the player is on keys they stay hidden.
    protected override void OnAfterFrame()
    {
        if (_group is null || Shown || _group.Alpha == 0f) return;
        var rig = UI.OrNull()?.inputRig;
        if (rig.Alive() && rig.IsActiveAndEnabled) Show(false);
    }

    private static bool DesktopInput(InputState input)
    {
        if (input.PointerCaptured && (input.GetAxis("Mouse X") != 0f || input.GetAxis("Mouse Y") != 0f)) return true;
        for (var i = 1; i < Keys.Length; i++)
        {
            var k = Keys[i];
            if (k is KeyCode.Tab or KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) continue;
            if (input.GetKeyDown(k)) return true;
        }
        return false;
    }

    private void Show(bool on)
    {
        Shown = on;
        _group!.Alpha = on ? 1f : 0f;
        _group.Interactable = on;
        _group.BlocksInput = on;
    }
}

/*
 * Presses, drags and releases a simulated pointer over a joystick, a look pad and a touch button,
 * and reads the outcome through `GameInput`, as game code does. The constructor builds the
 * controls under one `InputRig`, and `Mouse0` stands for the finger. Pointer and key changes take
 * effect at the next `_h.Step()`, so each gesture is a series of settings and steps. A held
 * control overrides the host's own axis reading and must give it back on release.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Tests.Hud;

/// <summary>The on-screen controls driven by real pointer input on a 1280x720 headless screen.</summary>
public sealed class OnScreenInputTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly InputRig _rig;
    private readonly VirtualJoystick _stick;
    private readonly LookPad _pad;
    private readonly TouchButton _dodge;

    public OnScreenInputTests()
    {
        (_rig, _stick, _pad, _dodge) = _h.Build(() =>
        {
            // Reference 1920x1080 on 1280x720: window pixels are 2/3 of reference pixels.
            var canvas = Ui.Canvas("HUD");
            var rigRoot = Ui.Rect(canvas.SceneObject, "Rig", UiPlacement.Fill()).SceneObject;
            var rig = rigRoot.AddComponent<InputRig>();
            // 300 reference pixels are 200 window pixels, so this area covers 0 to 200 on both
            // axes.
            var area = Ui.Panel(rigRoot, "Stick", UiPlacement.At(UiPlacement.TopLeft, 300f, 300f), Color.White);
            var stick = area.SceneObject.AddComponent<VirtualJoystick>();
            stick.Knob = Ui.Rect(area.SceneObject, "Knob", UiPlacement.Centered(100f, 100f));
            var padImage = Ui.Panel(rigRoot, "Pad", UiPlacement.At(UiPlacement.TopRight, 600f, 600f), Color.White);
            var pad = padImage.SceneObject.AddComponent<LookPad>();
            var dodgeImage = Ui.Panel(rigRoot, "Dodge", UiPlacement.At(UiPlacement.BottomLeft, 150f, 150f), Color.White);
            var dodge = dodgeImage.SceneObject.AddComponent<TouchButton>();
            dodge.ButtonName = "Dodge";
            dodge.Key = KeyCode.LeftShift;
            return (rig, stick, pad, dodge);
        });
        _h.Step();
    }

    private InputState Input => _h.World.Input;

    /// <summary>
    /// Takes window pixels with y growing downwards, so a smaller y is further up.
    /// </summary>
    private void PointerAt(float x, float y) => Input.PointerPosition = new Vector2(x, y);

    [Fact]
    public void Joystick_writes_both_axes_while_dragged_and_hands_them_back_when_released()
    {
        _h.SetAxis("Horizontal", 0.25f); // the host's keyboard reading underneath
        // The stick's centre is at (100, 100) in window pixels, radius 100 x 0.7.
        PointerAt(100f, 100f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        Assert.True(_stick.IsHeld);
        // A press at the exact centre reads 0, not the host's 0.25: the stick owns the axis as
        // soon as it is held.
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"));

        // 35 of the 70 pixels of radius give 0.5 on each axis, and the smaller y counts as
        // positive Vertical. The knob moves in reference pixels, hence 35 x 1.5 = 52.5.
        PointerAt(135f, 65f); // half way right and up
        _h.Step();
        Assert.Equal(0.5f, GameInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0.5f, GameInput.GetAxis("Vertical"), 3);
        Assert.Equal(35f * 1.5f, _stick.Knob!.Offset.X, 2);

        PointerAt(400f, 100f); // far outside: clamped to the rim
        _h.Step();
        Assert.Equal(1f, GameInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, GameInput.GetAxis("Vertical"), 3);

        _h.Hold(KeyCode.Mouse0, false);
        _h.Step();
        Assert.False(_stick.IsHeld);
        // Horizontal falls back to the host's 0.25, while Vertical, which the host never set,
        // reads 0.
        Assert.Equal(0.25f, GameInput.GetAxis("Horizontal"));
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, _stick.Knob.Offset);
    }

    [Fact]
    public void Switching_the_rig_off_mid_drag_clears_the_axes_and_blocks_the_controls()
    {
        PointerAt(135f, 100f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        Assert.Equal(0.5f, GameInput.GetAxis("Horizontal"), 3);

        _rig.Enabled = false;
        // Read before any step: switching the rig off must clear the axis at once, or the last
        // drag would keep steering.
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"));
        _h.RunFrames(2);
        Assert.False(_stick.IsHeld);
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"));

        // A fresh press is needed here, since a control that only ignored the old drag could still
        // accept a new one.
        _h.Hold(KeyCode.Mouse0, false);
        _h.Step();
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        Assert.False(_stick.IsHeld, "a disabled rig still took the pointer");

        // Released before the rig comes back on, so the stick is taken by a new press and not by
        // one already down.
        _h.Hold(KeyCode.Mouse0, false);
        _h.Step();
        _rig.Enabled = true;
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        Assert.True(_stick.IsHeld);
    }

    [Fact]
    public void Touch_button_holds_its_button_and_key_and_the_look_pad_turns_drags_into_look_deltas()
    {
        // The button's 150 reference pixels are 100 in the window, so it spans 0 to 100 across and
        // 620 to 720 down; this is its centre.
        PointerAt(50f, 670f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        Assert.True(GameInput.GetButton("Dodge"));
        Assert.True(GameInput.GetKey(KeyCode.LeftShift));
        _h.Step();
        Assert.True(GameInput.GetButton("Dodge"));
        // The down state belongs to the frame of the press alone, while the button itself stays
        // held.
        Assert.False(GameInput.GetButtonDown("Dodge"));
        _h.Hold(KeyCode.Mouse0, false);
        _h.Step();
        Assert.False(GameInput.GetButton("Dodge"));
        Assert.False(GameInput.GetKey(KeyCode.LeftShift));

        PointerAt(1000f, 200f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        // The pad gives a tenth of the movement in pixels: 40 to the right becomes 4, and 20
        // upwards becomes +2.
        PointerAt(1040f, 180f);
        _h.Step();
        Assert.Equal(4f, GameInput.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, GameInput.GetAxis("Mouse Y"), 3);
        // The pointer is still down but has not moved, so the delta must drop to 0 instead of
        // repeating.
        _h.Step();
        Assert.Equal(0f, GameInput.GetAxis("Mouse X"));
        _h.Hold(KeyCode.Mouse0, false);
        _h.SetAxis("Mouse X", 0.7f);
        _h.Step();
        Assert.False(_pad.IsHeld);
        Assert.Equal(0.7f, GameInput.GetAxis("Mouse X"));
    }

    public void Dispose() => _h.Dispose();
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>Reads the keyboard, mouse and first gamepad into the world's input state once a frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    private const float MouseAxisPerPixel = 0.1f;
    private const float StickDeadZone = 0.2f;
    private const float StickLookScale = 0.5f;

    // Raylib key code for each of our keys, or 0 when it is no keyboard key.
    private static readonly int[] KeyMap = BuildKeyMap();
    private static readonly int KeyCount = KeyMap.Length;
    // Our key for each raylib key code, so queued presses can be told apart.
    private static readonly KeyCode[] ReverseMap = BuildReverseMap();
    private readonly bool[] _tapped = new bool[KeyMap.Length];
    private bool _captured;

    // One raw-click reader for the process, opened with the first window.
    private static readonly Lazy<X11Clicks?> s_clicks = new(X11Clicks.TryOpen);

    public void Read(InputState input)
    {
        // A tap that goes down and up between two frames only shows in the press queue;
        // it still counts as held for this one frame so the game sees the press.
        Array.Clear(_tapped);
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key > 0 && key < ReverseMap.Length && ReverseMap[key] != KeyCode.None) _tapped[(int)ReverseMap[key]] = true;
        for (var k = 1; k < KeyCount; k++)
            if (KeyMap[k] != 0) input.SetKey((KeyCode)k, IsKeyDown((KeyboardKey)KeyMap[k]) || _tapped[k]);
        // Clicks go through a press queue like keys: one pressed and released between two frames
        // still counts as held for this frame, so buttons see it go down and then up.
        var clicks = s_clicks.Value;
        var clicked = clicks is not null && clicks.Poll() && PointerInWindow();
        input.SetKey(KeyCode.Mouse0, IsMouseButtonDown(MouseButton.Left) || (clicked && clicks!.Presses(0) > 0));
        input.SetKey(KeyCode.Mouse1, IsMouseButtonDown(MouseButton.Right) || (clicked && clicks!.Presses(1) > 0));
        input.SetKey(KeyCode.Mouse2, IsMouseButtonDown(MouseButton.Middle) || (clicked && clicks!.Presses(2) > 0));

        var pad = IsGamepadAvailable(0);
        for (var b = 0; b < 10; b++)
            input.SetKey(KeyCode.JoystickButton0 + b, pad && IsGamepadButtonDown(0, PadButton(b)));

        input.PointerPosition = GetMousePosition();
        var wheel = GetMouseWheelMove();
        input.Scroll = wheel;

        var h = Keys(input, KeyCode.D, KeyCode.RightArrow) - Keys(input, KeyCode.A, KeyCode.LeftArrow);
        var v = Keys(input, KeyCode.W, KeyCode.UpArrow) - Keys(input, KeyCode.S, KeyCode.DownArrow);
        var mouse = GetMouseDelta();
        var lookX = mouse.X * MouseAxisPerPixel;
        var lookY = -mouse.Y * MouseAxisPerPixel;
        if (pad)
        {
            h += Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v -= Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            lookX += Stick(GetGamepadAxisMovement(0, GamepadAxis.RightX)) * StickLookScale;
            lookY -= Stick(GetGamepadAxisMovement(0, GamepadAxis.RightY)) * StickLookScale;
        }
        input.SetAxis("Horizontal", Math.Clamp(h, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(v, -1f, 1f));
        input.SetAxis("Mouse X", lookX);
        input.SetAxis("Mouse Y", lookY);
        input.SetAxis("Mouse ScrollWheel", wheel * 0.1f);

        input.SetButton("Fire1", input.GetKey(KeyCode.Mouse0) || input.GetKey(KeyCode.LeftControl)
            || input.GetKey(KeyCode.JoystickButton2) || (pad && GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.5f));
        input.SetButton("Fire2", input.GetKey(KeyCode.Mouse1) || input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.JoystickButton3));
        input.SetButton("Jump", input.GetKey(KeyCode.Space) || input.GetKey(KeyCode.JoystickButton0));
        input.SetButton("Submit", input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.JoystickButton0));
        input.SetButton("Cancel", input.GetKey(KeyCode.Escape) || input.GetKey(KeyCode.JoystickButton1));
        input.SetButton("Dodge", input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.JoystickButton5));
    }

    /// <summary>Hides and locks the pointer while the game captures it for looking around.</summary>
    public void ApplyCapture(World world)
    {
        var want = world.Input.PointerCaptured && world.Focused;
        if (want == _captured) return;
        _captured = want;
        if (want) DisableCursor();
        else EnableCursor();
    }

    // Raw presses come from the whole screen; only those over this window are its clicks.
    private static bool PointerInWindow()
    {
        if (!IsWindowFocused()) return false;
        var p = GetMousePosition();
        return p.X >= 0f && p.Y >= 0f && p.X < GetScreenWidth() && p.Y < GetScreenHeight();
    }

    private static float Keys(InputState input, KeyCode a, KeyCode b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    // Buttons 0..9 in the usual pad layout: A, B, X, Y, left and right bumpers, back, start, stick clicks.
    private static GamepadButton PadButton(int b) => b switch
    {
        0 => GamepadButton.RightFaceDown,
        1 => GamepadButton.RightFaceRight,
        2 => GamepadButton.RightFaceLeft,
        3 => GamepadButton.RightFaceUp,
        4 => GamepadButton.LeftTrigger1,
        5 => GamepadButton.RightTrigger1,
        6 => GamepadButton.MiddleLeft,
        7 => GamepadButton.MiddleRight,
        8 => GamepadButton.LeftThumb,
        _ => GamepadButton.RightThumb,
    };

    private static KeyCode[] BuildReverseMap()
    {
        var reverse = new KeyCode[512];
        for (var k = 1; k < KeyMap.Length; k++)
            if (KeyMap[k] > 0 && KeyMap[k] < reverse.Length) reverse[KeyMap[k]] = (KeyCode)k;
        return reverse;
    }

    private static int[] BuildKeyMap()
    {
        var map = new int[Enum.GetValues<KeyCode>().Length];
        for (var i = 0; i < 26; i++) map[(int)KeyCode.A + i] = (int)KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = (int)KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = (int)KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = (int)KeyboardKey.Space;
        map[(int)KeyCode.Return] = (int)KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = (int)KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = (int)KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = (int)KeyboardKey.Backspace;
        map[(int)KeyCode.LeftShift] = (int)KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = (int)KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = (int)KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = (int)KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = (int)KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = (int)KeyboardKey.RightAlt;
        map[(int)KeyCode.UpArrow] = (int)KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = (int)KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = (int)KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = (int)KeyboardKey.Right;
        return map;
    }
}

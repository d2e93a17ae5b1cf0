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
    // Raylib key code for each of our keys, or 0 when it is no keyboard key.
    private static readonly int[] KeyMap = BuildKeyMap();
    private static readonly int KeyCount = KeyMap.Length;
    // Our key for each raylib key code, so queued presses can be told apart.
    private static readonly KeyCode[] ReverseMap = BuildReverseMap();
    private readonly bool[] _tapped = new bool[KeyMap.Length];
    private readonly World _world;
    private bool _captured;

    public RaylibInput(World world) => _world = world;

    public void Read(InputState input)
    {
        // A tap that goes down and up between two frames only shows in the press queue;
        // it still counts as held for this one frame so the game sees the press.
        Array.Clear(_tapped);
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key > 0 && key < ReverseMap.Length && ReverseMap[key] != KeyCode.None) _tapped[(int)ReverseMap[key]] = true;
        for (var k = 1; k < KeyCount; k++)
            if (KeyMap[k] != 0) input.SetKey((KeyCode)k, IsKeyDown((KeyboardKey)KeyMap[k]) || _tapped[k]);
        input.SetKey(KeyCode.Mouse0, IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, IsMouseButtonDown(MouseButton.Middle));

        var pad = IsGamepadAvailable(0);
        for (var b = 0; b < 10; b++)
            input.SetKey(KeyCode.JoystickButton0 + b, pad && IsGamepadButtonDown(0, PadButton(b)));

        input.PointerPosition = GetMousePosition();
        var wheel = GetMouseWheelMove();
        input.Scroll = wheel;

        var left = pad ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        var right = pad ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero;
        var trigger = pad ? GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) : 0f;
        // The player's bindings (the settings register theirs) turn keys and sticks into the named axes and buttons.
        var bindings = _world.GetService<InputBindings>() ?? InputBindings.Default;
        bindings.Apply(input, GetMouseDelta(), left, right, trigger);
        input.SetAxis("Mouse ScrollWheel", wheel * 0.1f);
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

/*
 * Forwards each static call to the input state of the world that is running at that moment, and
 * keeps no state of its own.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Input;

/// <summary>Static access to the running world's input.</summary>
public static class GameInput
{
    /// <summary>
    /// Looked up again on every call, so a change of running world takes effect at once.
    /// </summary>
    private static InputState S => World.Running.Input;

    /// <summary>
    /// An on-screen override wins over the host's reading; a name never set reads 0.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>
    /// The number is added to KeyCode.Mouse0, so 0 reads Mouse0 itself.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerCaptured { get => S.PointerCaptured; set => S.PointerCaptured = value; }
}

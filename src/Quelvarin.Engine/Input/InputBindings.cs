using System.Numerics;

namespace Quelvarin.Engine.Input;

/// <summary>
/// Which keys and pad buttons drive the game's named axes and buttons, with the look sensitivity and
/// the invert switches. Each action has one key and (for buttons) one pad button the player may
/// change, plus fixed extras that always work (arrows for moving, the mouse buttons, the sticks).
/// Hosts call <see cref="Apply"/> once a frame after reading the devices.
/// </summary>
public sealed class InputBindings
{
    public const float MouseAxisPerPixel = 0.1f;
    public const float StickDeadZone = 0.2f;
    public const float StickLookScale = 0.5f;

    /// <summary>The frame length at which one pixel of mouse movement reads <see cref="MouseAxisPerPixel"/>.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;

    /// <summary>The actions the player can bind, in the order the settings list them.</summary>
    public static readonly string[] Actions = ["Forward", "Back", "Left", "Right", "Fire", "Aim", "Dodge", "Jump", "Guide"];

    /// <summary>Keys that keep their meaning whatever the bindings say (menus, cursor, fixed extras).</summary>
    public static readonly KeyCode[] Reserved =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, KeyCode.JoystickButton1, KeyCode.JoystickButton6, KeyCode.JoystickButton7,
    ];

    private static readonly KeyCode[] DefaultKeys =
        [KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.LeftShift, KeyCode.Space, KeyCode.G];

    // Movement is on the stick, so those actions have no pad button.
    private static readonly KeyCode[] DefaultPad =
        [KeyCode.None, KeyCode.None, KeyCode.None, KeyCode.None, KeyCode.JoystickButton2, KeyCode.JoystickButton3, KeyCode.JoystickButton5, KeyCode.JoystickButton0, KeyCode.JoystickButton4];

    private readonly KeyCode[] _keys = (KeyCode[])DefaultKeys.Clone();
    private readonly KeyCode[] _pad = (KeyCode[])DefaultPad.Clone();

    /// <summary>The bindings every host uses when the game registers none.</summary>
    public static InputBindings Default { get; } = new();

    public float SensitivityX = 1f;
    public float SensitivityY = 1f;
    public bool InvertLook;
    public bool InvertSwim;

    public static int IndexOf(string action) => Array.IndexOf(Actions, action);

    public KeyCode GetKey(string action) => _keys[Index(action)];

    public KeyCode GetPadButton(string action) => _pad[Index(action)];

    public static bool HasPadButton(string action) => DefaultPad[Index(action)] != KeyCode.None;

    public static bool IsPadButton(KeyCode key) => key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton9;

    /// <summary>
    /// Binds <paramref name="key"/> (a keyboard key, or a pad button for the pad column) to the
    /// action. A reserved key is refused; a key another action holds moves to this one and that
    /// action takes this one's old key, so no key ever does two things.
    /// </summary>
    public RebindResult Rebind(string action, KeyCode key)
    {
        var i = Index(action);
        var pad = IsPadButton(key);
        if (key == KeyCode.None) return RebindResult.Refused(action, key, "no key");
        if (Array.IndexOf(Reserved, key) >= 0) return RebindResult.Refused(action, key, "reserved");
        if (pad && !HasPadButton(action)) return RebindResult.Refused(action, key, "the stick moves the diver");
        var table = pad ? _pad : _keys;
        var old = table[i];
        if (old == key) return RebindResult.Done(action, key, null);
        var other = Array.IndexOf(table, key);
        table[i] = key;
        if (other >= 0 && other != i)
        {
            table[other] = old;
            return RebindResult.Done(action, key, Actions[other]);
        }
        return RebindResult.Done(action, key, null);
    }

    public void ResetToDefaults()
    {
        DefaultKeys.CopyTo(_keys, 0);
        DefaultPad.CopyTo(_pad, 0);
        SensitivityX = SensitivityY = 1f;
        InvertLook = InvertSwim = false;
    }

    public void CopyFrom(InputBindings other)
    {
        other._keys.CopyTo(_keys, 0);
        other._pad.CopyTo(_pad, 0);
        SensitivityX = other.SensitivityX;
        SensitivityY = other.SensitivityY;
        InvertLook = other.InvertLook;
        InvertSwim = other.InvertSwim;
    }

    /// <summary>
    /// Writes this frame's named axes and buttons from the keys already set on <paramref name="input"/>
    /// and the devices' analogue readings (pass zeros for an absent pad).
    /// </summary>
    public void Apply(InputState input, Vector2 mouseDelta, Vector2 leftStick = default, Vector2 rightStick = default, float rightTrigger = 0f)
    {
        var h = Held(input, 3, KeyCode.RightArrow) - Held(input, 2, KeyCode.LeftArrow) + Stick(leftStick.X);
        var v = Held(input, 0, KeyCode.UpArrow) - Held(input, 1, KeyCode.DownArrow) - Stick(leftStick.Y);
        if (InvertSwim) v = -v;
        // The look axes are rates, as a stick's are, and their readers scale them by the frame's length.
        // A mouse movement is already a whole frame's turn, so it is divided by that length: a pixel
        // turns the view as far at 20 frames a second as at 60.
        var frame = input.FrameSeconds > 1e-5f ? input.FrameSeconds : ReferenceFrameSeconds;
        var perPixel = MouseAxisPerPixel * (ReferenceFrameSeconds / frame);
        var lookX = (mouseDelta.X * perPixel + Stick(rightStick.X) * StickLookScale) * SensitivityX;
        var lookY = (-mouseDelta.Y * perPixel - Stick(rightStick.Y) * StickLookScale) * SensitivityY;
        if (InvertLook) lookY = -lookY;
        input.SetAxis("Horizontal", Math.Clamp(h, -1f, 1f));
        input.SetAxis("Vertical", Math.Clamp(v, -1f, 1f));
        input.SetAxis("Mouse X", lookX);
        input.SetAxis("Mouse Y", lookY);
        input.SetButton("Fire1", Down(input, 4) || input.GetKey(KeyCode.Mouse0) || rightTrigger > 0.5f);
        input.SetButton("Fire2", Down(input, 5) || input.GetKey(KeyCode.Mouse1));
        input.SetButton("Dodge", Down(input, 6));
        input.SetButton("Jump", Down(input, 7));
        input.SetButton("Guide", Down(input, 8));
        input.SetButton("Submit", input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.JoystickButton0));
        input.SetButton("Cancel", input.GetKey(KeyCode.Escape) || input.GetKey(KeyCode.JoystickButton1));
    }

    private bool Down(InputState input, int i) =>
        input.GetKey(_keys[i]) || (_pad[i] != KeyCode.None && input.GetKey(_pad[i]));

    private float Held(InputState input, int i, KeyCode extra) => Down(input, i) || input.GetKey(extra) ? 1f : 0f;

    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static int Index(string action)
    {
        var i = IndexOf(action);
        if (i < 0) throw new ArgumentException($"No such action: {action}", nameof(action));
        return i;
    }
}

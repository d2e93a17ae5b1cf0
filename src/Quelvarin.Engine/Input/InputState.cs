using System.Numerics;

namespace Quelvarin.Engine.Input;

/// <summary>
/// This frame's input: keys held and changed, named axes and buttons, the pointer. Hosts and
/// on-screen controls write it before the frame; game code reads it through <see cref="GameInput"/>.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axisOverrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);

    private struct ButtonState
    {
        public bool Held;
        public bool WasHeld;
        public bool Host;
        public bool Override;
    }

    public Vector2 PointerPosition { get; set; }
    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; set; }
    /// <summary>Whether the pointer is captured for looking around (hidden, locked).</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>
    /// Seconds of game clock the frame being read will step (the frame loop sets it before the host
    /// reads the devices), so a mouse movement can be turned into a rate like a stick's.
    /// </summary>
    public float FrameSeconds { get; set; } = InputBindings.ReferenceFrameSeconds;

    /// <summary>Rolls this frame's state into the previous one; the frame loop calls it as each frame ends.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        foreach (var key in _buttonKeys)
        {
            var b = _buttons[key];
            b.WasHeld = b.Held;
            _buttons[key] = b;
        }
    }

    private readonly List<string> _buttonKeys = new();

    public void SetKey(KeyCode key, bool held) => _held[(int)key] = held;
    public bool GetKey(KeyCode key) => _held[(int)key];
    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_wasHeld[(int)key];
    public bool GetKeyUp(KeyCode key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>The host's reading of an axis (keyboard, mouse, sticks).</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>An on-screen control's value; while set it wins over the host's reading.</summary>
    public void SetAxisOverride(string name, float? value)
    {
        if (value is { } v) _axisOverrides[name] = v;
        else _axisOverrides.Remove(name);
    }

    public float GetAxis(string name)
    {
        if (_axisOverrides.TryGetValue(name, out var o)) return o;
        return _axes.TryGetValue(name, out var v) ? v : 0f;
    }

    public void SetButton(string name, bool held)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttonKeys.Add(name);
        b.Host = held;
        b.Held = held || b.Override;
        _buttons[name] = b;
    }

    /// <summary>An on-screen button held down; it is ORed with the host's reading.</summary>
    public void SetButtonOverride(string name, bool held)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttonKeys.Add(name);
        b.Override = held;
        b.Held = b.Host || held;
        _buttons[name] = b;
    }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Releases everything, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        _axes.Clear();
        foreach (var key in _buttonKeys)
        {
            var b = _buttons[key];
            b.Host = false;
            b.Held = b.Override;
            _buttons[key] = b;
        }
    }
}

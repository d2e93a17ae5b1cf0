using System.Numerics;

namespace Quelvarin.Engine.Input.OnScreen;

/// <summary>
/// A hold-to-act button: it is held while the pointer holds it, or while its key or named button
/// is held, and reports each change of that reading once. Read <see cref="Held"/> or listen to
/// <see cref="OnHoldChanged"/>.
/// </summary>
public sealed class HoldButton : OnScreenControl
{
    public KeyCode Key { get; set; } = KeyCode.None;

    /// <summary>A second key (a pad button) that holds it too.</summary>
    public KeyCode AltKey { get; set; } = KeyCode.None;

    /// <summary>A named button that holds it too, or empty.</summary>
    public string ButtonName { get; set; } = string.Empty;

    /// <summary>The pointer, the key or the named button holds it, as of this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Raised with the new reading whenever <see cref="Held"/> changes.</summary>
    public Core.EventList<bool> OnHoldChanged { get; } = new();

    private protected override void Begin(Vector2 windowPoint) => Refresh();

    private protected override void Hold(Vector2 windowPoint) { }

    private protected override void End() => Refresh();

    protected internal override void OnFrame()
    {
        base.OnFrame();
        Refresh();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Set(false);
    }

    private void Refresh()
    {
        var input = Input;
        var held = IsHeld
            || (Key != KeyCode.None && input.GetKey(Key))
            || (AltKey != KeyCode.None && input.GetKey(AltKey))
            || (ButtonName.Length > 0 && input.GetButton(ButtonName));
        Set(held);
    }

    private void Set(bool held)
    {
        if (held == Held) return;
        Held = held;
        OnHoldChanged.Invoke(held);
    }
}

using System.Numerics;

namespace Quelvarin.Engine.Input.OnScreen;

/// <summary>
/// A button held with the pointer. While held it holds a named button (ORed with the host's
/// reading), optionally a key code, and optionally sets an axis to a fixed value; releasing lets
/// them go.
/// </summary>
public sealed class TouchButton : OnScreenControl
{
    /// <summary>The button name held, or empty for none.</summary>
    public string ButtonName { get; set; } = string.Empty;

    public KeyCode Key { get; set; } = KeyCode.None;

    /// <summary>An axis set to <see cref="AxisValue"/> while held, or empty for none.</summary>
    public string AxisName { get; set; } = string.Empty;

    public float AxisValue { get; set; } = 1f;

    private protected override void Begin(Vector2 windowPoint)
    {
        if (ButtonName.Length > 0) Input.SetButtonOverride(ButtonName, true);
        if (AxisName.Length > 0) Input.SetAxisOverride(AxisName, AxisValue);
    }

    // The host rewrites keys from the keyboard before each frame, so the key is held again each frame.
    private protected override void Hold(Vector2 windowPoint)
    {
        if (Key != KeyCode.None) Input.SetKey(Key, true);
    }

    private protected override void End()
    {
        if (ButtonName.Length > 0)
        {
            // Dropping the override leaves the held flag set until the host writes the button again,
            // and hosts only write the names they map; release it here (a held key is re-read next frame).
            Input.SetButtonOverride(ButtonName, false);
            Input.SetButton(ButtonName, false);
        }
        if (AxisName.Length > 0) Input.SetAxisOverride(AxisName, null);
        if (Key != KeyCode.None) Input.SetKey(Key, false);
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Input.OnScreen;

/// <summary>
/// A stick on the screen: holding the pointer on its area moves the knob toward the pointer (at
/// most <see cref="Range"/> of the area's half size) and writes the knob's offset, -1..1 with up
/// positive, into two named axes. Releasing centres the knob and hands the axes back to the host.
/// </summary>
public sealed class VirtualJoystick : OnScreenControl
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>The knob's box; its offset is moved within the area.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Share of the area's half size the knob can travel.</summary>
    public float Range { get; set; } = 0.7f;

    /// <summary>Values below this length read as zero.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>The last value written, (0, 0) when released.</summary>
    public Vector2 Value { get; private set; }

    private protected override void Begin(Vector2 windowPoint) { }

    private protected override void Hold(Vector2 windowPoint)
    {
        var r = ScreenRect;
        var radius = MathF.Min(r.Width, r.Height) * 0.5f * Math.Clamp(Range, 0.05f, 1f);
        if (radius <= 0f) return;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var d = (windowPoint - centre) / radius;
        var length = d.Length();
        if (length > 1f) d /= length;
        var value = length < DeadZone ? Vector2.Zero : new Vector2(d.X, -d.Y);
        Value = value;
        Input.SetAxisOverride(HorizontalAxis, value.X);
        Input.SetAxisOverride(VerticalAxis, value.Y);
        MoveKnob(d * radius);
    }

    private protected override void End()
    {
        Value = Vector2.Zero;
        Input.SetAxisOverride(HorizontalAxis, null);
        Input.SetAxisOverride(VerticalAxis, null);
        MoveKnob(Vector2.Zero);
    }

    private void MoveKnob(Vector2 windowOffset)
    {
        if (Knob.OrNull() is not { } knob) return;
        var scale = knob.ScreenScale;
        knob.Offset = new Vector2(scale.X > 0f ? windowOffset.X / scale.X : 0f, scale.Y > 0f ? windowOffset.Y / scale.Y : 0f);
    }
}

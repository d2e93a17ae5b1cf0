using System.Numerics;

namespace Quelvarin.Engine.Input.OnScreen;

/// <summary>
/// A drag area for looking around: while held, each frame's pointer movement becomes the look
/// axes (right and up positive), scaled like the host's mouse reading; releasing hands the axes
/// back to the host.
/// </summary>
public sealed class LookPad : OnScreenControl
{
    private Vector2 _last;

    public string HorizontalAxis { get; set; } = "Mouse X";
    public string VerticalAxis { get; set; } = "Mouse Y";

    /// <summary>Axis units per window pixel of movement.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    /// <summary>The last delta written.</summary>
    public Vector2 Delta { get; private set; }

    private protected override void Begin(Vector2 windowPoint) => _last = windowPoint;

    private protected override void Hold(Vector2 windowPoint)
    {
        var d = (windowPoint - _last) * Sensitivity;
        _last = windowPoint;
        Delta = new Vector2(d.X, -d.Y);
        Input.SetAxisOverride(HorizontalAxis, Delta.X);
        Input.SetAxisOverride(VerticalAxis, Delta.Y);
    }

    private protected override void End()
    {
        Delta = Vector2.Zero;
        Input.SetAxisOverride(HorizontalAxis, null);
        Input.SetAxisOverride(VerticalAxis, null);
    }
}

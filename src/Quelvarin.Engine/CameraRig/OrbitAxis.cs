namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// One input axis of an orbit camera. Each frame the value moves by input × <see cref="Speed"/> × frame
/// time, then wraps or clamps into <see cref="Min"/>..<see cref="Max"/>. Input comes from the named
/// world input axis, or, when <see cref="InputName"/> is empty, from <see cref="InputValue"/> as code left it.
/// </summary>
public sealed class OrbitAxis
{
    private float _value;
    private float _idleTime;

    public OrbitAxis(float value, float min, float max, bool wrap, float speed, string inputName, bool invert = false)
    {
        Min = min;
        Max = max;
        Wrap = wrap;
        Speed = speed;
        InputName = inputName;
        Invert = invert;
        Center = value;
        Value = value;
    }

    public float Min;
    public float Max;
    /// <summary>Leaving one end re-enters at the other (headings); otherwise the value clamps.</summary>
    public bool Wrap;
    /// <summary>Change of value per second at full input.</summary>
    public float Speed;
    /// <summary>World input axis read each frame; empty means code drives <see cref="InputValue"/>.</summary>
    public string InputName;
    public bool Invert;
    /// <summary>This frame's input; overwritten from <see cref="InputName"/> when that is set.</summary>
    public float InputValue;

    /// <summary>Move back toward <see cref="Center"/> after <see cref="RecenterDelay"/> seconds without input.</summary>
    public bool Recenter;
    public float RecenterDelay = 1f;
    /// <summary>Seconds to close 99% of the way back.</summary>
    public float RecenterDuration = 2f;
    /// <summary>Value recentring returns to (for a world-space heading, relative to the target's heading).</summary>
    public float Center;

    /// <summary>The axis value; writes wrap or clamp like input does.</summary>
    public float Value
    {
        get => _value;
        set => _value = Normalize(value);
    }

    internal void Step(float input, float deltaTime)
    {
        if (!float.IsFinite(input)) input = 0f;
        if (input != 0f) _idleTime = 0f;
        else _idleTime += deltaTime;
        Value = _value + (Invert ? -input : input) * Speed * deltaTime;
    }

    /// <summary>Eases the value toward <paramref name="target"/> once the axis has been idle long enough.</summary>
    internal void StepRecenter(float target, float deltaTime)
    {
        if (!Recenter || _idleTime < RecenterDelay) return;
        var gap = Wrap ? WrappedGap(target - _value) : target - _value;
        Value = _value + gap * CameraDamping.Factor(RecenterDuration, deltaTime);
    }

    private float WrappedGap(float gap)
    {
        var span = Max - Min;
        if (!(span > 0f)) return gap;
        gap %= span;
        if (gap > span * 0.5f) gap -= span;
        else if (gap < -span * 0.5f) gap += span;
        return gap;
    }

    private float Normalize(float v)
    {
        if (!float.IsFinite(v)) return _value;
        if (!(Max > Min)) return Min;
        if (!Wrap) return v < Min ? Min : v > Max ? Max : v;
        var span = Max - Min;
        var r = (v - Min) % span;
        if (r < 0f) r += span;
        return Min + r;
    }

    public override string ToString() => $"{Value} ({Min}..{Max}{(Wrap ? ", wraps" : "")})";

    /// <summary>Heading axis in degrees, -180..180, wrapping.</summary>
    public static OrbitAxis Heading(string inputName = "Mouse X") => new(0f, -180f, 180f, true, 300f, inputName);

    /// <summary>Height axis 0 (bottom ring) .. 1 (top ring), clamping; pushing up lowers the camera to look up.</summary>
    public static OrbitAxis Height(string inputName = "Mouse Y") => new(0.5f, 0f, 1f, false, 2f, inputName, invert: true);
}

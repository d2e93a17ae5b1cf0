using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill image: a fill with
/// a <see cref="FillMode"/> gets the normalised value as its fill amount, otherwise its box is anchored
/// over that share of the slider. Dragging it with the pointer is off unless <see cref="Draggable"/>.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public EventList<float> OnValueChanged { get; } = new();

    public Image? Fill { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Whether the pointer sets the value by pressing and dragging over the slider.</summary>
    public bool Draggable { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change notifies.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before) OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as 0..1 of the range; 0 for an empty range.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            var (lo, hi) = Range;
            Value = lo + (hi - lo) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        var (lo, hi) = Range;
        if (float.IsNaN(value)) value = lo;
        if (WholeNumbers) value = MathF.Round(value);
        _value = Math.Clamp(value, lo, hi);
        UpdateFill();
    }

    /// <summary>The range low to high, whichever way round the ends were set.</summary>
    private (float Lo, float Hi) Range => (MathF.Min(_min, _max), MathF.Max(_min, _max));

    internal override bool Drags => Draggable;

    internal override void PrepareLayout() => UpdateFill();

    internal override void PointerHeld(Vector2 windowPoint)
    {
        var r = SceneObject.GetComponent<UiRect>()?.ScreenRect ?? default;
        var t = Direction switch
        {
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - windowPoint.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (r.YMax - windowPoint.Y) / r.Height : 0f,
            SliderDirection.TopToBottom => r.Height > 0f ? (windowPoint.Y - r.Y) / r.Height : 0f,
            _ => r.Width > 0f ? (windowPoint.X - r.X) / r.Width : 0f,
        };
        NormalizedValue = t;
    }

    private void UpdateFill()
    {
        var fill = Fill.OrNull();
        if (fill is null) return;
        var t = NormalizedValue;
        if (fill.FillMode != FillMode.None)
        {
            fill.FillAmount = t;
            return;
        }
        var rect = fill.SceneObject.GetComponent<UiRect>();
        if (rect is null) return;
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        switch (Direction)
        {
            case SliderDirection.RightToLeft: min.X = 1f - t; max.X = 1f; break;
            case SliderDirection.BottomToTop: min.Y = 1f - t; max.Y = 1f; break;
            case SliderDirection.TopToBottom: min.Y = 0f; max.Y = t; break;
            default: min.X = 0f; max.X = t; break;
        }
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// A blend definition: style, duration in seconds and, for <see cref="CameraBlendStyle.Custom"/>,
/// a curve mapping time 0..1 to weight (values outside 0..1 overshoot).
/// </summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration, Func<float, float>? Curve = null)
{
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when the blend has nothing to interpolate over.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>
    /// Builds a blend from a style number (the enum's order), as scene data stores it.
    /// An unknown number logs and falls back to an ease in-out.
    /// </summary>
    public static CameraBlend FromStyleIndex(int style, float duration, Func<float, float>? curve = null)
    {
        if (style < 0 || style > (int)CameraBlendStyle.Custom)
        {
            Log.Warning($"Camera blend style {style} is unknown; using EaseInOut");
            style = (int)CameraBlendStyle.EaseInOut;
        }
        if (float.IsNaN(duration) || duration < 0f)
        {
            Log.Warning($"Camera blend time {duration} is invalid; cutting instead");
            duration = 0f;
        }
        return new CameraBlend((CameraBlendStyle)style, duration, curve);
    }

    /// <summary>Weight of the incoming camera at time fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        t = MathUtil.Clamp01(t);
        switch (Style)
        {
            case CameraBlendStyle.Cut: return 1f;
            case CameraBlendStyle.Linear: return t;
            case CameraBlendStyle.EaseInOut: return MathUtil.SmoothStep(t);
            case CameraBlendStyle.EaseIn: return Easing.Evaluate(Ease.InQuad, t);
            case CameraBlendStyle.EaseOut: return Easing.Evaluate(Ease.OutQuad, t);
            case CameraBlendStyle.HardIn: return Easing.Evaluate(Ease.InCubic, t);
            case CameraBlendStyle.HardOut: return Easing.Evaluate(Ease.OutCubic, t);
            case CameraBlendStyle.Custom:
            {
                if (Curve is null) return t;
                var w = Curve(t);
                return float.IsFinite(w) ? w : t;
            }
            default: return t;
        }
    }
}

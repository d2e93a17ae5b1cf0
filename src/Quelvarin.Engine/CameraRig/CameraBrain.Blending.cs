using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

public sealed partial class CameraBrain
{
    private CameraBlend _blend;
    private CameraSource? _blendFrom;
    private CameraPose _fromPose;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _blendJustStarted;

    /// <summary>Whether the view is between two cameras.</summary>
    public bool IsBlending { get; private set; }
    /// <summary>Fraction of the blend's time gone, 0..1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending && _blendDuration > 0f ? MathUtil.Clamp01(_blendElapsed / _blendDuration) : 1f;
    /// <summary>Weight of the incoming camera after the blend's curve.</summary>
    public float BlendWeight { get; private set; } = 1f;
    /// <summary>The source being blended from; null when the blend started from a frozen pose (an interrupted blend).</summary>
    public CameraSource? BlendFrom => IsBlending ? _blendFrom : null;
    /// <summary>The blend in progress (its style, length and curve).</summary>
    public CameraBlend ActiveBlend => IsBlending ? _blend : CameraBlend.Cut;

    /// <summary>The blend this brain uses from one source to another.</summary>
    public CameraBlend BlendFor(CameraSource? from, CameraSource? to)
    {
        int anyTo = -1, fromAny = -1;
        for (var i = 0; i < BlendRules.Count; i++)
        {
            var r = BlendRules[i];
            if (r.From == from && r.To == to && from is not null && to is not null) return r.Blend;
            if (r.From is null && r.To == to && anyTo < 0) anyTo = i;
            if (r.To is null && r.From == from && fromAny < 0) fromAny = i;
        }
        if (anyTo >= 0) return BlendRules[anyTo].Blend;
        if (fromAny >= 0) return BlendRules[fromAny].Blend;
        return DefaultBlend;
    }

    /// <summary>Switches to <paramref name="best"/> when it is new; true when the live source changed.</summary>
    private bool SelectLive(CameraSource? best)
    {
        if (best == Live)
        {
            if (_cutNext) EndBlend();
            _cutNext = false;
            return false;
        }
        var old = Live;
        if (old is not null) old.IsLive = false;
        PreviousLive = old;
        Live = best;
        if (best is null)
        {
            EndBlend();
            return true;
        }
        best.IsLive = true;
        var cut = _cutNext || old is null;
        _cutNext = false;
        var blend = cut ? CameraBlend.Cut : BlendFor(old, best);
        if (blend.IsCut)
        {
            EndBlend();
            return true;
        }
        if (blend.Style == CameraBlendStyle.Custom && blend.Curve is null)
            Log.Warning($"{this}: custom camera blend without a curve; blending linearly");

        var duration = blend.Duration;
        if (IsBlending)
        {
            // Going back to where an unfinished blend came from takes only as long as it had run.
            if (best == _blendFrom) duration *= BlendProgress;
            _fromPose = _output;
            _blendFrom = null;
        }
        else
        {
            _fromPose = old!.Pose;
            _blendFrom = old;
        }
        _blend = blend;
        _blendDuration = duration;
        _blendElapsed = 0f;
        _blendJustStarted = true;
        IsBlending = duration > 0f;
        BlendWeight = IsBlending ? 0f : 1f;
        return true;
    }

    private CameraPose BlendedPose(in CameraPose target, float deltaTime)
    {
        if (!IsBlending) return target;
        if (_blendJustStarted) _blendJustStarted = false;
        else _blendElapsed += deltaTime;
        // A source that is still running keeps moving during the blend; a switched-off one stays frozen.
        if (_blendFrom is not null && _blendFrom.IsActiveAndEnabled) _fromPose = _blendFrom.Pose;
        if (_blendElapsed >= _blendDuration)
        {
            EndBlend();
            return target;
        }
        BlendWeight = Weight(BlendProgress);
        return CameraPose.Lerp(_fromPose, target, BlendWeight);
    }

    private float Weight(float t)
    {
        try
        {
            return _blend.Evaluate(t);
        }
        catch (Exception e)
        {
            Log.Error($"{this}: custom camera blend curve failed, blending linearly: {e.Message}");
            _blend = _blend with { Style = CameraBlendStyle.Linear, Curve = null };
            return t;
        }
    }

    private void EndBlend()
    {
        IsBlending = false;
        _blendFrom = null;
        _blendElapsed = 0f;
        _blendDuration = 0f;
        BlendWeight = 1f;
    }
}

namespace Quelvarin.Engine.Core;

/// <summary>The world's time: scale, scaled and unscaled frame time, fixed step, frame count.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
            TimeScaleWrites++;
        }
    }

    /// <summary>Counts writes of <see cref="TimeScale"/>, so code that changed it can tell whether someone else has since.</summary>
    public int TimeScaleWrites { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time since start.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>True while physics-step hooks run; DeltaTime then reads the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frame time capped so a stall does not explode simulations.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal float FrameDelta;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        DeltaTime = FrameDelta;
        Time += FrameDelta;
        UnscaledTime += unscaledDelta;
    }

    internal void EnterPhysics()
    {
        InPhysicsStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeavePhysics()
    {
        InPhysicsStep = false;
        DeltaTime = FrameDelta;
    }
}

namespace Quelvarin.Engine.Core;

/// <summary>
/// Things a routine may yield. Yielding null waits one frame; a <see cref="Routine"/> waits for it
/// to end. Wait objects only describe the wait, so one instance may be cached and yielded again.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits for seconds of scaled time (stretched by a tiny time scale).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits for seconds of unscaled time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes after the physics steps of the next frame that has any.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();
}

public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitPhysicsStep : Wait
{
}

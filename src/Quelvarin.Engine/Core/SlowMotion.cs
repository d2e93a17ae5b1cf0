namespace Quelvarin.Engine.Core;

/// <summary>
/// Slow-motion moments: the world's time scale and physics step slowed for a span of real time.
/// The end gives back only what the moment changed: a pause, an end screen or a settings panel that
/// set its own time scale meanwhile keeps it, and a moment asked for while time already runs slower
/// (a frozen game) does nothing.
/// </summary>
public sealed class SlowMotion : IWorldSystem<SlowMotion>
{
    private readonly World _world;
    private float _scale;
    private float _step;
    private float _previousScale;
    private float _previousStep;
    private double _endsAt;

    private SlowMotion(World world) => _world = world;

    static int IWorldSystem<SlowMotion>.Order => SystemOrder.SlowMotion;

    static SlowMotion IWorldSystem<SlowMotion>.Create(World world) => new(world);

    public bool Active { get; private set; }

    /// <summary>Slows time to <paramref name="scale"/> with physics step <paramref name="fixedStep"/> for <paramref name="realSeconds"/> of real time; a second call while one runs extends it.</summary>
    public bool Begin(float scale, float fixedStep, float realSeconds)
    {
        var clock = _world.Clock;
        if (!(scale > 0f) || !(fixedStep > 0f)) return false;
        if (Active)
        {
            _endsAt = Math.Max(_endsAt, clock.UnscaledTime + realSeconds);
            return true;
        }
        if (clock.TimeScale < scale) return false;
        _previousScale = clock.TimeScale;
        _previousStep = clock.FixedDeltaTime;
        clock.TimeScale = scale;
        clock.FixedDeltaTime = fixedStep;
        _scale = clock.TimeScale;
        _step = fixedStep;
        _endsAt = clock.UnscaledTime + realSeconds;
        Active = true;
        return true;
    }

    /// <summary>Ends the moment now, giving back the scale and step it set if they are still its own.</summary>
    public void End()
    {
        if (!Active) return;
        Active = false;
        var clock = _world.Clock;
        if (clock.TimeScale == _scale) clock.TimeScale = _previousScale;
        if (clock.FixedDeltaTime == _step) clock.FixedDeltaTime = _previousStep;
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase == WorldPhase.Present && Active && _world.Clock.UnscaledTime >= _endsAt) End();
    }
}

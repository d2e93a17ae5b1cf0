using System.Numerics;
using Quelvarin.Engine.Core;
using Color = Quelvarin.Engine.Rendering.Color;

namespace Quelvarin.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Setters chain. A tween plays as soon as it is made; once it
/// completes (or is killed) its body returns to a pool and every handle to it goes stale: stale
/// handles read as inactive and ignore calls. <see cref="SetAutoKill"/>(false) keeps a finished
/// tween for replays.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _generation;
    private readonly TweenSystem? _system;

    internal Tween(TweenState state, TweenSystem system)
    {
        _state = state;
        _generation = state.Generation;
        _system = system;
    }

    internal TweenState? Body => Live;

    private TweenState? Live => _state is { Alive: true } s && s.Generation == _generation ? s : null;

    /// <summary>Not killed (a finished tween kept with auto-kill off stays active).</summary>
    public bool IsActive => Live is not null;
    public bool IsPlaying => Live is { Playing: true, Completed: false };
    public bool IsComplete => Live is { Completed: true };
    public string? Id => Live?.Id;
    public float Duration => Live?.Duration ?? 0f;
    /// <summary>Seconds into the current pass.</summary>
    public float Elapsed => Live?.Time ?? 0f;
    /// <summary>Passes finished so far (its parity only, for an endless tween).</summary>
    public int CompletedLoops => Live?.Loop ?? 0;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first pass (and again after a restart).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s)
        {
            var d = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
            if (!s.Started) s.DelayLeft = d;
            s.Delay = d;
        }
        return this;
    }

    /// <summary>Passes to play; -1 (any negative) loops forever, 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(1, count);
            s.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Runs on real time, so it plays while the game is frozen by the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } s) s.Unscaled = unscaled;
        return this;
    }

    public Tween SetId(string? id)
    {
        if (Live is { } s) s.Id = id;
        return this;
    }

    /// <summary>Whether the tween is dropped when it completes (true by default).</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } s) s.AutoKill = autoKill;
        return this;
    }

    /// <summary>Ends the tween silently once this object or component is destroyed.</summary>
    public Tween BindTo(EngineObject owner)
    {
        if (Live is { } s) s.Owner = owner;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        if (Live is { } s) s.OnStart = callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.OnComplete = callback;
        return this;
    }

    /// <summary>Starts from this value instead of the target's current one, and shows it at once.</summary>
    public Tween From(float value) => From(new Vector4(value, 0f, 0f, 0f));
    public Tween From(Vector2 value) => From(new Vector4(value.X, value.Y, 0f, 0f));
    public Tween From(Vector3 value) => From(new Vector4(value, 0f));
    public Tween From(Color value) => From(value.ToVector4());

    private Tween From(Vector4 value)
    {
        if (Live is { } s)
        {
            s.From = value;
            s.HasFrom = true;
            if (s.Time <= 0f && s.Loop == 0) s.Apply(0f);
        }
        return this;
    }

    /// <summary>Resumes a paused tween; a finished or rewound one plays again from the start.</summary>
    public void Play()
    {
        if (Live is not { } s) return;
        if (s.Completed) Restart();
        else s.Playing = true;
    }

    public void Pause()
    {
        if (Live is { } s) s.Playing = false;
    }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public void Restart()
    {
        if (Live is not { } s) return;
        s.Rewind();
        s.Playing = true;
    }

    /// <summary>Back to the start value and paused.</summary>
    public void Rewind() => Live?.Rewind();

    /// <summary>Jumps to the end and reports completion.</summary>
    public void Complete()
    {
        if (Live is not { Completed: false } s) return;
        s.Finish();
        if (s.AutoKill) _system?.Kill(s);
    }

    /// <summary>Ends the tween where it is, or with <paramref name="complete"/> at its end value, firing completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } s) return;
        if (complete && !s.Completed) s.Finish();
        _system?.Kill(s);
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_state, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

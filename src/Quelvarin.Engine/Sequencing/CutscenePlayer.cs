using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Plays a <see cref="Timeline"/>: time, duration, speed, play, pause, stop, jump, and what to do at
/// the end. Tracks are evaluated from the time alone; signals fire when the playhead passes them.
/// Switching the player's object off stops it. The sequencer system advances playing players once a
/// frame, after routines and before the camera brain, in scaled time unless
/// <see cref="UseUnscaledTime"/> is set.
/// </summary>
public sealed class CutscenePlayer : Component
{
    private double _time;
    private double _signalsUpTo = double.NegativeInfinity;
    private bool _begun;

    public Timeline? Timeline;
    public EndMode End = EndMode.Stop;
    public bool UseUnscaledTime;
    /// <summary>Plays whenever the object is switched on.</summary>
    public bool PlayOnEnable;

    /// <summary>Invoked once each time the player stops (by the end, <see cref="Stop"/> or its object going off).</summary>
    public EventList OnStopped { get; } = new();

    public PlaybackState State { get; private set; }
    public bool IsPlaying => State == PlaybackState.Playing;

    /// <summary>True from play to stop: the playback exists (paused or not) and can be sped up, slowed or held.</summary>
    public bool IsGraphValid => State != PlaybackState.Stopped && !IsDestroyed;

    /// <summary>Multiplies the time step; 0 holds the current frame without pausing.</summary>
    public float Speed { get; set; } = 1f;

    public float Duration => Timeline?.Duration ?? 0f;

    /// <summary>Seconds into the timeline. Setting it jumps there without firing the signals in between.</summary>
    public float Time
    {
        get => (float)_time;
        set => JumpTo(value);
    }

    public void Play()
    {
        if (Timeline is null)
        {
            Log.Warning($"{this}: Play() without a timeline");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{this}: Play() while switched off");
            return;
        }
        if (State == PlaybackState.Playing) return;
        var wasStopped = State == PlaybackState.Stopped;
        State = PlaybackState.Playing;
        World.GetOrAddSystem<SequencerSystem>().Add(this);
        if (!wasStopped) return;
        Begin();
        Evaluate();
    }

    public void Pause()
    {
        if (State == PlaybackState.Playing) State = PlaybackState.Paused;
    }

    public void Resume()
    {
        if (State == PlaybackState.Paused) State = PlaybackState.Playing;
    }

    /// <summary>Lets go of everything the tracks drive, rewinds to 0 and invokes <see cref="OnStopped"/>.</summary>
    public void Stop()
    {
        if (State == PlaybackState.Stopped) return;
        State = PlaybackState.Stopped;
        var tracks = Timeline?.Tracks;
        if (tracks is not null && _begun)
            for (var i = 0; i < tracks.Count; i++)
            {
                try { tracks[i].Finish(); }
                catch (Exception e) { Log.Error($"{this}: track {tracks[i]} failed to finish: {e}"); }
            }
        _begun = false;
        _time = 0d;
        _signalsUpTo = double.NegativeInfinity;
        OnStopped.Invoke();
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> (clamped to the timeline). Signals jumped over forward are
    /// fired in order when <paramref name="fireSkippedSignals"/> is set, otherwise dropped; either way
    /// the count is returned. A jump backward lets the signals after the new time fire again.
    /// </summary>
    public int JumpTo(float time, bool fireSkippedSignals = false)
    {
        var target = Math.Clamp((double)time, 0d, Duration);
        if (State == PlaybackState.Stopped)
        {
            _time = target;
            return 0;
        }
        var passed = 0;
        if (target > _signalsUpTo)
        {
            if (fireSkippedSignals)
            {
                _time = target;
                passed = FireSignals(target);
            }
            else
            {
                passed = CountSignals(_signalsUpTo, target);
                _signalsUpTo = target;
            }
        }
        else
        {
            _signalsUpTo = target;
        }
        if (State == PlaybackState.Stopped) return passed; // a signal ended the cutscene
        _time = target;
        EvaluateTracks();
        return passed;
    }

    /// <summary>The signals in (from, to], in order, appended to <paramref name="into"/>.</summary>
    public void SignalsBetween(float from, float to, List<TimelineSignal> into)
    {
        var signals = Timeline?.Signals.Signals;
        if (signals is null) return;
        for (var i = 0; i < signals.Count; i++)
            if (signals[i].Time > from && signals[i].Time <= to) into.Add(signals[i]);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    /// <summary>One frame of playback; called by the sequencer system.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (State != PlaybackState.Playing || Timeline is null) return;
        var dt = (UseUnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        if (dt <= 0f) return;
        var duration = (double)Duration;
        var next = _time + dt;
        if (next < duration)
        {
            _time = next;
            Evaluate();
            return;
        }
        switch (End)
        {
            case EndMode.Hold:
                _time = duration;
                Evaluate();
                return;
            case EndMode.Loop when duration > 0d:
                _time = duration;
                Evaluate();
                if (State != PlaybackState.Playing) return;
                _time = next % duration;
                _signalsUpTo = double.NegativeInfinity;
                Evaluate();
                return;
            default:
                _time = duration;
                Evaluate();
                Stop();
                return;
        }
    }

    private void Begin()
    {
        var tracks = Timeline!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            try { tracks[i].Begin(); }
            catch (Exception e) { Log.Error($"{this}: track {tracks[i]} failed to begin: {e}"); }
        }
        _begun = true;
        _signalsUpTo = double.NegativeInfinity;
    }

    private void Evaluate()
    {
        EvaluateTracks();
        FireSignals(_time);
    }

    private void EvaluateTracks()
    {
        var tracks = Timeline?.Tracks;
        if (tracks is null) return;
        var t = (float)_time;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Muted) continue;
            try { tracks[i].Evaluate(t); }
            catch (Exception e) { Log.Error($"{this}: track {tracks[i]} failed at {t:0.###} s: {e}"); }
        }
    }

    // Fires the signals in (_signalsUpTo, to] one by one; stops early when one of them stops the player.
    private int FireSignals(double to)
    {
        var signals = Timeline?.Signals.Signals;
        if (signals is null) return 0;
        var fired = 0;
        var from = _signalsUpTo;
        for (var i = 0; i < signals.Count; i++)
        {
            var s = signals[i];
            if (s.Time <= from) continue;
            if (s.Time > to) break;
            _signalsUpTo = s.Time;
            fired++;
            try { s.Call(); }
            catch (Exception e) { Log.Error($"{this}: signal \"{s.Name}\" at {s.Time:0.##} s failed: {e}"); }
            if (State == PlaybackState.Stopped) return fired;
        }
        _signalsUpTo = Math.Max(_signalsUpTo, to);
        return fired;
    }

    private int CountSignals(double from, double to)
    {
        var signals = Timeline?.Signals.Signals;
        if (signals is null) return 0;
        var n = 0;
        for (var i = 0; i < signals.Count; i++)
            if (signals[i].Time > from && signals[i].Time <= to) n++;
        return n;
    }
}

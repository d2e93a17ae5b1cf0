/*
 * Runs iterator bodies as routines that pause on the value they yield. Start runs a body at once
 * up to its first wait; each later Resume call asks Ready whether that wait is over and, if so,
 * has Advance run the body to its next one. Stopping a routine only clears its body, so dead
 * entries stay in the lists until Resume sweeps them out.
 */
using System.Collections;

namespace Quelvarin.Engine.Core;

/// <summary>Resumes timed routines once a frame, after the per-frame hooks.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new(256);
    /// <summary>
    /// Holds routines started while Resume walks the main list; they join it after the sweep.
    /// </summary>
    private readonly List<Routine> _added = new(64);
    private bool _resuming;

    internal RoutineScheduler(World world) => _world = world;

    public int Count
    {
        get
        {
            // Stopped routines can still be listed, so list sizes alone would count too many.
            var n = 0;
            for (var i = 0; i < _routines.Count; i++) if (_routines[i].IsRunning) n++;
            for (var i = 0; i < _added.Count; i++) if (_added[i].IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (!OwnerAlive(owner))
        {
            // Matches the rule that routines end with their object: an inactive owner cannot start one.
            Log.Warning($"Routine not started: {owner} is inactive");
            // Cleared directly and not through Stop, which would lower a RoutineCount that was not
            // raised yet.
            r.Body = null;
            return r;
        }
        // Raised before Advance because the body may finish at once, and Stop then lowers it
        // again.
        owner.RoutineCount++;
        Advance(r);
        if (r.IsRunning) (_resuming ? _added : _routines).Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        // RoutineCount follows the owner's running routines, so zero spares both list scans.
        if (owner.RoutineCount == 0) return;
        StopWhere(owner);
    }

    private void StopWhere(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Stop();
        for (var i = 0; i < _added.Count; i++)
            if (_added[i].Owner == owner) _added[i].Stop();
    }

    internal void Resume(bool physicsStepped)
    {
        _resuming = true;
        float dt = _world.Clock.DeltaTime, unscaled = _world.Clock.UnscaledDeltaTime;
        var frame = _world.Clock.FrameCount;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!OwnerAlive(r.Owner)) { r.Stop(); continue; }
            if (r.ResumeFrame == frame) continue; // started or re-armed this very frame
            if (Ready(r, dt, unscaled, physicsStepped)) Advance(r);
        }
        _resuming = false;
        // Swept only after the loop, so indices stay valid while bodies stop themselves or others.
        _routines.RemoveAll(static r => !r.IsRunning);
        if (_added.Count > 0)
        {
            _routines.AddRange(_added);
            _added.Clear();
        }
    }

    // A disabled component keeps its routines; an inactive or destroyed object ends them.
    private static bool OwnerAlive(Component c) => !c.IsDestroyed && c.Created && c.SceneObject.IsLive;

    /// <summary>
    /// Adds this frame's time to the wait, so call it once per routine and frame. With steps of
    /// 0.2, a 0.5 second wait ends on the third call, at 0.6; the excess is not carried over.
    /// </summary>
    private static bool Ready(Routine r, float dt, float unscaled, bool physicsStepped)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitSeconds s:
                r.Elapsed += dt;
                return r.Elapsed >= s.Duration;
            case WaitRealSeconds s:
                r.Elapsed += unscaled;
                return r.Elapsed >= s.Duration;
            case WaitUntil u:
                return u.Condition();
            case WaitPhysicsStep:
                return physicsStepped;
            // An outer routine listed before its inner one sees the end on the next Resume, as it
            // was already checked when the inner one finished.
            case Routine inner:
                return !inner.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        // Stamping the frame before the body runs keeps Resume from advancing the routine twice in
        // one frame.
        r.ResumeFrame = _world.Clock.FrameCount;
        try
        {
            while (true)
            {
                var body = r.Body;
                if (body is null) return;
                if (!body.MoveNext()) { r.Stop(); return; }
                if (r.Body is null) return; // stopped itself, or its object went inactive
                var current = body.Current;
                if (current is IEnumerator nested)
                {
                    // A nested iterator runs as its own routine and the outer one waits for it.
                    current = Start(r.Owner, nested);
                }
                r.Waiting = current;
                r.Elapsed = 0f;
                if (current is WaitSeconds { Duration: <= 0f } or WaitRealSeconds { Duration: <= 0f })
                {
                    // A zero wait still yields for one frame, as callers expect.
                    return;
                }
                // Waiting on a routine that has already ended costs no frame: the loop runs the
                // body on at once.
                if (current is Routine { IsRunning: false }) continue;
                return;
            }
        }
        catch (Exception e)
        {
            // A failure ends just this routine; one that waits for it sees it as finished and goes
            // on.
            Log.Error($"Routine of {r.Owner} failed: {e}");
            r.Stop();
        }
    }
}

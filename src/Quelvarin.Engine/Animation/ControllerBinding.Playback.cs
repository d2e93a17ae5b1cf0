/*
 * Steps the state machine of the layers. Request queues a change; Advance starts a layer, applies
 * the queued change, moves the times, fires events, tests transitions, ends a finished cross-fade
 * and sends updates, in that order. Playback times are normalised and keep counting across loops,
 * so 2.5 is halfway through the third loop. The layer keeps the time before and after the last
 * step, which events, exit times and root motion read as one span. Callbacks may swap the owner's
 * graph, hence the IsBoundTo checks.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

internal sealed partial class ControllerBinding
{
    /// <summary>Queues a change of state for the next step; a negative duration switches at once.</summary>
    public void Request(int layer, int state, float duration, bool fixedDuration, float offset)
    {
        // A second request before the next step overwrites the first.
        var l = _layers[layer];
        l.Pending = state;
        l.PendingDuration = duration;
        l.PendingFixed = fixedDuration;
        l.PendingOffset = float.IsFinite(offset) ? offset : 0f;
    }

    /// <summary>Advances every layer by deltaTime seconds of animation time. False when a callback replaced the graph.</summary>
    public bool Advance(float deltaTime)
    {
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            if (layer.States.Length == 0) continue;
            if (!layer.Started && !Start(layer)) continue;
            if (layer.Pending >= 0)
            {
                var target = layer.Pending;
                // Cleared before Begin, whose callbacks may queue a request of their own for the
                // next step.
                layer.Pending = -1;
                var seconds = layer.PendingDuration;
                if (!layer.PendingFixed && seconds > 0f) seconds *= CurrentLength(layer);
                Begin(layer, target, seconds, layer.PendingOffset);
            }

            StepTimes(layer, deltaTime);
            FireEvents(layer);
            if (!_owner.IsBoundTo(this)) return false;
            // A running cross-fade holds back transitions; a queued request can still interrupt
            // it.
            if (!layer.InTransition) EvaluateTransitions(layer);
            if (layer.InTransition && layer.Elapsed >= layer.Duration) Complete(layer);
            Update(layer);
            if (!_owner.IsBoundTo(this)) return false;
        }
        return true;
    }

    /// <summary>
    /// Enters the default state on a layer's first step. Without one the layer stays unstarted and
    /// a pending request stays queued.
    /// </summary>
    private bool Start(LayerPlayback layer)
    {
        var state = layer.Layer.DefaultState;
        if (state is null) return false;
        layer.Started = true;
        layer.Current = state.Index;
        layer.CurrentTime = layer.CurrentPrevious = 0f;
        layer.States[layer.Current].UpdateWeights(_floats);
        Enter(layer, layer.Current, layer.CurrentTime);
        return true;
    }

    private float CurrentLength(LayerPlayback layer) => layer.Current >= 0 ? layer.States[layer.Current].Length : 0f;

    private void StepTimes(LayerPlayback layer, float dt)
    {
        var current = layer.States[layer.Current];
        current.UpdateWeights(_floats);
        layer.CurrentPrevious = layer.CurrentTime;
        // Half a second at speed 2 in a state 4 seconds long adds 0.25. The time is held at 0 from
        // below, so reverse play stops at the start.
        layer.CurrentTime += dt * StateSpeed(current) / current.Length;
        if (layer.CurrentTime < 0f) layer.CurrentTime = 0f;
        if (!layer.InTransition) return;
        var next = layer.States[layer.Next];
        next.UpdateWeights(_floats);
        layer.NextPrevious = layer.NextTime;
        layer.NextTime += dt * StateSpeed(next) / next.Length;
        if (layer.NextTime < 0f) layer.NextTime = 0f;
        // The cross-fade runs on dt itself, unaffected by the states' speeds.
        layer.Elapsed += dt;
    }

    private float StateSpeed(StatePlayback s) => s.SpeedParameter >= 0 ? s.State.Speed * _floats[s.SpeedParameter] : s.State.Speed;

    /// <summary>
    /// List order is priority: any-state transitions come before the current state's own, and the
    /// first that fires ends the search.
    /// </summary>
    private void EvaluateTransitions(LayerPlayback layer)
    {
        var any = layer.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To.Index == layer.Current && !t.CanTransitionToSelf) continue;
            if (TryFire(layer, t)) return;
        }
        var own = layer.States[layer.Current].State.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryFire(layer, own[i])) return;
    }

    /// <summary>
    /// Without conditions a transition fires as soon as its exit time, if it has one, has passed.
    /// ParameterIndices runs parallel to Conditions, and a negative index makes its condition fail.
    /// </summary>
    private bool TryFire(LayerPlayback layer, AnimationTransition t)
    {
        if (t.HasExitTime && !PassedExitTime(layer, t.ExitTime)) return false;
        var indices = t.ParameterIndices;
        var conditions = t.Conditions;
        if (indices.Length != conditions.Count) return false; // edited after binding; the next bind resolves it
        for (var i = 0; i < indices.Length; i++)
            if (indices[i] < 0 || !Holds(conditions[i], indices[i])) return false;
        // Triggers are consumed after all conditions held, so a transition that fails leaves them
        // set for others.
        for (var i = 0; i < indices.Length; i++)
            if (Graph.Parameters[indices[i]].Type == AnimationParameterType.Trigger) _ints[indices[i]] = 0;
        var seconds = t.FixedDuration ? t.Duration : t.Duration * CurrentLength(layer);
        Begin(layer, t.To.Index, seconds, t.Offset);
        return true;
    }

    /// <summary>
    /// In a looping state with an exit below 1 this is true just in the step that crosses the
    /// point, so the other conditions must hold in that same step. For exit 0.75, a step from 1.7
    /// to 1.8 gives floor(1.05) = 1 against floor(0.95) = 0 and passes; the next chance comes at
    /// 2.75. Otherwise it stays true once the time has reached exit.
    /// </summary>
    private bool PassedExitTime(LayerPlayback layer, float exit)
    {
        float prev = layer.CurrentPrevious, now = layer.CurrentTime;
        if (layer.States[layer.Current].State.Loop && exit < 1f)
            return MathF.Floor(now - exit) > MathF.Floor(prev - exit); // once per loop
        return now >= exit;
    }

    /// <summary>
    /// Bools and triggers live in _ints as zero or nonzero. Equals and NotEqual round the
    /// threshold, so 2.9 compares as 3.
    /// </summary>
    private bool Holds(TransitionCondition c, int index) => c.Kind switch
    {
        ConditionKind.IsTrue => _ints[index] != 0,
        ConditionKind.IsFalse => _ints[index] == 0,
        ConditionKind.Greater => Graph.Parameters[index].Type == AnimationParameterType.Int ? _ints[index] > c.Threshold : _floats[index] > c.Threshold,
        ConditionKind.Less => Graph.Parameters[index].Type == AnimationParameterType.Int ? _ints[index] < c.Threshold : _floats[index] < c.Threshold,
        ConditionKind.Equals => _ints[index] == (int)MathF.Round(c.Threshold),
        ConditionKind.NotEqual => _ints[index] != (int)MathF.Round(c.Threshold),
        _ => false,
    };

    /// <summary>
    /// Starts a cross-fade (the target enters now, the source exits when it ends) or, for a
    /// duration of 0 or less, switches at once (exit, then enter). A request during a cross-fade
    /// keeps whichever side already dominates as the new source.
    /// </summary>
    private void Begin(LayerPlayback layer, int target, float seconds, float offset)
    {
        if (layer.InTransition)
        {
            if (layer.TransitionWeight >= 0.5f) Complete(layer);
            else
            {
                var dropped = layer.Next;
                layer.Next = -1;
                Exit(layer, dropped, layer.NextTime);
            }
        }
        layer.States[target].UpdateWeights(_floats);
        if (seconds <= 0f || layer.Current < 0)
        {
            if (layer.Current >= 0) Exit(layer, layer.Current, layer.CurrentTime);
            layer.Current = target;
            // Both times equal the offset, so the jump itself is an empty span that fires no
            // events and gives no root motion.
            layer.CurrentTime = layer.CurrentPrevious = offset;
            Enter(layer, target, offset);
            return;
        }
        // The times live on the layer and not on the state, so a state can fade into itself.
        layer.Next = target;
        layer.NextTime = layer.NextPrevious = offset;
        layer.Elapsed = 0f;
        layer.Duration = seconds;
        Enter(layer, target, offset);
    }

    /// <summary>
    /// The fields are settled before Exit runs, so a callback that asks CurrentInfo sees the new
    /// state. NextPrevious is carried over to keep the step's span whole for root motion.
    /// </summary>
    private void Complete(LayerPlayback layer)
    {
        var old = layer.Current;
        var oldTime = layer.CurrentTime;
        layer.Current = layer.Next;
        layer.CurrentTime = layer.NextTime;
        layer.CurrentPrevious = layer.NextPrevious;
        layer.Next = -1;
        Exit(layer, old, oldTime);
    }

    private void Update(LayerPlayback layer)
    {
        Notify(layer, layer.Current, layer.CurrentTime, 1);
        if (layer.InTransition) Notify(layer, layer.Next, layer.NextTime, 1);
    }

    /// <summary>The move callback of every playing state, after root motion went out.</summary>
    public void Move()
    {
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            if (!layer.Started || layer.States.Length == 0) continue;
            Notify(layer, layer.Current, layer.CurrentTime, 3);
            if (!_owner.IsBoundTo(this)) return;
            if (layer.InTransition) Notify(layer, layer.Next, layer.NextTime, 3);
            if (!_owner.IsBoundTo(this)) return;
        }
    }

    private void Enter(LayerPlayback layer, int state, float time) => Notify(layer, state, time, 0);
    private void Exit(LayerPlayback layer, int state, float time) => Notify(layer, state, time, 2);

    /// <summary>
    /// Hook 0 is enter, 1 update, 3 move and any other value exit. The behaviours share one info
    /// snapshot; one that throws is logged and the rest still run, but a callback that swaps the
    /// graph ends the loop.
    /// </summary>
    private void Notify(LayerPlayback layer, int state, float time, int hook)
    {
        if (state < 0) return;
        var behaviours = layer.States[state].Behaviours;
        if (behaviours.Length == 0) return;
        var info = Info(layer, state, time);
        for (var i = 0; i < behaviours.Length; i++)
        {
            try
            {
                switch (hook)
                {
                    case 0: behaviours[i].OnStateEnter(_owner, info); break;
                    case 1: behaviours[i].OnStateUpdate(_owner, info); break;
                    case 3: behaviours[i].OnStateMove(_owner, info); break;
                    default: behaviours[i].OnStateExit(_owner, info); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"State behaviour {behaviours[i].GetType().Name} of '{info.Name}' on '{_owner.Name}' failed: {e}");
            }
            if (!_owner.IsBoundTo(this)) return;
        }
    }

    public AnimationStateInfo Info(LayerPlayback layer, int state, float time)
    {
        if (state < 0) return AnimationStateInfo.None;
        var s = layer.States[state];
        return new AnimationStateInfo(s.State.Name, layer.Layer.Index, time, s.Length, StateSpeed(s), s.State.Loop);
    }

    public AnimationStateInfo CurrentInfo(int layer)
    {
        var l = _layers[layer];
        // Before the first step the default state is reported, with time and length 0 and its
        // speed without the speed parameter.
        if (!l.Started) return l.Layer.DefaultState is { } d ? new AnimationStateInfo(d.Name, layer, 0f, 0f, d.Speed, d.Loop) : AnimationStateInfo.None;
        return Info(l, l.Current, l.CurrentTime);
    }

    public AnimationStateInfo NextInfo(int layer)
    {
        var l = _layers[layer];
        return l.InTransition ? Info(l, l.Next, l.NextTime) : AnimationStateInfo.None;
    }
}

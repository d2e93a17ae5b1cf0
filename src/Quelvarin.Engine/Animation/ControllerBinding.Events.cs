/*
 * Fires the animation events a layer passed during its last step and hands them to components on
 * the owner's object. FireEvents runs after the step has moved the times; FireState turns the
 * normalised span into clip seconds, FireRange picks the events and Dispatch calls the receivers.
 * A receiver may replace the graph, which is why the owner's binding is checked again after
 * callbacks.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

internal sealed partial class ControllerBinding
{
    private readonly HashSet<string> _unhandledEvents = new(StringComparer.Ordinal);

    private void FireEvents(LayerPlayback layer)
    {
        FireState(layer.States[layer.Current], layer.CurrentPrevious, layer.CurrentTime);
        if (layer.InTransition && _owner.IsBoundTo(this)) FireState(layer.States[layer.Next], layer.NextPrevious, layer.NextTime);
    }

    /// <summary>Fires the events passed from normalised time n0 to n1; a blend tree plays only its heaviest child's.</summary>
    private void FireState(StatePlayback state, float n0, float n1)
    {
        if (n1 <= n0) return;
        var child = state.Dominant();
        if (child < 0) return;
        var clip = state.Clips[child].Clip;
        if (clip.Events.Count == 0) return;
        var length = clip.Length;
        if (!state.State.Loop)
        {
            if (n0 >= 1f) return;
            // The end is inclusive once the clip finishes, since no later range would reach an
            // event at exactly that time.
            FireRange(clip, n0 * length, MathF.Min(n1, 1f) * length, n1 >= 1f);
            return;
        }
        var span = new LoopSpan(n0, n1, length);
        if (!span.Wraps)
        {
            FireRange(clip, span.From, span.To, false);
            return;
        }
        // Rest of the first loop, the whole loops in between, then the start of the last one; its
        // open end leaves an event at span.To to the next step.
        FireRange(clip, span.From, length, true);
        for (var i = 0; i < span.FullLoops; i++) FireRange(clip, 0f, length, true);
        FireRange(clip, 0f, span.To, false);
    }

    /// <summary>Events at times in [from, to), or [from, to] when the range reaches the clip's end.</summary>
    private void FireRange(AnimationClip clip, float from, float to, bool inclusiveEnd)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            // Breaking here relies on Events being sorted by time.
            if (e.Time > to || (e.Time == to && !inclusiveEnd)) break;
            Dispatch(e);
            if (!_owner.IsBoundTo(this)) return;
        }
    }

    private void Dispatch(in AnimationEvent e)
    {
        var components = _owner.SceneObject.Components;
        var handled = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            var call = EventReceivers.Find(c.GetType(), e.Operation, e.Kind);
            if (call is null) continue;
            // Set before the call, so a receiver that throws still counts as handled.
            handled = true;
            try { call(c, e); }
            catch (Exception ex) { Log.Error($"Animation event '{e.Operation}' on {c} failed: {ex}"); }
        }
        if (!handled && _unhandledEvents.Add(e.Operation)) Log.Warning($"Animation event '{e.Operation}' on '{_owner.Name}' has no receiver");
    }
}

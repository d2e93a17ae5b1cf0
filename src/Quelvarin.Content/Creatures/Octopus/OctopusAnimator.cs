/*
 * Defines the octopus's animation graph and feeds it from the live octopus. OctopusModel assigns
 * the shared graph to the controller and fills in this component's fields; each frame OnFrame then
 * copies the octopus's state into the graph's parameters, turns a rise of the removal slider into
 * a struggle, and keeps the voice in step with clinging. The parameter names tie the two halves
 * together, so a controller driven from here needs this graph.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Creatures.Octopus;

/// <summary>The octopus's graph (drift, cling, struggle, drop-off) and the component that drives it from the octopus's state.</summary>
public sealed class OctopusAnimator : Component
{
    public const string OnHeadBool = "OnHead";
    public const string RemovedBool = "Removed";
    public const string StruggleTrigger = "Struggle";

    private static readonly object s_lock = new();
    private static AnimationGraph? s_shared;

    public Game.Creatures.Octopus? Octopus;
    public AnimationController? Controller;
    /// <summary>The muffled struggle, heard while it clings.</summary>
    public Engine.Audio.AudioSource? Voice;

    /// <summary>
    /// NaN means no earlier reading. Comparisons with NaN are false, so the first value seen after
    /// the gauge appears cannot set off a struggle.
    /// </summary>
    private float _lastGauge = float.NaN;

    public static AnimationGraph Shared
    {
        get
        {
            // The lock ensures that one graph is built even if two callers arrive together;
            // octopuses share it.
            lock (s_lock) return s_shared ??= CreateGraph();
        }
    }

    public static AnimationGraph CreateGraph()
    {
        var graph = new AnimationGraph("Octopus");
        graph.AddBool(OnHeadBool);
        graph.AddBool(RemovedBool);
        graph.AddTrigger(StruggleTrigger);
        var layer = graph.BaseLayer;
        var drift = layer.AddState("Drift", OctopusClips.Drift());
        var cling = layer.AddState("Cling", OctopusClips.Cling());
        var struggle = layer.AddState("Struggle", OctopusClips.Struggle());
        var drop = layer.AddState("DropOff", OctopusClips.DropOff());
        layer.DefaultState = drift;
        drift.TransitionTo(cling).WhenTrue(OnHeadBool).OverSeconds(0.3f);
        cling.TransitionTo(struggle).WhenTrue(StruggleTrigger).OverSeconds(0.05f);
        // A second shove during a struggle restarts the clip, which needs the explicit permission
        // to re-enter the same state.
        struggle.TransitionTo(struggle).WhenTrue(StruggleTrigger).OverSeconds(0.05f).CanTransitionToSelf = true;
        struggle.TransitionTo(cling).AfterExitTime(1f).OverSeconds(0.15f);
        // The drop-off can be reached from both gripping states and has no transition out, so a
        // removed octopus stays in it.
        cling.TransitionTo(drop).WhenTrue(RemovedBool).OverSeconds(0.25f);
        struggle.TransitionTo(drop).WhenTrue(RemovedBool).OverSeconds(0.25f);
        cling.TransitionTo(drift).WhenFalse(OnHeadBool).OverSeconds(0.4f);
        return graph;
    }

    protected override void OnFrame()
    {
        if (!Octopus.Alive() || !Controller.Alive()) return;
        Controller.SetBool(OnHeadBool, Octopus.octopusOnHead);
        Controller.SetBool(RemovedBool, Octopus.Removed);
        // Each press of the removal button shows as a jolt in the grip.
        var gauge = Octopus.UI.OrNull()?.removeOctopusSlider;
        var value = gauge.Alive() ? gauge.Value : float.NaN;
        // Only a rise of more than 0.001 counts, so a steady or draining gauge causes no jolt.
        if (Octopus.octopusOnHead && value > _lastGauge + 1e-3f) Controller.SetTrigger(StruggleTrigger);
        _lastGauge = value;
        // Acts only when playback and clinging disagree; calling Play on each frame would be
        // needless.
        if (Voice.Alive() && Voice.IsPlaying != Octopus.octopusOnHead)
        {
            if (Octopus.octopusOnHead) Voice.Play();
            else Voice.Stop();
        }
    }
}

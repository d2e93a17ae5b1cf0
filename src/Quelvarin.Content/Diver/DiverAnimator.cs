using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Diver;

/// <summary>
/// The diver's animation graph. The swim speed comes from root motion (the swimming controller
/// turns each step's root movement into the body's velocity), so the stroke clips carry the speeds
/// below. Layers: 0 swimming and reactions, 1 the aiming pose ("Shoot"), 2 scripted actions
/// (left through "None").
/// </summary>
public static class DiverAnimator
{
    /// <summary>Metres per second at "Forward" 1.</summary>
    public const float ForwardSpeed = 3f;
    /// <summary>Metres per second at "Forward" -1.</summary>
    public const float BackwardSpeed = 1.2f;
    /// <summary>Metres per second at "Turn" ±1.</summary>
    public const float SideSpeed = 1.6f;
    /// <summary>Metres the dodge carries the diver to its right.</summary>
    public const float DodgeDistance = 2.4f;
    /// <summary>Metres a dead diver sinks over the death clip.</summary>
    public const float DeadSinkDepth = 1.5f;

    private static readonly object s_lock = new();
    private static AnimationGraph? s_shared;

    /// <summary>One graph for every diver; controllers keep their own playback and values.</summary>
    public static AnimationGraph Shared
    {
        get
        {
            lock (s_lock) return s_shared ??= CreateGraph();
        }
    }

    /// <summary>
    /// Starts making <see cref="Shared"/> on a pool thread: a mission calls this as its scene starts
    /// building, so its diver, built after the HUD, finds the graph made (or waits for the rest).
    /// </summary>
    public static void Prepare()
    {
        if (Volatile.Read(ref s_shared) is not null) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { _ = Shared; }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"The diver's animation graph could not be made ahead: {e.Message}"); }
        }, null);
    }

    public static AnimationGraph CreateGraph()
    {
        var graph = new AnimationGraph("Diver");
        graph.AddFloat(DiverParameters.Forward);
        graph.AddFloat(DiverParameters.Turn);
        graph.AddBool(DiverParameters.Dodging);
        graph.AddBool(DiverParameters.Damage);
        graph.AddTrigger(DiverParameters.Hit);
        graph.AddBool(DiverParameters.Shoot);
        graph.AddBool(DiverParameters.Action);
        graph.AddInt(DiverParameters.Pose);

        BuildBase(graph.BaseLayer);
        BuildAim(graph.AddLayer(DiverStates.AimLayer));
        BuildActions(graph.AddLayer(DiverStates.ActionLayer));
        return graph;
    }

    private static void BuildBase(AnimationLayer layer)
    {
        var strokes = new BlendTree(BlendTreeKind.SimpleDirectional2D, DiverParameters.Turn, DiverParameters.Forward)
            .Add(DiverClips.Hover(), 0f, 0f)
            .Add(DiverClips.SwimForward(ForwardSpeed), 0f, 1f)
            .Add(DiverClips.SwimBackward(BackwardSpeed), 0f, -1f)
            .Add(DiverClips.SwimSideways(-1f, SideSpeed), -1f, 0f)
            .Add(DiverClips.SwimSideways(1f, SideSpeed), 1f, 0f);
        var swim = layer.AddState(DiverStates.Swim, strokes);
        layer.DefaultState = swim;

        var dodge = layer.AddState(DiverStates.DodgeRight, DiverClips.DodgeRight(DodgeDistance));
        dodge.AddBehaviour(new DiverFlag(DiverParameters.Dodging));
        var light = layer.AddState(DiverStates.Damage1, DiverClips.Damage1());
        light.AddBehaviour(new DiverFlag(DiverParameters.Damage));
        var heavy = layer.AddState(DiverStates.Damage2, DiverClips.Damage2());
        heavy.AddBehaviour(new DiverFlag(DiverParameters.Damage));
        // No way out: a death ends the mission; only a cut-in (cutscene, restart) leaves it.
        layer.AddState(DiverStates.Dead, DiverClips.Dead(DeadSinkDepth));

        swim.TransitionTo(dodge).WhenTrue(DiverParameters.Dodging).OverSeconds(0.1f);
        dodge.TransitionTo(swim).AfterExitTime(0.8f).OverSeconds(0.18f);
        swim.TransitionTo(light).WhenTrue(DiverParameters.Hit).OverSeconds(0.08f);
        dodge.TransitionTo(light).WhenTrue(DiverParameters.Hit).OverSeconds(0.08f);
        light.TransitionTo(swim).AfterExitTime(0.85f).OverSeconds(0.2f);
        heavy.TransitionTo(swim).AfterExitTime(0.85f).OverSeconds(0.25f);
    }

    private static void BuildAim(AnimationLayer layer)
    {
        var off = layer.AddEmptyState(DiverStates.AimOff);
        var aim = layer.AddState(DiverStates.Aim, DiverClips.Aim());
        layer.DefaultState = off;
        off.TransitionTo(aim).WhenTrue(DiverParameters.Shoot).OverSeconds(0.2f);
        aim.TransitionTo(off).WhenFalse(DiverParameters.Shoot).OverSeconds(0.25f);
    }

    // Actions are cross-faded to by name and left by a cross-fade to "None"; they need no transitions.
    private static void BuildActions(AnimationLayer layer)
    {
        layer.DefaultState = layer.AddEmptyState(DiverStates.None);
        layer.AddState(DiverStates.OctupusAttackStart, DiverClips.OctopusStruggle());
        layer.AddState(DiverStates.Wave, DiverClips.Wave());
        layer.AddState(DiverStates.Point, DiverClips.Point());
    }
}

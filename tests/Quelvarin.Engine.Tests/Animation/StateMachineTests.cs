/*
 * Checks how the controller's state machine picks, blends and leaves states. Tests build a graph,
 * usually with TwoStates, run it in an AnimRig in steps of 0.1 s, and read the current state, the
 * parameters or the test bone's x. Play, cross-fades and parameter changes are requests that a
 * later step acts on, so tests step before they check the resulting state. Where the order of
 * callbacks matters, JournalBehaviour instances write to a shared list.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Animation;

public class StateMachineTests
{
    // Bone x is 0 in "A" and 1 in "B", so during a cross-fade it reads the weight of B.
    private static AnimationGraph TwoStates(float lengthA = 1f)
    {
        // "A" is added first and is therefore the state the controller starts in. Tests also rely
        // on this order when they index States[0] and States[1].
        var graph = new AnimationGraph();
        graph.BaseLayer.AddState("A", AnimRig.Hold("a", 0f, lengthA));
        graph.BaseLayer.AddState("B", AnimRig.Hold("b", 1f));
        return graph;
    }

    [Theory]
    [InlineData(true, 1f, 1f)]   // one second, fixed
    [InlineData(false, 0.5f, 2f)] // half of a 2 s source state: also one second
    public void Cross_fade_weight_rises_over_its_duration(bool fixedTime, float duration, float lengthA)
    {
        using var rig = new AnimRig(TwoStates(lengthA));
        rig.Step();
        if (fixedTime) rig.Controller.CrossFadeFixed("B", duration);
        else rig.Controller.CrossFade("B", duration);
        Assert.False(rig.Controller.IsInTransition); // requests apply at the next step

        // The step that applies the request already advances the fade, so the weight is 0.1 after
        // it and not 0. Four more steps give 0.5, and the tenth step ends the fade.
        rig.Step();
        Assert.True(rig.Controller.IsInTransition);
        Assert.Equal(0.1f, rig.Bone.LocalPosition.X, 3);
        // Until the fade ends, the source remains the current state and the target is reported
        // only as the next one.
        Assert.True(rig.Controller.IsInState("A"));
        Assert.True(rig.Controller.GetNextStateInfo().IsName("B"));

        rig.Step(4);
        Assert.Equal(0.5f, rig.Bone.LocalPosition.X, 3);
        Assert.Equal(0.5f, rig.Controller.TransitionProgress(), 3);

        rig.Step(5);
        Assert.Equal(1f, rig.Bone.LocalPosition.X, 3);
        Assert.False(rig.Controller.IsInTransition);
        Assert.True(rig.Controller.IsInState("B"));
        Assert.Equal("B", rig.Controller.CurrentStateName);
    }

    [Fact]
    public void Play_switches_at_once_and_cross_fade_offset_sets_the_start_time()
    {
        using var rig = new AnimRig(TwoStates());
        rig.Controller.Play("B");
        rig.Step();
        Assert.True(rig.Controller.IsInState("B"));
        Assert.Equal(1f, rig.Bone.LocalPosition.X, 3);

        // The fade is over after three of the four steps, so NormalizedTime then reads the target
        // A and no longer B. A is one second long, so each step adds 0.1 to its time.
        rig.Controller.CrossFadeFixed("A", 0.3f, 0, normalizedTimeOffset: 0.5f);
        rig.Step(4); // the target plays from its first step: 0.5 plus four steps of 0.1
        Assert.True(rig.Controller.IsInState("A"));
        Assert.Equal(0.9f, rig.Controller.NormalizedTime, 3);
    }

    /// <summary>
    /// Columns are parameter type, test, threshold, value set and whether the transition fires.
    /// Equal values fail both Greater and Less, as in 0.5 against 0.5 and 3 against 3. Bool and
    /// trigger rows pass a threshold of 0, which their tests don't depend on.
    /// </summary>
    public static TheoryData<AnimationParameterType, ConditionKind, float, float, bool> ConditionCases => new()
    {
        { AnimationParameterType.Float, ConditionKind.Greater, 0.5f, 0.6f, true },
        { AnimationParameterType.Float, ConditionKind.Greater, 0.5f, 0.5f, false },
        { AnimationParameterType.Float, ConditionKind.Less, 0.5f, 0.4f, true },
        { AnimationParameterType.Float, ConditionKind.Less, 0.5f, 0.7f, false },
        { AnimationParameterType.Int, ConditionKind.Equals, 3f, 3f, true },
        { AnimationParameterType.Int, ConditionKind.Equals, 3f, 2f, false },
        { AnimationParameterType.Int, ConditionKind.Greater, 3f, 4f, true },
        { AnimationParameterType.Int, ConditionKind.Less, 3f, 3f, false },
        { AnimationParameterType.Int, ConditionKind.NotEqual, 3f, 1f, true },
        { AnimationParameterType.Bool, ConditionKind.IsTrue, 0f, 1f, true },
        { AnimationParameterType.Bool, ConditionKind.IsTrue, 0f, 0f, false },
        { AnimationParameterType.Bool, ConditionKind.IsFalse, 0f, 0f, true },
        { AnimationParameterType.Trigger, ConditionKind.IsTrue, 0f, 1f, true },
        { AnimationParameterType.Trigger, ConditionKind.IsTrue, 0f, 0f, false },
        { AnimationParameterType.Bool, ConditionKind.Greater, 0f, 1f, false }, // test that does not fit the type never fires
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_decide_whether_a_transition_fires(AnimationParameterType type, ConditionKind kind, float threshold, float value, bool fires)
    {
        var graph = TwoStates();
        // Start from a value the test fails on, so only the value set below can fire it.
        var start = kind switch { ConditionKind.Less => 100, ConditionKind.NotEqual => (int)threshold, _ => -100 };
        // Examples: Less than 0.5 starts at 100, NotEqual 3 starts at 3, Equals 3 starts at -100.
        // A bool starts true only for IsFalse, and a trigger starts unset.
        switch (type)
        {
            case AnimationParameterType.Float: graph.AddFloat("p", start); break;
            case AnimationParameterType.Int: graph.AddInt("p", start); break;
            case AnimationParameterType.Bool: graph.AddBool("p", kind == ConditionKind.IsFalse); break;
            default: graph.AddTrigger("p"); break;
        }
        // With a zero-second fade the switch completes in the step that fires it, so one step
        // after setting the value is enough to read the final state.
        graph.BaseLayer.States[0].TransitionTo(graph.BaseLayer.States[1]).When("p", kind, threshold).OverSeconds(0f);
        using var rig = new AnimRig(graph);
        rig.Step();
        Assert.True(rig.Controller.IsInState("A")); // defaults never pass

        var c = rig.Controller;
        switch (type)
        {
            case AnimationParameterType.Float: c.SetFloat("p", value); break;
            case AnimationParameterType.Int: c.SetInteger("p", (int)value); break;
            case AnimationParameterType.Bool: c.SetBool("p", value != 0f); break;
            // A trigger can only be set, so a value of 0 means leaving it alone.
            default: if (value != 0f) c.SetTrigger("p"); break;
        }
        rig.Step();
        Assert.Equal(fires ? "B" : "A", c.CurrentStateName);
    }

    /// <summary>
    /// Follows a trigger through its life: readable with GetBool while set, then cleared by the
    /// step that takes the transition. The transition starts from any state, so a trigger left set
    /// would send the controller back into Hit after its return to A, and the journal would hold
    /// more than one enter.
    /// </summary>
    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var graph = TwoStates();
        graph.AddTrigger("Hit");
        var hit = graph.BaseLayer.AddState("Hit", AnimRig.Hold("hit", 2f));
        var journal = new List<string>();
        hit.AddBehaviour(new JournalBehaviour { Journal = journal });
        graph.BaseLayer.AddAnyStateTransition(hit).WhenTrue("Hit").OverSeconds(0.1f);
        // Brings the controller back to A without a condition, halfway through the Hit clip, so
        // the thirty steps below include both entering and leaving.
        hit.TransitionTo(graph.BaseLayer.States[0]).AfterExitTime(0.5f).OverSeconds(0f);
        using var rig = new AnimRig(graph);
        rig.Step();

        rig.Controller.SetTrigger("Hit");
        Assert.True(rig.Controller.GetBool("Hit"));
        rig.Step();
        Assert.False(rig.Controller.GetBool("Hit"));
        rig.Step(30);
        Assert.True(rig.Controller.IsInState("A"));
        Assert.Equal(new[] { "Hit.enter", "Hit.exit" }, journal);
    }

    /// <summary>
    /// Triggers are looked at during a step, so setting and resetting one between two steps leaves
    /// no trace. Three steps rule out a late reaction.
    /// </summary>
    [Fact]
    public void A_trigger_reset_before_the_step_does_not_fire()
    {
        var graph = TwoStates();
        graph.AddTrigger("Go");
        graph.BaseLayer.States[0].TransitionTo(graph.BaseLayer.States[1]).WhenTrue("Go").OverSeconds(0f);
        using var rig = new AnimRig(graph);
        rig.Controller.SetTrigger("Go");
        rig.Controller.ResetTrigger("Go");
        rig.Step(3);
        Assert.True(rig.Controller.IsInState("A"));
    }

    /// <summary>
    /// One step adds 0.1, so seven steps give 0.7, short of 0.75, and eight give 0.8. The last row
    /// goes from 1.4 straight to 1.6, because a check at exactly 1.5 would hang on rounding.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, 7, 8)]   // one-shot: leaves once past 0.75
    [InlineData(true, 0.75f, 7, 8)]    // loop: leaves at the first crossing
    [InlineData(false, 1.5f, 14, 16)]  // one-shot exit time beyond its end still counts up
    public void Exit_time_holds_the_transition_until_the_source_passes_it(bool loop, float exit, int framesBefore, int framesAfter)
    {
        var graph = new AnimationGraph();
        var a = graph.BaseLayer.AddState("A", AnimRig.Hold("a", 0f, 1f, loop));
        var b = graph.BaseLayer.AddState("B", AnimRig.Hold("b", 1f));
        a.TransitionTo(b).AfterExitTime(exit).OverSeconds(0f);
        using var rig = new AnimRig(graph);
        rig.Step(framesBefore);
        Assert.True(rig.Controller.IsInState("A"), $"left at {rig.Controller.NormalizedTime}");
        rig.Step(framesAfter - framesBefore);
        Assert.True(rig.Controller.IsInState("B"));
    }

    /// <summary>
    /// On a looping state the exit time is a moment that must be crossed while the condition holds,
    /// not a lower limit. As a limit, 0.5 would let the transition go on the first step after Go is
    /// set, at 0.8.
    /// </summary>
    [Fact]
    public void A_looping_exit_time_with_a_condition_waits_for_the_next_loop()
    {
        var graph = new AnimationGraph();
        graph.AddBool("Go");
        var a = graph.BaseLayer.AddState("A", AnimRig.Hold("a", 0f, 1f, loop: true));
        var b = graph.BaseLayer.AddState("B", AnimRig.Hold("b", 1f));
        a.TransitionTo(b).WhenTrue("Go").AfterExitTime(0.5f).OverSeconds(0f);
        using var rig = new AnimRig(graph);
        rig.Step(7); // normalised 0.7: the crossing of 0.5 has passed
        rig.Controller.SetBool("Go", true);
        rig.Step(7); // 1.4
        Assert.True(rig.Controller.IsInState("A"));
        rig.Step(2); // 1.6: crossed 1.5
        Assert.True(rig.Controller.IsInState("B"));
    }

    [Fact]
    public void Behaviours_hear_enter_before_the_source_exits_and_exit_before_enter_on_a_switch()
    {
        var graph = TwoStates();
        var journal = new List<string>();
        // Both behaviours write to one list, since separate lists would lose the order between the
        // two states.
        graph.BaseLayer.States[0].AddBehaviour(new JournalBehaviour { Journal = journal });
        graph.BaseLayer.States[1].AddBehaviour(new JournalBehaviour { Journal = journal });
        using var rig = new AnimRig(graph);
        rig.Step();
        rig.Controller.CrossFadeFixed("B", 0.3f);
        // Half a second covers the whole 0.3 s fade. B is entered when the fade begins and A is
        // left only when it ends. The later Play has no overlap, so B is left before A is entered.
        rig.Step(5);
        rig.Controller.Play("A");
        rig.Step();
        Assert.Equal(new[] { "A.enter", "B.enter", "A.exit", "B.exit", "A.enter" }, journal);
    }

    [Fact]
    public void Each_controller_plays_its_own_copy_of_a_behaviour()
    {
        var graph = TwoStates();
        var template = graph.BaseLayer.States[1].AddBehaviour(new JournalBehaviour());
        using var one = new AnimRig(graph);
        // The second controller is built in the first rig's harness, so one.Step() advances both.
        var second = one.Harness.Build(() =>
        {
            var o = new SceneObject("Other");
            var c = o.AddComponent<AnimationController>();
            c.Graph = graph;
            return c;
        });
        // Both controllers enter B on the first step. The second then goes to A and back to B,
        // while the first stays in B and logs nothing new, which makes 1 + 2 = 3 enters.
        one.Controller.Play("B");
        second.Play("B");
        one.Step();
        second.Play("A");
        one.Step();
        second.Play("B");
        one.Step();
        Assert.Equal(0, template.Enters);
        // The copies share the template's journal list (shallow copy) but count their own enters.
        Assert.Equal(3, template.Journal.Count(e => e == "B.enter"));
    }

    [Fact]
    public void Removing_the_graph_freezes_posing_and_restoring_it_resumes()
    {
        var graph = new AnimationGraph();
        graph.AddBool("Flag");
        // The ramp moves the bone one unit per second over ten seconds, so x reads directly as the
        // time played.
        var clip = new AnimationClip("ramp", 10f);
        clip.Track("Bone").Position(0f, System.Numerics.Vector3.Zero).Position(10f, new System.Numerics.Vector3(10f, 0f, 0f));
        graph.BaseLayer.AddState("Ramp", clip);
        using var rig = new AnimRig(graph);
        rig.Step(10);
        Assert.Equal(1f, rig.Bone.LocalPosition.X, 3);

        rig.Controller.Graph = null;
        rig.Bone.LocalPosition = new System.Numerics.Vector3(-5f, 0f, 0f); // a cutscene takes the bone
        // Set while there is no graph, and still expected to be there once the graph returns.
        rig.Controller.SetBool("Flag", true);
        rig.Step(10);
        Assert.Equal(-5f, rig.Bone.LocalPosition.X, 3);
        Assert.Equal(string.Empty, rig.Controller.CurrentStateName);

        rig.Controller.Graph = graph;
        Assert.True(rig.Controller.GetBool("Flag"));
        rig.Step();
        // Time stood still without the graph: 1.0 plus one step gives 1.1. A restart would read
        // 0.1, and a clock that kept running would read 2.1.
        Assert.Equal(1.1f, rig.Bone.LocalPosition.X, 3);
        Assert.True(rig.Controller.IsInState("Ramp"));
    }

    [Fact]
    public void An_extra_layer_overrides_the_bones_it_animates_by_its_weight()
    {
        var graph = TwoStates();
        // The base layer holds x at 0 and this one at 8, so a weight of 0.25 gives 0 + 0.25 * 8 =
        // 2. The base is layer 0, which makes this layer index 1 below. At weight 0 the base pose
        // shows through unchanged.
        var upper = graph.AddLayer("Upper", 0.25f);
        upper.AddState("Wave", AnimRig.Hold("wave", 8f));
        using var rig = new AnimRig(graph);
        rig.Step();
        Assert.Equal(2f, rig.Bone.LocalPosition.X, 3);
        rig.Controller.SetLayerWeight(1, 0f);
        rig.Step();
        Assert.Equal(0f, rig.Bone.LocalPosition.X, 3);
    }

    /// <summary>
    /// A name the graph doesn't know must not throw or disturb the current state. Reading an
    /// unknown float gives 0, even after an attempt to set it, and two steps give the bad
    /// cross-fade request time to be handled.
    /// </summary>
    [Fact]
    public void Unknown_names_are_ignored_safely()
    {
        using var rig = new AnimRig(TwoStates());
        rig.Controller.SetFloat("Nope", 1f);
        rig.Controller.CrossFade("Nowhere", 0.1f);
        rig.Controller.SetBool("Nope", true);
        rig.Step(2);
        Assert.Equal(0f, rig.Controller.GetFloat("Nope"));
        Assert.True(rig.Controller.IsInState("A"));
    }
}

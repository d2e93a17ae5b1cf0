/*
 * Pins the parameter names and types, state names and layer layout of the graph that
 * DiverAnimator.CreateGraph builds, since callers address all of these by string or index. The
 * first two tests inspect a freshly built graph without a world. The last one runs a DiverFixture
 * to see which state each layer settles in.
 */
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Animation;

namespace Quelvarin.Content.Tests.Diver;

public sealed class DiverGraphTests
{
    [Theory]
    [InlineData("Forward", AnimationParameterType.Float)]
    [InlineData("Turn", AnimationParameterType.Float)]
    [InlineData("Dodging", AnimationParameterType.Bool)]
    [InlineData("Damage", AnimationParameterType.Bool)]
    [InlineData("Hit", AnimationParameterType.Trigger)]
    [InlineData("Shoot", AnimationParameterType.Bool)]
    [InlineData("Action", AnimationParameterType.Bool)]
    [InlineData("pose", AnimationParameterType.Int)]
    public void Has_the_parameters_game_code_uses(string name, AnimationParameterType type)
    {
        var parameter = DiverAnimator.CreateGraph().FindParameter(name);
        Assert.NotNull(parameter);
        Assert.Equal(type, parameter.Type);
    }

    [Theory]
    [InlineData(0, "Swim")]
    [InlineData(0, "DodgeRight")]
    [InlineData(0, "Damage1")]
    [InlineData(0, "Damage2")]
    [InlineData(0, "Dead")]
    [InlineData(1, "AimOff")]
    [InlineData(1, "Aim")]
    [InlineData(2, "None")]
    [InlineData(2, "OctupusAttackStart")]
    [InlineData(2, "Wave")]
    [InlineData(2, "Point")]
    public void Has_the_states_game_code_names(int layer, string state)
    {
        // The layer index is part of the contract: 0 holds swimming and the body reactions, 1 the
        // aim, 2 the actions. A state moved to another layer fails here even if its name survives.
        var graph = DiverAnimator.CreateGraph();
        Assert.NotNull(graph.Layers[layer].FindState(state));
        // Cross-fades "to every layer that has it" must land on one layer only.
        for (var other = 0; other < graph.Layers.Count; other++)
            if (other != layer) Assert.Null(graph.Layers[other].FindState(state));
    }

    [Fact]
    public void Layers_start_swimming_unarmed_and_without_an_action()
    {
        using var f = new DiverFixture();
        // No parameter has been set, so these are the graph's own default states.
        f.Harness.RunFrames(2);
        Assert.True(f.Controller.IsInState(DiverStates.Swim, 0));
        Assert.True(f.Controller.IsInState(DiverStates.AimOff, 1));
        Assert.True(f.Controller.IsInState(DiverStates.None, 2));
    }
}

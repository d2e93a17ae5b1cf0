using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// A state machine of a graph. The first layer poses every animated bone; later layers
/// override the bones their own motions animate, mixed in by the layer weight.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _anyState = new();

    internal AnimationLayer(AnimationGraph graph, string name, int index, float weight)
    {
        Graph = graph;
        Name = name;
        Index = index;
        DefaultWeight = weight;
    }

    public AnimationGraph Graph { get; }
    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; set; }
    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyState;
    /// <summary>The state a controller starts in: the first one added unless set.</summary>
    public AnimationState? DefaultState { get; set; }

    public AnimationState AddState(string name, AnimationClip clip) => Add(name, clip, null);
    public AnimationState AddState(string name, BlendTree tree) => Add(name, null, tree);
    /// <summary>A state without motion: bones it does not animate return to their rest pose.</summary>
    public AnimationState AddEmptyState(string name) => Add(name, null, null);

    public AnimationState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    public AnimationTransition AddAnyStateTransition(AnimationState target)
    {
        var t = new AnimationTransition(null, target);
        _anyState.Add(t);
        Graph.Touch();
        return t;
    }

    private AnimationState Add(string name, AnimationClip? clip, BlendTree? tree)
    {
        name ??= string.Empty;
        if (FindState(name) is not null) Log.Warning($"Layer '{Name}' already has a state '{name}'; the first one answers to the name");
        var state = new AnimationState(this, name, _states.Count, clip, tree);
        _states.Add(state);
        DefaultState ??= state;
        Graph.Touch();
        return state;
    }
}

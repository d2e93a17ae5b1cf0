namespace Quelvarin.Engine.Animation;

/// <summary>A state of a layer: a clip or a blend tree, its playback speed, its transitions and behaviours.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> _transitions = new();
    private readonly List<StateBehaviour> _behaviours = new();

    internal AnimationState(AnimationLayer layer, string name, int index, AnimationClip? clip, BlendTree? tree)
    {
        Layer = layer;
        Name = name;
        Index = index;
        Clip = clip;
        Tree = tree;
    }

    public AnimationLayer Layer { get; }
    public string Name { get; }
    public int Index { get; }
    public AnimationClip? Clip { get; }
    public BlendTree? Tree { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/>; empty for none.</summary>
    public string SpeedParameter { get; set; } = string.Empty;
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;
    /// <summary>Templates: each controller plays its own copy of these.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    /// <summary>Loops when its clip loops; a blend tree loops when its first child does.</summary>
    public bool Loop => Clip?.Loop ?? (Tree is { Children.Count: > 0 } t && t.Children[0].Clip.Loop);

    public AnimationTransition TransitionTo(AnimationState target)
    {
        var t = new AnimationTransition(this, target);
        _transitions.Add(t);
        Layer.Graph.Touch();
        return t;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        _behaviours.Add(behaviour);
        Layer.Graph.Touch();
        return behaviour;
    }

    public T AddBehaviour<T>() where T : StateBehaviour, new() => AddBehaviour(new T());

    public override string ToString() => Name;
}

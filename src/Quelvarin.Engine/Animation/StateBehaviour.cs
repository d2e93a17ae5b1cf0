namespace Quelvarin.Engine.Animation;

/// <summary>
/// Logic attached to a state: told when its state starts (including the start of a cross-fade
/// into it), on every animation step while it plays, and when it ends. Each controller plays its
/// own copy of the instance attached to the graph, so fields may hold per-character state.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(AnimationController controller, AnimationStateInfo state) { }
    public virtual void OnStateUpdate(AnimationController controller, AnimationStateInfo state) { }
    public virtual void OnStateExit(AnimationController controller, AnimationStateInfo state) { }

    /// <summary>Once per animation step after the pose and root motion are out, while the state plays: where a state pushes its character.</summary>
    public virtual void OnStateMove(AnimationController controller, AnimationStateInfo state) { }

    /// <summary>The copy a controller plays; a shallow copy unless overridden.</summary>
    protected internal virtual StateBehaviour Instantiate() => (StateBehaviour)MemberwiseClone();
}

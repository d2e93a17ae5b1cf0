using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another: when every condition holds and, with an
/// exit time, once the source state's normalised time passes it. The cross-fade lasts
/// <see cref="Duration"/>, in seconds when <see cref="FixedDuration"/> is set, otherwise as a
/// fraction of the source state's length.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal AnimationTransition(AnimationState? from, AnimationState to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition that may leave any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;
    public float Duration { get; set; } = 0.25f;
    public bool FixedDuration { get; set; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Normalised time at which the target state starts.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: may restart the target while it is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal int[] ParameterIndices = Array.Empty<int>();

    public AnimationTransition When(string parameter, ConditionKind kind, float threshold = 0f)
    {
        if (string.IsNullOrEmpty(parameter)) Log.Warning($"Transition to '{To.Name}': condition without a parameter name never holds");
        _conditions.Add(new TransitionCondition(parameter ?? string.Empty, kind, threshold));
        return this;
    }

    public AnimationTransition WhenTrue(string parameter) => When(parameter, ConditionKind.IsTrue);
    public AnimationTransition WhenFalse(string parameter) => When(parameter, ConditionKind.IsFalse);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimationTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimationTransition Over(float normalizedDuration)
    {
        Duration = MathF.Max(0f, normalizedDuration);
        FixedDuration = false;
        return this;
    }

    public AnimationTransition OverSeconds(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        FixedDuration = true;
        return this;
    }

    public AnimationTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}

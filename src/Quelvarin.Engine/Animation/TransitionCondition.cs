namespace Quelvarin.Engine.Animation;

/// <summary>One test of a transition; all of a transition's conditions must hold for it to fire.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionKind Kind, float Threshold = 0f);

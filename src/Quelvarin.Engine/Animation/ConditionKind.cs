namespace Quelvarin.Engine.Animation;

/// <summary>The test a transition condition makes on its parameter.</summary>
public enum ConditionKind
{
    /// <summary>Bool true, or trigger set (consumed when the transition fires).</summary>
    IsTrue,
    /// <summary>Bool false.</summary>
    IsFalse,
    /// <summary>Float or int strictly above the threshold.</summary>
    Greater,
    /// <summary>Float or int strictly below the threshold.</summary>
    Less,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
    /// <summary>Int different from the threshold.</summary>
    NotEqual,
}

using Quelvarin.Engine.Animation;

namespace Quelvarin.Game.Combat;

/// <summary>The charging creature as the homing spear reaches it.</summary>
public interface IBossAIController
{
    /// <summary>One homing-spear hit: takes the creature's damage amount off its fill bar.</summary>
    void EnemyHealth();

    /// <summary>The creature's animation controller, cross-faded to "Hit" on a spear hit.</summary>
    AnimationController? Animator { get; }
}

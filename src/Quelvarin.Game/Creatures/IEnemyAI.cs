using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Creatures;

/// <summary>A shark as the diver's tools and scene events hold it: where it is, and detection set from outside.</summary>
public interface IEnemyAI
{
    Transform Transform { get; }

    /// <summary>Sets whether the shark counts the diver as detected, for scene events.</summary>
    void ManualDetect(bool status);
}

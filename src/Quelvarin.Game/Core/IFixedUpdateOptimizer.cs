namespace Quelvarin.Game.Core;

/// <summary>The physics-step counterpart of <see cref="IUpdateOptimizer"/>.</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();
    void RemoveFixedUpdate();
}

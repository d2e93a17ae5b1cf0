namespace Quelvarin.Game.Core;

/// <summary>
/// A component ticked by the game manager instead of the engine: it adds its
/// <see cref="TickUpdate"/> to <c>GameManager.m_TickUpdate</c> when enabled and removes it when
/// disabled, so a disabled subscriber costs nothing and is never called.
/// </summary>
public interface IUpdateOptimizer
{
    void AddUpdate();
    void RemoveUpdate();
    void TickUpdate();
}

namespace Quelvarin.Game.Exploration;

/// <summary>The explore-items manager's close-up, closed when an item-picking objective completes.</summary>
public interface IItemHolder
{
    void OnCompleteOffItemHolder();
}

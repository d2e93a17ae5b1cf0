namespace Quelvarin.Game.Services;

/// <summary>The ad facade's store-rating action: opens this app's store page.</summary>
public interface IStoreRating
{
    void ShowRating();
}

namespace Quelvarin.Game.Services;

/// <summary>The ad facade's "more games" action: the publisher's other apps.</summary>
public interface IMoreGames
{
    void MoreGames();
}

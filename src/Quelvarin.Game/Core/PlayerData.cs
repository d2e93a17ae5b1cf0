/*
 * Holds the player's coin count as a plain integer.
 */
namespace Quelvarin.Game.Core;

public sealed class PlayerData
{
    public int PlayerCoins;
}

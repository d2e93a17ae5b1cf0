/*
 * Holds the current character's index as a plain mutable integer.
 */
namespace Quelvarin.Game.Core;

public sealed class CharacterData
{
    public int CurrentCharacter;
}

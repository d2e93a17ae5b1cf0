namespace Quelvarin.Game.Core;

/// <summary>The diver's wetsuit colour.</summary>
public enum Wetsuits
{
    Red = 0,
    Blue = 1,
    Yellow = 2,
    BlackAndYellow = 3,
}

/*
 * Pairs a level's scene name with its unlocked flag.
 */
namespace Quelvarin.Game.Core;

public sealed class LevelData
{
    public string? LevelSceneName;
    public bool Unlock;
}

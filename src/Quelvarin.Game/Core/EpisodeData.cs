/*
 * Carries one episode's unlock flag and levels within the saved progress.
 */
namespace Quelvarin.Game.Core;

public sealed class EpisodeData
{
    public int EpisodeTotalLevel;
    public bool Unlock;
    public LevelData?[]? m_LevelData;
}

namespace Quelvarin.Game.Core;

/// <summary>One row of the mission manager's list: a level index and its mission.</summary>
public sealed class ActivityData
{
    public int LevelIndex;
    public Activity? m_Activity;
}

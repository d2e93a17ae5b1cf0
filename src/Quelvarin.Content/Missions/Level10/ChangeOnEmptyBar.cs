using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Starts the monster's change as soon as its first bar is empty. A hit looks at the bar before it
/// takes its toll, so the spear that emptied it changed nothing: the bar read empty while the
/// monster fought on as before, until one more spear struck.
/// </summary>
public sealed class ChangeOnEmptyBar : Component
{
    public Boss? Monster;

    protected override void OnFrame()
    {
        var boss = Monster;
        if (!boss.Alive() || boss.bossDied || boss.health2Active || boss.Transforming || boss.health1 > 0f) return;
        boss.NextHealthAssign();
    }
}

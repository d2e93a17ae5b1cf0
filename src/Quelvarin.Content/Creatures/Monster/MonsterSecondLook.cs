using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>Shows the parts of the monster's second look once its second phase has begun.</summary>
public sealed class MonsterSecondLook : Component
{
    private Boss? _boss;
    private SceneObject? _parts;

    public void Setup(Boss boss, SceneObject parts)
    {
        _boss = boss;
        _parts = parts;
    }

    protected override void OnFrame()
    {
        if (!_boss.Alive() || !_parts.Alive()) return;
        var shown = _boss.health2Active;
        if (_parts.ActiveSelf != shown) _parts.SetActive(shown);
    }
}

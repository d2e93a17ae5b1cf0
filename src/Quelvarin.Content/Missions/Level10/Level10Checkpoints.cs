using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// The finale's checkpoint: the monster's second form. A retry keeps the first bar spent, gives the
/// second its strength back as the phase began, and puts the diver at the arena's edge with a
/// moment's grace before the monster attacks again.
/// </summary>
public static class Level10Checkpoints
{
    public static readonly string[] Labels = ["the monster's second form"];
    public const float Grace = 3f;

    public static MissionCheckpoint Wire(Level10Scene.Dive dive)
    {
        var boss = dive.Monster;
        var secondBar = boss.health2;
        var checkpoint = CheckpointStages.Add(dive.Mission, () => boss.health2Active ? 1 : 0, Labels, _ => Level10Scene.DiverStart);
        checkpoint.OnRestore.AddListener(_ =>
        {
            if (boss.bossDied) return;
            boss.health2 = secondBar;
            if (boss.bossHealthBar is { } bar && bar.Alive()) bar.Value = secondBar;
            boss.StopAttacking(Grace);
        });
        return checkpoint;
    }
}

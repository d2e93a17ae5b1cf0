using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>Lets a tutorial's scene events steer the shark of a spawn area.</summary>
public sealed class TutorialRelatedStuff : Component
{
    public SceneObject? spawnArea;
    public IDetectingEnemy? enemyAI;

    protected override void OnFirstFrame()
    {
        enemyAI = spawnArea.Alive() ? spawnArea.GetComponentInChildren<IDetectingEnemy>(includeInactive: true) : null;
        if (enemyAI is null) Log.Warning($"{Name}: no shark in the tutorial's spawn area");
    }

    /// <summary>The shark counts the diver as seen (or not) and holds still.</summary>
    public void ManualDetect(bool b)
    {
        if (enemyAI is null) return;
        enemyAI.PlayerDetect = b;
        enemyAI.DetectMoveSpeed = 0f;
        enemyAI.PlayerDetectArea = 60f;
    }

    public void AddMoveSpeed(float f)
    {
        if (enemyAI is not null) enemyAI.DetectMoveSpeed = f;
    }
}

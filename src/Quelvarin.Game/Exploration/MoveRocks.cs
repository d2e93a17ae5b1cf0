using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Exploration;

/// <summary>Moves a rock out of the way each time every one of its levers is down.</summary>
public sealed class MoveRocks : Component
{
    public const string MoveRockTween = "moveRock";

    public List<SceneObject> levers = new();
    public int totalLeversPulled;
    public SceneObject? rockMoveAnim;
    public CameraFocus? cameraFocus;

    /// <summary>How often the rock move has been played.</summary>
    public int TimesMoved { get; private set; }

    public void LeverPulledCount()
    {
        totalLeversPulled += 1;
        if (totalLeversPulled < levers.Count) return;
        if (cameraFocus.Alive()) cameraFocus.Focus();
        if (rockMoveAnim.Alive()) TweenAnimation.Restart(rockMoveAnim, MoveRockTween);
        TimesMoved++;
    }

    /// <summary>A lever went back up.</summary>
    public void LeverRaised()
    {
        if (totalLeversPulled > 0) totalLeversPulled -= 1;
    }
}

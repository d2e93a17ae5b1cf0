using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>A lever that counts toward its rock while it is down; pulling it down or up only counts a real change.</summary>
public sealed class Lever : Component
{
    public AnimationController? animator;
    /// <summary>0 up, 1 down.</summary>
    public int leverStatus;
    public MoveRocks? moveRocks;

    protected override void OnFirstFrame() => animator = GetComponent<AnimationController>() ?? animator;

    public void LeverUpDown()
    {
        if (leverStatus == 0) LeverDown();
        else LeverUp();
    }

    public void LeverDown()
    {
        if (leverStatus == 1) return;
        if (animator.Alive()) animator.SetTrigger("Down");
        leverStatus = 1;
        if (moveRocks.Alive()) moveRocks.LeverPulledCount();
    }

    public void LeverUp()
    {
        if (leverStatus == 0) return;
        if (animator.Alive()) animator.SetTrigger("Up");
        leverStatus = 0;
        if (moveRocks.Alive()) moveRocks.LeverRaised();
    }
}

/*
 * Moves the right hand's IK weights toward 1 or 0 each frame, following the flag that Effect sets.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;

namespace Quelvarin.Game.Diver;

/// <summary>Eases the right hand's reach in or out by frame time.</summary>
public sealed class handIkHandler : Component
{
    public Transform? Player;
    public Transform? Object;
    public float MinDistance;
    public float Speed;
    public HandIK? Ik;
    public bool On;
    public bool OnThisEffect;

    protected override void OnCreate() => Ik ??= GetComponent<HandIK>();

    protected override void OnFrame()
    {
        if (Ik is null || Ik.IsDestroyed) return;
        var goal = OnThisEffect ? 1f : 0f;
        // Frame seconds serve directly as the step, so a full change of weight takes one second; a
        // reversal midway continues from the present weight.
        var step = GameTime.DeltaTime;
        var hand = Ik.RightHand;
        hand.PositionWeight = MathUtil.MoveTowards(hand.PositionWeight, goal, step);
        hand.RotationWeight = MathUtil.MoveTowards(hand.RotationWeight, goal, step);
    }

    public void Effect(bool value) => OnThisEffect = value;
}

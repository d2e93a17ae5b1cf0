using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Places both hands on a held object: two arms, each reaching for its effector, and a body bone
/// that leans toward targets beyond the arms' reach by <see cref="BodyPull"/> of the shortfall.
/// </summary>
public sealed class HandIK : IKSolver
{
    public HandIK() : base(400) { }

    public IKLimb LeftArm = new();
    public IKLimb RightArm = new();
    public IKEffector LeftHand = new();
    public IKEffector RightHand = new();
    /// <summary>The bone both arms hang from (chest or hips); moved by the pull. Optional.</summary>
    public Transform? Body;
    /// <summary>Share of the arms' shortfall the body moves to close, 0..1.</summary>
    public float BodyPull = 0.5f;
    /// <summary>Longest shift of the body per step, in world units.</summary>
    public float MaxBodyShift = 0.5f;

    protected override bool IsReady => (LeftHand.Active && LeftArm.IsComplete) || (RightHand.Active && RightArm.IsComplete);

    protected override void CollectBones(List<Transform> bones)
    {
        AddBone(bones, Body);
        LeftArm.Collect(bones);
        RightArm.Collect(bones);
    }

    protected override void Solve(float deltaTime)
    {
        PullBody();
        var fallback = -Transform.Forward; // elbows bend back without a hint
        if (LeftHand.Active && LeftArm.IsComplete)
            LimbIK.Reach(LeftArm, LeftHand.Position, LeftHand.Rotation, LeftHand.PositionWeight, LeftHand.RotationWeight, fallback);
        if (RightHand.Active && RightArm.IsComplete)
            LimbIK.Reach(RightArm, RightHand.Position, RightHand.Rotation, RightHand.PositionWeight, RightHand.RotationWeight, fallback);
    }

    private void PullBody()
    {
        var pull = Math.Clamp(BodyPull, 0f, 1f);
        if (!Body.Alive() || pull <= 0f) return;
        var shift = Vector3.Zero;
        var weights = 0f;
        Shortfall(LeftArm, LeftHand, ref shift, ref weights);
        Shortfall(RightArm, RightHand, ref shift, ref weights);
        if (weights <= 0f) return;
        shift *= pull / weights;
        var length = shift.Length();
        if (length > MaxBodyShift && length > 0f) shift *= MaxBodyShift / length;
        if (MathUtil.IsFinite(shift)) Body.Position += shift;
    }

    private static void Shortfall(IKLimb arm, IKEffector hand, ref Vector3 shift, ref float weights)
    {
        if (!hand.Active || !arm.IsComplete || hand.PositionWeight <= 0f) return;
        var shoulder = arm.Upper!.Position;
        var toTarget = hand.Position - shoulder;
        var distance = toTarget.Length();
        var reach = arm.Length;
        if (distance > reach && distance > 0f) shift += toTarget / distance * (distance - reach) * hand.PositionWeight;
        weights += hand.PositionWeight;
    }
}

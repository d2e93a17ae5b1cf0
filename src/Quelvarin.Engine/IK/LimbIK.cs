using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Two-bone reach (an arm to a handle, a leg to a step): the end bone goes to the target, the
/// middle joint bends toward the limb's bend hint. Out of reach the limb straightens toward the target.
/// </summary>
public sealed class LimbIK : IKSolver
{
    public LimbIK() : base(400) { }

    public IKLimb Limb = new();
    public Transform? Target;
    public Vector3? TargetPoint;
    /// <summary>Rotation the end bone takes when <see cref="RotationWeight"/> is above 0 and no target transform gives one.</summary>
    public Quaternion? TargetRotation;
    public float PositionWeight = 1f;
    public float RotationWeight;

    protected override bool IsReady => Limb.IsComplete && TryTarget(Target, TargetPoint, out _);

    protected override void CollectBones(List<Transform> bones) => Limb.Collect(bones);

    protected override void Solve(float deltaTime)
    {
        TryTarget(Target, TargetPoint, out var point);
        var rotation = Target.Alive() ? Target.Rotation : TargetRotation;
        Reach(Limb, point, rotation, PositionWeight, RotationWeight, Transform.Forward);
    }

    internal static void Reach(IKLimb limb, Vector3 point, Quaternion? rotation, float positionWeight, float rotationWeight, Vector3 fallbackBend)
    {
        var end = limb.End!;
        var pw = Math.Clamp(positionWeight, 0f, 1f);
        if (pw > 0f)
        {
            var goal = Vector3.Lerp(end.Position, point, pw);
            Vector3? hint = limb.BendHint.Alive() ? limb.BendHint.Position : null;
            LimbSolver.Solve(limb.Upper!, limb.Middle!, end, goal, hint, fallbackBend);
        }
        var rw = Math.Clamp(rotationWeight, 0f, 1f);
        if (rw > 0f && rotation.HasValue) end.Rotation = Quaternion.Slerp(end.Rotation, rotation.Value, rw);
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Turns the spine and head toward a target. The spine bones share <see cref="BodyWeight"/> of
/// the turn from the bottom up, then the head takes <see cref="HeadWeight"/> of what remains.
/// The head never turns more than <see cref="ClampAngle"/> degrees away from its animated facing.
/// </summary>
public sealed class LookAtIK : IKSolver
{
    public LookAtIK() : base(300) { }

    public Transform? Head;
    /// <summary>Spine bones from the hips upward; may be empty.</summary>
    public List<Transform> Spine = new();
    public Transform? Target;
    /// <summary>Used when <see cref="Target"/> is not set.</summary>
    public Vector3? TargetPoint;
    public float HeadWeight = 1f;
    public float BodyWeight = 0.3f;
    /// <summary>Degrees from the animated head facing; 180 or more: no limit.</summary>
    public float ClampAngle = 70f;
    /// <summary>The head's facing axis in its own space.</summary>
    public Vector3 HeadAxis = Vector3.UnitZ;

    public void SetTarget(Transform? target) => Target = target;

    public void ClearTarget()
    {
        Target = null;
        TargetPoint = null;
    }

    protected override bool IsReady => Head is not null && TryTarget(Target, TargetPoint, out _);

    protected override void CollectBones(List<Transform> bones)
    {
        for (var i = 0; i < Spine.Count; i++) AddBone(bones, Spine[i]);
        AddBone(bones, Head);
    }

    protected override void Solve(float deltaTime)
    {
        var head = Head!;
        TryTarget(Target, TargetPoint, out var point);
        var animatedFacing = Vector3.Transform(HeadAxis, head.Rotation);
        var wanted = IKMath.ClampDirection(animatedFacing, point - head.Position, ClampAngle);

        var body = Math.Clamp(BodyWeight, 0f, 1f);
        var spineCount = 0;
        for (var i = 0; i < Spine.Count; i++) if (Spine[i] is not null) spineCount++;
        if (body > 0f && spineCount > 0)
        {
            var turn = IKMath.FromTo(animatedFacing, wanted);
            var share = IKMath.Part(turn, body / spineCount);
            for (var i = 0; i < Spine.Count; i++)
                if (Spine[i] is { } bone) IKMath.RotateWorld(bone, share);
        }

        var facing = Vector3.Transform(HeadAxis, head.Rotation);
        var toTarget = IKMath.ClampDirection(animatedFacing, point - head.Position, ClampAngle);
        IKMath.RotateWorld(head, IKMath.Part(IKMath.FromTo(facing, toTarget), Math.Clamp(HeadWeight, 0f, 1f)));
    }
}

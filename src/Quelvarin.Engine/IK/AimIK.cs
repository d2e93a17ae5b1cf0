using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Bends a bone chain (spine to hand) so the axis of <see cref="AimTransform"/> (a gun muzzle,
/// a hand) points at the target. Bones nearer the tip take a larger share; a few passes settle
/// the offset between the aim transform and the bones that carry it.
/// </summary>
public sealed class AimIK : IKSolver
{
    public AimIK() : base(100) { }

    /// <summary>Bones from the root of the chain to the tip; the aim transform sits at or below the last.</summary>
    public List<Transform> Bones = new();
    public Transform? AimTransform;
    /// <summary>The aiming axis in the aim transform's own space.</summary>
    public Vector3 Axis = Vector3.UnitZ;
    public Transform? Target;
    public Vector3? TargetPoint;
    public int Iterations = 4;
    /// <summary>Largest turn of the aim axis away from its animated direction, degrees; 180: no limit.</summary>
    public float ClampAngle = 180f;

    protected override bool IsReady => AimTransform is not null && TryTarget(Target, TargetPoint, out _);

    protected override void CollectBones(List<Transform> bones)
    {
        for (var i = 0; i < Bones.Count; i++) AddBone(bones, Bones[i]);
    }

    /// <summary>Angle in degrees between the aim axis and the line to the target now.</summary>
    public float AimError()
    {
        if (AimTransform is null || !TryTarget(Target, TargetPoint, out var p)) return 0f;
        var dir = Vector3.Transform(Axis, AimTransform.Rotation);
        var to = p - AimTransform.Position;
        if (dir.LengthSquared() < IKMath.Epsilon || to.LengthSquared() < IKMath.Epsilon) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(dir), Vector3.Normalize(to)), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    protected override void Solve(float deltaTime)
    {
        var aim = AimTransform!;
        TryTarget(Target, TargetPoint, out var point);
        var animated = Vector3.Transform(Axis, aim.Rotation);
        var n = Bones.Count;
        var passes = Math.Clamp(Iterations, 1, 16);
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var bone = Bones[i];
                if (bone is null) continue;
                var dir = Vector3.Transform(Axis, aim.Rotation);
                var wanted = IKMath.ClampDirection(animated, point - aim.Position, ClampAngle);
                IKMath.RotateWorld(bone, IKMath.Part(IKMath.FromTo(dir, wanted), (i + 1f) / n));
            }
        }
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// A shot's kick on one bone (the gun hand or the chest): each <see cref="Fire"/> adds to a kick
/// amount that pushes the bone along <see cref="Kick"/> and turns it by <see cref="KickAngles"/>
/// (both per unit of magnitude, in the bone's parent space), then dies away over <see cref="RecoveryTime"/>.
/// </summary>
public sealed class RecoilIK : IKSolver
{
    private float _amount;

    public RecoilIK() : base(200) { }

    public Transform? Bone;
    /// <summary>Local offset per unit of magnitude (default: back along the bone's parent forward).</summary>
    public Vector3 Kick = new(0f, 0f, -0.04f);
    /// <summary>Local Euler degrees per unit of magnitude (default: muzzle up).</summary>
    public Vector3 KickAngles = new(-8f, 0f, 0f);
    /// <summary>Seconds for a kick to fade to about 5 %.</summary>
    public float RecoveryTime = 0.3f;
    public float MaxMagnitude = 4f;

    /// <summary>The kick left now, in units of magnitude.</summary>
    public float Amount => _amount;

    public void Fire(float magnitude)
    {
        if (!float.IsFinite(magnitude) || magnitude <= 0f) return;
        _amount = MathF.Min(_amount + magnitude, MathF.Max(0f, MaxMagnitude));
    }

    protected override bool IsReady => Bone is not null && _amount > 1e-4f;

    protected override void CollectBones(List<Transform> bones) => AddBone(bones, Bone);

    protected override void Advance(float deltaTime)
    {
        if (_amount <= 0f || deltaTime <= 0f) return;
        // ln(20) ≈ 3: the kick is down to 5 % after RecoveryTime.
        _amount = RecoveryTime <= 0f ? 0f : _amount * MathF.Exp(-3f * deltaTime / RecoveryTime);
        if (_amount < 1e-4f) _amount = 0f;
    }

    protected override void Solve(float deltaTime)
    {
        var bone = Bone!;
        bone.LocalPosition += Kick * _amount;
        bone.LocalRotation = bone.LocalRotation * MathUtil.FromEuler(KickAngles * _amount);
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// A virtual camera with a follow behaviour (offset from the follow target, damped per axis) and an
/// aim behaviour (look at a target or take the follow target's rotation, hard or damped).
/// A missing target leaves that part to the camera's own transform.
/// </summary>
public sealed class VirtualCamera : CameraSource
{
    public FollowMode Body = FollowMode.None;
    /// <summary>Offset from the follow target, in the axes <see cref="Body"/> names.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -5f);
    /// <summary>Seconds to close 99% of the gap on each axis of the offset's frame; 0 follows rigidly.</summary>
    public Vector3 FollowDamping = Vector3.Zero;

    public AimMode Aim = AimMode.None;
    /// <summary>World-space offset added to the aimed-at target's position (aim at a head instead of the feet).</summary>
    public Vector3 LookAtOffset = Vector3.Zero;
    /// <summary>Seconds to close 99% of the turn toward the aim; 0 aims rigidly.</summary>
    public float AimDamping;

    protected override CameraPose Evaluate(float deltaTime, bool snap, bool movedFromOutside)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;

        var follow = Present(Follow);
        if (follow is not null && Body != FollowMode.None)
        {
            var frame = Body switch
            {
                FollowMode.TargetLocal => follow.Rotation,
                FollowMode.TargetHeading => CameraDamping.YawRotation(CameraDamping.Yaw(follow.Rotation)),
                _ => Quaternion.Identity,
            };
            var desired = follow.Position + Vector3.Transform(FollowOffset, frame);
            if (snap)
            {
                position = desired;
            }
            else
            {
                var gap = Vector3.Transform(desired - position, Quaternion.Inverse(frame));
                gap *= new Vector3(
                    CameraDamping.Factor(FollowDamping.X, deltaTime),
                    CameraDamping.Factor(FollowDamping.Y, deltaTime),
                    CameraDamping.Factor(FollowDamping.Z, deltaTime));
                position += Vector3.Transform(gap, frame);
            }
        }

        var aimTarget = Aim switch
        {
            AimMode.LookAtTarget => Present(LookAt) ?? follow,
            AimMode.MatchFollowRotation => follow,
            _ => null,
        };
        if (aimTarget is not null)
        {
            Quaternion wanted;
            if (Aim == AimMode.MatchFollowRotation)
            {
                wanted = aimTarget.Rotation;
            }
            else
            {
                var toward = aimTarget.Position + LookAtOffset - position;
                wanted = toward.LengthSquared() > 1e-10f ? MathUtil.LookRotation(toward, Vector3.UnitY) : rotation;
            }
            rotation = snap ? wanted : Quaternion.Normalize(Quaternion.Slerp(rotation, wanted, CameraDamping.Factor(AimDamping, deltaTime)));
        }

        return Lens(position, rotation);
    }
}

/*
 * Checks how a virtual camera follows and aims at a target: offset frames, damping, look-at,
 * matched rotation and loss of the target. Most tests take one step to let the camera settle on
 * its target, then move or remove the target and step again. The position tests use Follower,
 * while the look-at tests use a fixed camera so that only the rotation changes. Results are read
 * from the camera itself or from the brain's view, which match because the fixture cuts.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.CameraRig;

public sealed class VirtualCameraTests
{
    private static VirtualCamera Follower(RigFixture rig, SceneObject target, FollowMode body, Vector3 offset, Vector3 damping) =>
        rig.Build(() =>
        {
            var v = new SceneObject("follower").AddComponent<VirtualCamera>();
            v.Priority = 10;
            v.Follow = target.Transform;
            v.Body = body;
            v.FollowOffset = offset;
            v.FollowDamping = damping;
            return v;
        });

    [Fact]
    public void DampedFollowLagsThenConvergesAndUndampedAxesFollowAtOnce()
    {
        using var rig = new RigFixture();
        var target = rig.Empty("diver", Vector3.Zero);
        var cam = Follower(rig, target, FollowMode.World, new Vector3(0, 2, -5), new Vector3(0.5f, 0f, 0.5f));
        rig.H.Step();
        // The first step lands exactly on the offset despite the damping, so lag applies only to
        // later movement.
        Assert.Equal(new Vector3(0, 2, -5), cam.Transform.Position);

        target.Position = new Vector3(10, 10, 0);
        rig.H.Step();
        var x = cam.Transform.Position.X;
        Assert.InRange(x, 0.5f, 9f);
        // Y has no damping, so it arrives in a single frame at 10 + 2 = 12 while X still trails.
        Assert.Equal(12f, cam.Transform.Position.Y, 4);

        rig.H.RunSeconds(0.5f);
        // After about one damping time, at most 1.5% of the 10-unit gap is left.
        Assert.InRange(cam.Transform.Position.X, 9.85f, 10f);
        rig.H.RunSeconds(1.5f);
        Assert.Equal(new Vector3(10, 12, -5), rig.ViewPosition, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// World adds the offset as it is: (1, 0, 1 - 5). TargetHeading applies only the 90-degree
    /// turn, so 5 back means 5 toward -X at unchanged height. TargetLocal applies the pitch too,
    /// which lifts the camera behind a target looking down: about (-3.33, 2.5, 1).
    /// </summary>
    public static TheoryData<FollowMode, Vector3> OffsetFrames => new()
    {
        // Target at (1, 0, 1) pitched 30 down and turned 90 toward +X; offset (0, 0, -5).
        { FollowMode.World, new Vector3(1, 0, -4) },
        { FollowMode.TargetHeading, new Vector3(-4, 0, 1) },
        { FollowMode.TargetLocal, new Vector3(1, 0, 1) + Vector3.Transform(new Vector3(0, 0, -5), MathUtil.FromEuler(30, 90, 0)) },
    };

    [Theory]
    [MemberData(nameof(OffsetFrames))]
    public void OffsetIsTakenInTheFrameTheBodyNames(FollowMode body, Vector3 expected)
    {
        using var rig = new RigFixture();
        var target = rig.Empty("diver", new Vector3(1, 0, 1));
        target.Transform.Rotation = MathUtil.FromEuler(30, 90, 0);
        // Zero damping puts the camera in its final place after one step.
        var cam = Follower(rig, target, body, new Vector3(0, 0, -5), Vector3.Zero);
        rig.H.Step();
        Assert.Equal(expected, cam.Transform.Position, new Vector3Comparer(1e-4f));
    }

    public static TheoryData<Vector3, Vector3> AimCases => new()
    {
        // Camera at (0, 0, -10): target ahead, to the right, and below.
        { new Vector3(0, 0, 5), Vector3.UnitZ },
        { new Vector3(10, 0, -10), Vector3.UnitX },
        { new Vector3(0, -10, 0), Vector3.Normalize(new Vector3(0, -1, 1)) },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void LookAtAimsTheViewAtTheTarget(Vector3 targetPosition, Vector3 expectedForward)
    {
        using var rig = new RigFixture();
        var target = rig.Empty("target", targetPosition);
        var cam = rig.Fixed("cam", new Vector3(0, 0, -10), priority: 10);
        cam.Aim = AimMode.LookAtTarget;
        cam.LookAt = target.Transform;
        rig.H.Step();
        Assert.Equal(expectedForward, rig.Brain.Transform.Forward, new Vector3Comparer(1e-4f));
        // The target is 10 below and 10 ahead, a 45-degree pitch; looking down is positive X
        // rotation.
        if (expectedForward.Y < 0) Assert.Equal(45f, rig.Brain.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void DampedAimTurnsPartlyThenSettles()
    {
        using var rig = new RigFixture();
        var target = rig.Empty("target", new Vector3(0, 0, 10));
        var cam = rig.Fixed("cam", Vector3.Zero, priority: 10);
        cam.Aim = AimMode.LookAtTarget;
        cam.AimDamping = 0.5f;
        cam.LookAt = target.Transform;
        rig.H.Step();
        // Facing +Z is the identity rotation, which is the base that the turn is measured from
        // below.
        Assert.Equal(Vector3.UnitZ, cam.Transform.Forward, new Vector3Comparer(1e-4f));

        target.Position = new Vector3(10, 0, 0);
        rig.H.Step();
        var turned = MathUtil.Angle(Quaternion.Identity, cam.Transform.Rotation);
        // The target is now 90 degrees to the side, so one damped frame must start the turn but
        // cover no more than half of it.
        Assert.InRange(turned, 1f, 45f);
        rig.H.RunSeconds(2f);
        Assert.Equal(Vector3.UnitX, cam.Transform.Forward, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void MatchFollowRotationAndAMissingTargetLeaveNoGaps()
    {
        using var rig = new RigFixture();
        var head = rig.Empty("head", new Vector3(0, 1, 0));
        head.Transform.Rotation = MathUtil.FromEuler(10, 45, 0);
        var cam = Follower(rig, head, FollowMode.TargetLocal, new Vector3(0, 0, 0.2f), Vector3.Zero);
        cam.Aim = AimMode.MatchFollowRotation;
        rig.H.Step();
        Assert.True(MathUtil.Angle(head.Transform.Rotation, rig.Brain.Transform.Rotation) < 0.01f);

        // With its target destroyed, the camera must hold its last pose exactly and stay live,
        // rather than fall back to the origin or drop out of selection.
        var before = cam.Transform.Position;
        Component.Destroy(head);
        rig.H.RunFrames(3);
        Assert.Equal(before, cam.Transform.Position);
        Assert.Same(cam, rig.Brain.Live);
    }
}

/*
 * Tests the two-bone arm solver and the two-handed solver built around the same limbs. The tests
 * pose an IKRig through a solver, run a frame and compare world positions with targets worked out
 * from the arm's geometry: a shoulder at (0.2, 1.5, 0) and two 0.3 m bones. They cover targets in
 * reach, out of reach and degenerate, the side the elbow bends to, and the body leaning in when
 * the hands fall short.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;

namespace Quelvarin.Engine.Tests.IK;

public class LimbTests
{
    /// <summary>
    /// The targets lie between about 0.07 m and 0.5 m from the shoulder, inside the 0.6 m reach, so
    /// the hand can meet them without stretching a bone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0.2f)]
    [InlineData(0.3f, 1.2f, 0.3f)]
    [InlineData(0.2f, 1.5f, 0.5f)]
    [InlineData(0.4f, 1.9f, -0.2f)]
    [InlineData(0.25f, 1.5f, 0.05f)] // close to the shoulder: a sharp bend
    public void A_reachable_target_is_reached_and_the_bones_keep_their_lengths(float x, float y, float z)
    {
        using var rig = new IKRig();
        var target = new Vector3(x, y, z);
        rig.Add<LimbIK>(s => { s.Limb = rig.RightArm; s.TargetPoint = target; });
        rig.Step();
        Assert.True(Vector3.Distance(target, rig.RightHand.Position) < 1e-3f, rig.RightHand.Position.ToString());
        Assert.Equal(0.3f, Vector3.Distance(rig.RightShoulder.Position, rig.RightElbow.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(rig.RightElbow.Position, rig.RightHand.Position), 4);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    public void The_elbow_bends_toward_the_hint(float hintY, float hintZ)
    {
        using var rig = new IKRig();
        var hint = rig.Point("Hint", rig.RightShoulder.Position + new Vector3(0.3f, hintY, hintZ));
        var target = rig.RightShoulder.Position + new Vector3(0.4f, 0f, 0f);
        // RightArm builds a new limb on each read, so the hint has to be set on this local copy.
        var arm = rig.RightArm;
        arm.BendHint = hint;
        rig.Add<LimbIK>(s => { s.Limb = arm; s.TargetPoint = target; });
        rig.Step();
        Assert.True(Vector3.Distance(target, rig.RightHand.Position) < 1e-3f);
        // With the target 0.4 m away, the elbow sits sqrt(0.3² - 0.2²), about 0.22 m, off the line
        // from shoulder to hand. The hint alone picks the side, so its Z sign must show here.
        var side = rig.RightElbow.Position.Z - rig.RightShoulder.Position.Z;
        Assert.True(MathF.Sign(side) == MathF.Sign(hintZ) && MathF.Abs(side) > 0.1f, $"elbow z offset {side}");
    }

    [Theory]
    [InlineData(2f, 1.5f, 1f)]
    [InlineData(0.2f, -3f, 0f)]
    public void An_unreachable_target_straightens_the_arm_toward_it(float x, float y, float z)
    {
        using var rig = new IKRig();
        var target = new Vector3(x, y, z);
        rig.Add<LimbIK>(s => { s.Limb = rig.RightArm; s.TargetPoint = target; });
        rig.Step();
        var shoulder = rig.RightShoulder.Position;
        // The full reach is 0.3 + 0.3 = 0.6 m. For the target (0.2, -3, 0) the arm hangs straight
        // down and the hand ends at (0.2, 0.9, 0).
        var expected = shoulder + Vector3.Normalize(target - shoulder) * 0.6f;
        Assert.True(Vector3.Distance(expected, rig.RightHand.Position) < 1e-3f, rig.RightHand.Position.ToString());
    }

    [Fact]
    public void A_target_on_the_shoulder_or_a_non_finite_one_leaves_no_NaN()
    {
        using var rig = new IKRig();
        // A target on the shoulder has zero distance and so no direction to normalize, which is
        // where NaN could come from. The NaN target and one 1 cm away follow on the same rig, so a
        // bad value kept from an earlier frame would show as well.
        var limb = rig.Add<LimbIK>(s => { s.Limb = rig.RightArm; s.TargetPoint = rig.RightShoulder.Position; });
        rig.Step();
        limb.TargetPoint = new Vector3(float.NaN, 0f, 0f);
        rig.Step();
        limb.TargetPoint = rig.RightShoulder.Position + new Vector3(0.01f, 0f, 0f);
        rig.Step();
        foreach (var (p, q) in rig.Pose())
        {
            // NaN or infinity in one component carries into the sum, so one check covers them all.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), p.ToString());
            Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), q.ToString());
        }
    }

    [Fact]
    public void Hands_grip_a_held_object_and_the_body_leans_toward_grips_out_of_reach()
    {
        using var rig = new IKRig();
        // The grips are children of the gun, so moving the gun moves both targets. Here they are
        // about 0.42 m and 0.50 m from their shoulders, within reach.
        var gun = rig.Harness.Build(() => new SceneObject("Gun") { Position = new Vector3(0f, 1.3f, 0.35f) });
        var rightGrip = new SceneObject("RightGrip", gun);
        rightGrip.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        rightGrip.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 90f);
        var leftGrip = new SceneObject("LeftGrip", gun);
        leftGrip.Transform.LocalPosition = new Vector3(-0.05f, 0.05f, 0.1f);

        var hands = rig.Add<HandIK>(s =>
        {
            s.RightArm = rig.RightArm;
            s.LeftArm = rig.LeftArm;
            s.Body = rig.Chest;
            s.BodyPull = 0.5f;
            s.RightHand.Target = rightGrip.Transform;
            s.RightHand.PositionWeight = 1f;
            s.RightHand.RotationWeight = 1f;
            s.LeftHand.Target = leftGrip.Transform;
            s.LeftHand.PositionWeight = 1f;
        });
        rig.Step();
        Assert.True(Vector3.Distance(rightGrip.Transform.Position, rig.RightHand.Position) < 1e-3f);
        Assert.True(Vector3.Distance(leftGrip.Transform.Position, rig.LeftHand.Position) < 1e-3f);
        Assert.Equal(0f, MathUtil.Angle(rightGrip.Transform.Rotation, rig.RightHand.Rotation), 1);
        Assert.Equal(new Vector3(0f, 1.4f, 0f), rig.Chest.Position); // in reach: no pull

        // Both grips are now more than a metre from the shoulders, so the arms cannot reach them
        // and the chest has to move forward.
        gun.Position = new Vector3(0f, 1.3f, 1.5f);
        rig.Step();
        Assert.True(rig.Chest.Position.Z > 0.1f, $"chest {rig.Chest.Position}");
        // No animation resets the chest, so the solver has to take back its own shift from the
        // frame before.
        hands.BodyPull = 0f;
        rig.Step();
        Assert.Equal(0f, rig.Chest.Position.Z, 4); // the pull is not left behind once switched off
    }
}

/*
 * Tests the look-at, aim, grounding, recoil and finger-pose solvers, along with rules shared by
 * several solver kinds. Most tests add a solver to a fresh IKRig, run frames and measure angles or
 * positions. The shared rules run as theories over string keys that AddSolver turns into a
 * configured solver: zero weight leaves the pose alone, partial weight does not build up over
 * frames, and lowering the weight gives the bones back. AssertPose compares snapshots with a small
 * tolerance.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;

namespace Quelvarin.Engine.Tests.IK;

public class SolverTests
{
    /// <summary>
    /// Gives the angle in degrees between the head's forward axis and the direction to the point.
    /// The dot product is clamped because rounding can push it just past 1, where Acos returns NaN.
    /// </summary>
    private static float Facing(Transform head, Vector3 point)
    {
        var to = Vector3.Normalize(point - head.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(head.Forward, to), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    [Theory]
    [InlineData(30f, 70f, 0f)]     // inside the limit: faces the target
    [InlineData(90f, 45f, 45f)]    // beyond it: stops at the limit
    [InlineData(170f, 60f, 110f)]
    public void Look_at_turns_the_head_up_to_the_clamp_angle(float targetYaw, float clamp, float remaining)
    {
        using var rig = new IKRig();
        var head = rig.Head.Position;
        var point = head + Vector3.Transform(Vector3.UnitZ * 3f, MathUtil.FromEuler(0f, targetYaw, 0f));
        // With no body weight the head does the whole turn, so what is left is the target yaw
        // minus the clamp: 170 - 60 = 110 degrees.
        rig.Add<LookAtIK>(s => { s.Head = rig.Head; s.TargetPoint = point; s.ClampAngle = clamp; s.BodyWeight = 0f; });
        rig.Step();
        Assert.Equal(remaining, Facing(rig.Head, point), 1);
    }

    [Fact]
    public void Look_at_shares_the_turn_with_the_spine()
    {
        using var rig = new IKRig();
        // The point lies at 45 degrees of yaw. At half body weight the chest should take around 22
        // degrees, hence the range below, and the head makes up the rest to face the point
        // exactly.
        var point = rig.Head.Position + new Vector3(3f, 0f, 3f);
        rig.Add<LookAtIK>(s => { s.Head = rig.Head; s.Spine.Add(rig.Chest); s.TargetPoint = point; s.BodyWeight = 0.5f; });
        rig.Step();
        Assert.Equal(0f, Facing(rig.Head, point), 1);
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, rig.Chest.Rotation), 15f, 30f);
    }

    [Fact]
    public void Aim_points_the_aim_axis_at_the_target()
    {
        using var rig = new IKRig();
        var muzzle = new SceneObject("Muzzle", rig.RightHand.SceneObject).Transform;
        // The muzzle sits away from the bones that turn, so turning them also moves it, and the
        // direction to the target changes during the solve.
        muzzle.LocalPosition = new Vector3(0.1f, 0f, 0.1f);
        var aim = rig.Add<AimIK>(s =>
        {
            s.Bones.Add(rig.Chest);
            s.Bones.Add(rig.RightShoulder);
            s.AimTransform = muzzle;
            s.TargetPoint = new Vector3(-2f, 3f, 6f);
        });
        // Shows that the pose starts well off target, so the small error after the step is the
        // solver's work.
        Assert.True(aim.AimError() > 20f);
        rig.Step();
        Assert.True(aim.AimError() < 1f, $"error {aim.AimError()}");
    }

    /// <summary>
    /// Keys are passed instead of solvers because a solver belongs to one rig, and each case builds
    /// its own.
    /// </summary>
    public static TheoryData<string> SolverKinds => new() { "look", "aim", "limb", "hands", "ground", "recoil" };
    // Recoil changes on its own as the kick fades, so it has no still pose to hold.
    public static TheoryData<string> StillSolverKinds => new() { "look", "aim", "limb", "hands", "ground" };

    /// <summary>
    /// The last arm catches anything unmatched, so "recoil" lands there, and so would a misspelt
    /// key. A new kind needs its own arm as well as an entry in the key lists.
    /// </summary>
    private static IKSolver AddSolver(IKRig rig, string kind) => kind switch
    {
        "look" => rig.Add<LookAtIK>(s => { s.Head = rig.Head; s.Spine.Add(rig.Chest); s.TargetPoint = new Vector3(3f, 2f, 1f); }),
        "aim" => rig.Add<AimIK>(s => { s.Bones.Add(rig.Chest); s.AimTransform = rig.RightHand; s.TargetPoint = new Vector3(0f, 5f, 5f); }),
        "limb" => rig.Add<LimbIK>(s => { s.Limb = rig.RightArm; s.TargetPoint = new Vector3(0.3f, 1.2f, 0.3f); }),
        "hands" => rig.Add<HandIK>(s =>
        {
            s.RightArm = rig.RightArm;
            s.Body = rig.Chest;
            // Two metres ahead of the shoulder, far past the 0.6 m reach, so this case covers an
            // arm at full stretch.
            s.RightHand.Target = rig.Point("Grip", new Vector3(0.2f, 1.4f, 2f));
            s.RightHand.PositionWeight = 1f;
        }),
        "ground" => rig.Add<Grounder>(s => { s.Pelvis = rig.Chest; s.GroundQuery = _ => -0.3f; s.Speed = 0f; }),
        _ => rig.Add<RecoilIK>(s => { s.Bone = rig.RightHand; s.Fire(2f); s.RecoveryTime = 100f; }),
    };

    [Theory]
    [MemberData(nameof(SolverKinds))]
    public void Weight_zero_leaves_the_pose_and_returning_to_zero_restores_it(string kind)
    {
        using var rig = new IKRig();
        var rest = rig.Pose();
        var solver = AddSolver(rig, kind);
        solver.Weight = 0f;
        rig.Step(3);
        // Exact equality, with no tolerance: at zero weight the solver must not even rewrite the
        // bones with rounded values.
        Assert.Equal(rest, rig.Pose());

        solver.Weight = 1f;
        rig.Step();
        Assert.NotEqual(rest, rig.Pose());

        solver.Weight = 0f;
        rig.Step();
        // Here the bones were moved and put back, so small rounding differences are allowed.
        AssertPose(rest, rig.Pose());
    }

    [Theory]
    [MemberData(nameof(StillSolverKinds))]
    public void A_partial_weight_on_a_still_rig_does_not_creep_frame_after_frame(string kind)
    {
        using var rig = new IKRig();
        var solver = AddSolver(rig, kind);
        solver.Weight = 0.5f;
        rig.Step();
        var first = rig.Pose();
        // A solver that blended from its own last output would go 0.5, 0.75, 0.875 of the way and
        // creep to the full pose. Blending from the untouched pose gives the same result each
        // frame.
        rig.Step(20);
        AssertPose(first, rig.Pose());
    }

    [Fact]
    public void Disabling_a_solver_gives_the_bones_back()
    {
        using var rig = new IKRig();
        var rest = rig.Pose();
        var solver = AddSolver(rig, "limb");
        rig.Step();
        // No frame runs after this, so disabling must restore the bones by itself.
        solver.Enabled = false;
        AssertPose(rest, rig.Pose());
    }

    [Fact]
    public void Grounder_drops_the_pelvis_to_the_lowest_foot_and_lifts_the_other()
    {
        using var rig = new IKRig();
        // Two "legs" hanging from the chest: reuse the arms as thigh, shin and foot chains.
        rig.RightShoulder.LocalRotation = MathUtil.FromEuler(0f, 0f, -80f);
        rig.LeftShoulder.LocalRotation = MathUtil.FromEuler(0f, 0f, 80f);
        // The shoulder's -80 and this -10 add up to -90 degrees, so the lower bone points straight
        // down while the joint keeps a slight bend. The left side mirrors it.
        rig.RightElbow.LocalRotation = MathUtil.FromEuler(0f, 0f, -10f);
        rig.LeftElbow.LocalRotation = MathUtil.FromEuler(0f, 0f, 10f);
        // The foot positions are read before the grounder exists, since the expected heights are
        // offsets from this unaltered pose.
        var rightFoot = rig.RightHand.Position;
        var leftFoot = rig.LeftHand.Position;
        var grounder = rig.Add<Grounder>(s =>
        {
            s.Pelvis = rig.Chest;
            s.Legs.Add(rig.RightArm);
            s.Legs.Add(rig.LeftArm);
            s.Speed = 0f;
            s.MaxStep = 0.4f;
            s.GroundQuery = p => p.X > 0f ? 0.1f : -0.2f; // right foot on a step, left in a dip
        });
        rig.Step();
        // The pelvis follows the lower of 0.1 and -0.2, so the chest goes from 1.4 to 1.2. The
        // right foot still has to rise by 0.1, which folds that leg by 0.3 m relative to the
        // pelvis.
        Assert.Equal(-0.2f, grounder.PelvisOffset, 4);
        Assert.Equal(1.2f, rig.Chest.Position.Y, 3);
        Assert.Equal(rightFoot.Y + 0.1f, rig.RightHand.Position.Y, 3);
        Assert.Equal(leftFoot.Y - 0.2f, rig.LeftHand.Position.Y, 3);

        grounder.GroundQuery = _ => null; // no ground found: back to the animated pose
        rig.Step();
        Assert.Equal(rightFoot.Y, rig.RightHand.Position.Y, 3);
        Assert.Equal(1.4f, rig.Chest.Position.Y, 3);
    }

    [Fact]
    public void Grounder_eases_toward_the_ground_and_clamps_to_the_step_height()
    {
        using var rig = new IKRig();
        // The ground is 5 m down but the step limit is 0.5, so the offset must settle at -0.5. The
        // first frame may cover only part of that, though it must have started moving.
        var grounder = rig.Add<Grounder>(s => { s.Pelvis = rig.Chest; s.GroundQuery = _ => -5f; s.MaxStep = 0.5f; s.Speed = 10f; });
        rig.Step();
        Assert.InRange(grounder.PelvisOffset, -0.5f, -0.05f);
        rig.Step(120);
        Assert.Equal(-0.5f, grounder.PelvisOffset, 3);
    }

    [Fact]
    public void Recoil_kicks_the_bone_and_dies_away()
    {
        using var rig = new IKRig();
        var rest = rig.RightHand.LocalPosition;
        var recoil = rig.Add<RecoilIK>(s => { s.Bone = rig.RightHand; s.RecoveryTime = 0.3f; });
        rig.Step();
        Assert.Equal(rest, rig.RightHand.LocalPosition);

        recoil.Fire(2f);
        rig.Step();
        // Positive when the bone moves back along its parent's Z axis.
        var kicked = rest.Z - rig.RightHand.LocalPosition.Z;
        Assert.InRange(kicked, 0.05f, 0.08f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rig.RightHand.LocalRotation) > 10f);
        rig.Harness.RunSeconds(1f);
        // The amount must reach exactly zero, not merely become small, once the 0.3 s recovery has
        // passed.
        Assert.Equal(0f, recoil.Amount);
        AssertPose(new[] { (rest, Quaternion.Identity) }, new[] { (rig.RightHand.LocalPosition, rig.RightHand.LocalRotation) });
    }

    [Fact]
    public void Solvers_run_after_the_animation_pose_of_the_same_frame()
    {
        using var rig = new IKRig();
        var graph = new AnimationGraph();
        var nod = new AnimationClip("nod", 1f, loop: true);
        // Both keys hold the same 30 degree pitch, so the clip writes the head in each frame. If
        // the look-at ran first, this pose would overwrite it and the head would miss the point.
        nod.Track("Head").Euler(0f, new Vector3(30f, 0f, 0f)).Euler(1f, new Vector3(30f, 0f, 0f));
        graph.BaseLayer.AddState("Nod", nod);
        var point = rig.Head.Position + new Vector3(2f, 0f, 2f);
        // The look-at is enabled first, so its system exists before the animation controller's.
        rig.Add<LookAtIK>(s => { s.Head = rig.Head; s.TargetPoint = point; s.ClampAngle = 180f; });
        rig.Root.AddComponent<AnimationController>().Graph = graph;
        rig.Step(3);
        Assert.Equal(0f, Facing(rig.Head, point), 1);
    }

    [Fact]
    public void Hand_poser_copies_finger_rotations_from_the_pose_by_name()
    {
        using var rig = new IKRig();
        var finger = new SceneObject("Index", rig.RightHand.SceneObject).Transform;
        var tip = new SceneObject("IndexTip", finger.SceneObject).Transform;
        var pose = rig.Harness.Build(() =>
        {
            var root = new SceneObject("GripPose");
            var f = new SceneObject("Index", root);
            f.Transform.LocalRotation = MathUtil.FromEuler(60f, 0f, 0f);
            new SceneObject("IndexTip", f).Transform.LocalRotation = MathUtil.FromEuler(40f, 0f, 0f);
            return root.Transform;
        });
        var poser = rig.RightHand.SceneObject.AddComponent<HandPoser>();
        poser.PoseRoot = pose;
        // At half weight the 60 and 40 degree pose angles become 30 and 20. Three frames are run
        // so that a blend that builds up over time would fail.
        poser.Weight = 0.5f;
        rig.Step(3);
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, finger.LocalRotation), 1);
        Assert.Equal(20f, MathUtil.Angle(Quaternion.Identity, tip.LocalRotation), 1);
        poser.PoseRoot = null;
        rig.Step();
        Assert.Equal(Quaternion.Identity, finger.LocalRotation);
    }

    /// <summary>
    /// Runs over the expected entries, so the actual array must be at least as long. Distances are
    /// in metres and angles in degrees.
    /// </summary>
    private static void AssertPose((Vector3, Quaternion)[] expected, (Vector3, Quaternion)[] actual)
    {
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i].Item1, actual[i].Item1) < 1e-4f, $"bone {i}: {actual[i].Item1} vs {expected[i].Item1}");
            Assert.True(MathUtil.Angle(expected[i].Item2, actual[i].Item2) < 0.05f, $"bone {i} rotation");
        }
    }
}

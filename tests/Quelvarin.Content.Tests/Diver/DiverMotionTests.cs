/*
 * Checks that the animation graph moves the diver's root at the intended speeds and keeps its
 * bones valid. The speed tests set the stick parameters, let the blend settle, then divide the
 * distance covered by the time taken. The long test feeds seeded random sticks and reactions for
 * eight seconds and inspects each bone after each frame.
 */
using System.Numerics;
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Tests.Diver;

public sealed class DiverMotionTests
{
    // The diver faces +X in the world, so its own +Z (ahead) is world +X and its right is world -Z.
    private static readonly Quaternion FacingEast = MathUtil.FromEuler(0f, 90f, 0f);

    [Theory]
    [InlineData(0f, 1f, 0f, DiverAnimator.ForwardSpeed)]
    [InlineData(0f, -1f, 0f, -DiverAnimator.BackwardSpeed)]
    [InlineData(1f, 0f, DiverAnimator.SideSpeed, 0f)]
    [InlineData(-1f, 0f, -DiverAnimator.SideSpeed, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Strokes_move_the_root_in_the_divers_frame_at_their_speed(float turn, float forward, float right, float ahead)
    {
        using var f = new DiverFixture(facing: FacingEast);
        f.Controller.SetFloat(DiverParameters.Turn, turn);
        f.Controller.SetFloat(DiverParameters.Forward, forward);
        // The settling time comes before start is read, so the blend from rest does not drag down
        // the measured average.
        f.Harness.RunSeconds(0.5f);
        var start = f.Root.Transform.Position;
        // Measuring over whole cycles evens out any surge and glide within a stroke.
        const float seconds = DiverClips.CycleLength * 2f;
        f.Harness.RunSeconds(seconds);
        var moved = (f.Root.Transform.Position - start) / seconds;
        Assert.Equal(ahead, moved.X, 0.08f);
        // The diver's right is world -Z here, hence the sign: a turn of 1 expects Z to change by
        // -SideSpeed.
        Assert.Equal(-right, moved.Z, 0.08f);
        Assert.Equal(0f, moved.Y, 0.05f);
    }

    [Fact]
    public void A_diagonal_stick_blends_forward_and_side_strokes()
    {
        using var f = new DiverFixture();
        // 0.7071 on both axes makes a stick of length 1, pushed halfway between right and ahead.
        f.Controller.SetFloat(DiverParameters.Turn, 0.7071f);
        f.Controller.SetFloat(DiverParameters.Forward, 0.7071f);
        f.Harness.RunSeconds(0.5f);
        var start = f.Root.Transform.Position;
        f.Harness.RunSeconds(DiverClips.CycleLength);
        var v = (f.Root.Transform.Position - start) / DiverClips.CycleLength;
        Assert.True(v.X > 0.3f && v.Z > 0.8f, $"velocity {v}");
        // The blend must not add the two strokes into something faster than swimming straight
        // ahead.
        Assert.True(v.Length() <= DiverAnimator.ForwardSpeed + 0.05f, $"velocity {v}");
    }

    [Fact]
    public void Bones_stay_finite_through_seconds_of_changing_blends_and_reactions()
    {
        using var f = new DiverFixture();
        // A fixed seed repeats the same sticks each run, so a failure can be reproduced.
        var rng = GameRandom.Seeded(7);
        for (var second = 0; second < 8; second++)
        {
            // Scales a 0 to 1 random value to -1.2 to 1.2, so the stick also goes past the usual
            // limit of 1.
            f.Controller.SetFloat(DiverParameters.Forward, (float)(rng.NextDouble() * 2.4 - 1.2));
            f.Controller.SetFloat(DiverParameters.Turn, (float)(rng.NextDouble() * 2.4 - 1.2));
            // True in seconds 1, 4 and 7, so the hit in second 4 lands while the diver is aiming.
            f.Controller.SetBool(DiverParameters.Shoot, second % 3 == 1);
            if (second == 2) f.Controller.SetBool(DiverParameters.Dodging, true);
            if (second == 4) f.Controller.SetTrigger(DiverParameters.Hit);
            if (second == 5) f.Controller.CrossFadeFixed(DiverStates.OctupusAttackStart, 0.1f);
            if (second == 6) f.Controller.CrossFadeFixed(DiverStates.Damage2, 0.1f);
            for (var frame = 0; frame < 60; frame++)
            {
                f.Harness.Step();
                for (var i = 0; i < f.Rig.Bones.Count; i++)
                {
                    var bone = f.Rig.Bones[i];
                    Assert.True(Finite(bone.LocalPosition) && Finite(bone.Position), $"{bone.SceneObject.Name} position at {second}s");
                    var q = bone.LocalRotation;
                    // A NaN or infinity in any component makes the sum non-finite, so one check
                    // covers all four. The length check then catches a rotation that has drifted
                    // from unit length.
                    Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{bone.SceneObject.Name} rotation at {second}s");
                }
            }
        }
        // Limbs keep their lengths: nothing animates bone offsets.
        Assert.Equal(0.44f, Vector3.Distance(f.Rig.LeftThigh!.Position, f.Rig.LeftShin!.Position), 0.001f);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

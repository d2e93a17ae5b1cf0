/*
 * Checks the numbers behind animation: sampling of position and rotation keys, and the weights
 * that blend trees give their motions. Most tests call BoneTrack or BlendTree directly and need no
 * running world. The last one goes the whole way, from a graph parameter through the controller to
 * the bone's position, using AnimRig.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Animation;

public class ClipAndBlendTests
{
    /// <summary>
    /// The keys hold x = 0, 2 and 4 at 0, 1 and 2 s. Step keeps the earlier key until the next is
    /// reached. Smooth eases within a segment: at 0.25, 3t² - 2t³ is 0.15625, and times 2 that
    /// gives 0.3125.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 1f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 3f)]   // second segment rises faster
    [InlineData(CurveInterpolation.Linear, 9f, 4f)]     // clamps past the last key
    [InlineData(CurveInterpolation.Step, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 0.3125f)]
    public void Position_keys_interpolate_by_the_track_mode(CurveInterpolation mode, float time, float expected)
    {
        var track = new BoneTrack("Bone") { Interpolation = mode };
        track.Position(2f, new Vector3(4f, 0f, 0f)); // added out of order on purpose
        track.Position(0f, Vector3.Zero).Position(1f, new Vector3(2f, 0f, 0f));
        Assert.Equal(expected, track.SamplePosition(time).X, 4);
    }

    [Fact]
    public void Rotation_keys_take_the_short_arc()
    {
        var track = new BoneTrack("Bone");
        track.Euler(0f, new Vector3(0f, 0f, 0f)).Euler(1f, new Vector3(0f, 90f, 0f));
        var half = track.SampleRotation(0.5f);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, half), 2);
        // The angle alone would accept a turn about any axis; this shows that the 45 degrees are
        // about Y.
        Assert.Equal(45f, MathUtil.ToEuler(half).Y, 2);
    }

    /// <summary>
    /// One clip serves for all five motions because only weights are examined. The order of the Add
    /// calls fixes each motion's index in the weight array.
    /// </summary>
    private static BlendTree Directional(BlendTreeKind kind)
    {
        var c = new AnimationClip("c", 1f);
        return new BlendTree(kind, "Turn", "Forward")
            .Add(c, 0f, 0f)      // 0 idle
            .Add(c, 0f, 1f)      // 1 forward
            .Add(c, 0f, -1f)     // 2 back
            .Add(c, -1f, 0f)     // 3 left
            .Add(c, 1f, 0f);     // 4 right
    }

    /// <summary>
    /// Each array lists weights in the order of Directional. At (0.5, 0.5) forward and right share
    /// the weight and idle gets none; at (0, -3), beyond the back motion, its weight stays at 1.
    /// </summary>
    public static TheoryData<BlendTreeKind, float, float, float[]> DirectionalCases => new()
    {
        { BlendTreeKind.SimpleDirectional2D, 0f, 0f, new[] { 1f, 0f, 0f, 0f, 0f } },
        { BlendTreeKind.SimpleDirectional2D, 0f, 1f, new[] { 0f, 1f, 0f, 0f, 0f } },
        { BlendTreeKind.SimpleDirectional2D, -1f, 0f, new[] { 0f, 0f, 0f, 1f, 0f } },
        { BlendTreeKind.SimpleDirectional2D, 0f, 0.5f, new[] { 0.5f, 0.5f, 0f, 0f, 0f } },
        { BlendTreeKind.SimpleDirectional2D, 0.5f, 0.5f, new[] { 0f, 0.5f, 0f, 0f, 0.5f } },
        { BlendTreeKind.SimpleDirectional2D, 0f, -3f, new[] { 0f, 0f, 1f, 0f, 0f } },
        { BlendTreeKind.FreeformDirectional2D, 0f, 0f, new[] { 1f, 0f, 0f, 0f, 0f } },
        { BlendTreeKind.FreeformDirectional2D, 0f, -1f, new[] { 0f, 0f, 1f, 0f, 0f } },
        { BlendTreeKind.FreeformDirectional2D, 1f, 0f, new[] { 0f, 0f, 0f, 0f, 1f } },
        { BlendTreeKind.FreeformDirectional2D, 0f, 0.5f, new[] { 0.5f, 0.5f, 0f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(DirectionalCases))]
    public void Two_parameter_trees_are_pure_at_their_motions_and_mix_between(BlendTreeKind kind, float x, float y, float[] expected)
    {
        var weights = new float[5];
        Directional(kind).ComputeWeights(x, y, weights);
        for (var i = 0; i < 5; i++) Assert.Equal(expected[i], weights[i], 3);
    }

    [Theory]
    [InlineData(BlendTreeKind.SimpleDirectional2D)]
    [InlineData(BlendTreeKind.FreeformDirectional2D)]
    public void Two_parameter_weights_sum_to_one_everywhere(BlendTreeKind kind)
    {
        var tree = Directional(kind);
        var weights = new float[5];
        // Steps of 0.25 are exact in floating point, so the 13 by 13 grid includes the centre, the
        // motions themselves and points well outside them. The array is reused, so a weight left
        // over from the last point would upset the sum.
        for (var x = -1.5f; x <= 1.5f; x += 0.25f)
        for (var y = -1.5f; y <= 1.5f; y += 0.25f)
        {
            tree.ComputeWeights(x, y, weights);
            var sum = 0f;
            foreach (var w in weights)
            {
                Assert.True(w >= 0f && float.IsFinite(w), $"weight {w} at ({x}, {y})");
                sum += w;
            }
            Assert.Equal(1f, sum, 3);
        }
    }

    [Fact]
    public void Freeform_diagonal_splits_between_its_neighbours()
    {
        var weights = new float[5];
        // 0.7071 on both axes is a point at unit distance, midway between forward and right.
        Directional(BlendTreeKind.FreeformDirectional2D).ComputeWeights(0.7071f, 0.7071f, weights);
        Assert.Equal(weights[1], weights[4], 3);
        Assert.True(weights[1] > 0.4f, string.Join(", ", weights));
        Assert.True(weights[2] < 0.01f && weights[3] < 0.01f);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(5f, 0f, 0f, 1f)]
    public void One_parameter_tree_blends_neighbours_and_clamps(float x, float w0, float w1, float w2)
    {
        // The motions are added out of order, and the weights come back in that order: run, idle,
        // walk. A speed of 0.25 lies halfway between idle at 0 and walk at 0.5, giving 0, 0.5,
        // 0.5.
        var tree = new BlendTree(BlendTreeKind.OneD, "Speed")
            .Add(AnimRig.Hold("run", 1f), 1f)
            .Add(AnimRig.Hold("idle", 0f), 0f)
            .Add(AnimRig.Hold("walk", 0.5f), 0.5f);
        var weights = new float[3];
        tree.ComputeWeights(x, 0f, weights);
        // Array elements are compared exactly, so the weights are rounded first.
        Assert.Equal(new[] { w0, w1, w2 }, weights.Select(w => MathF.Round(w, 3)));
    }

    [Fact]
    public void A_blend_tree_state_poses_the_weighted_mix_of_its_clips()
    {
        var graph = new AnimationGraph();
        graph.AddFloat("Speed");
        graph.BaseLayer.AddState("Move", new BlendTree(BlendTreeKind.OneD, "Speed")
            .Add(AnimRig.Hold("idle", 0f), 0f)
            .Add(AnimRig.Hold("run", 4f), 1f));
        using var rig = new AnimRig(graph);
        // Set before the step, which is what poses the bone. A speed of 0.25 weights idle by 0.75
        // and run by 0.25, so x = 0.75 × 0 + 0.25 × 4 = 1.
        rig.Controller.SetFloat("Speed", 0.25f);
        rig.Step();
        Assert.Equal(1f, rig.Bone.LocalPosition.X, 4);
    }
}

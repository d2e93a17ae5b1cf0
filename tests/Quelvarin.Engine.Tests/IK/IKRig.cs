/*
 * Builds the small skeleton that the IK tests share, in a harness of its own. A test creates the
 * rig, attaches a solver with Add, places targets with Point, runs frames with Step and then reads
 * the bone transforms or a Pose snapshot. Since no animation moves the bones, a change in pose
 * comes from the solver or from the test itself. Disposing the rig ends its harness.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.IK;

namespace Quelvarin.Engine.Tests.IK;

/// <summary>
/// A still figure facing +Z: a chest at 1.4 m, a right arm stretched along +X (two 0.3 m bones),
/// a left arm along -X, and a head above the chest. No animation controller poses it.
/// </summary>
public sealed class IKRig : IDisposable
{
    public IKRig()
    {
        Harness = new Harness();
        Harness.Build(() =>
        {
            Root = new SceneObject("Figure");
            // Parents come before children, as Bone needs the parent transform. The offsets add
            // up: the right shoulder is at (0.2, 1.5, 0), the elbow at x 0.5, the hand at x 0.8
            // and the head at y 1.7.
            Chest = Bone("Chest", Root.Transform, new Vector3(0f, 1.4f, 0f));
            RightShoulder = Bone("RShoulder", Chest, new Vector3(0.2f, 0.1f, 0f));
            RightElbow = Bone("RElbow", RightShoulder, new Vector3(0.3f, 0f, 0f));
            RightHand = Bone("RHand", RightElbow, new Vector3(0.3f, 0f, 0f));
            LeftShoulder = Bone("LShoulder", Chest, new Vector3(-0.2f, 0.1f, 0f));
            LeftElbow = Bone("LElbow", LeftShoulder, new Vector3(-0.3f, 0f, 0f));
            LeftHand = Bone("LHand", LeftElbow, new Vector3(-0.3f, 0f, 0f));
            Head = Bone("Head", Chest, new Vector3(0f, 0.3f, 0f));
        });
    }

    public Harness Harness { get; }
    public SceneObject Root { get; private set; } = null!;
    public Transform Chest { get; private set; } = null!;
    public Transform RightShoulder { get; private set; } = null!;
    public Transform RightElbow { get; private set; } = null!;
    public Transform RightHand { get; private set; } = null!;
    public Transform LeftShoulder { get; private set; } = null!;
    public Transform LeftElbow { get; private set; } = null!;
    public Transform LeftHand { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;

    /// <summary>
    /// A new limb is built on each read, so a test that sets BendHint must keep the limb in a local
    /// and hand that one to the solver.
    /// </summary>
    public IKLimb RightArm => new() { Upper = RightShoulder, Middle = RightElbow, End = RightHand };
    public IKLimb LeftArm => new() { Upper = LeftShoulder, Middle = LeftElbow, End = LeftHand };

    public Transform Point(string name, Vector3 position) =>
        Harness.Build(() => new SceneObject(name) { Position = position }.Transform);

    public T Add<T>(Action<T> setup) where T : IKSolver, new()
    {
        // The component is attached before setup runs, so setup works on a solver that already
        // belongs to the figure.
        var solver = Root.AddComponent<T>();
        setup(solver);
        return solver;
    }

    public void Step(int frames = 1) => Harness.RunFrames(frames);

    /// <summary>Local poses of every bone, to compare before and after.</summary>
    public (Vector3, Quaternion)[] Pose()
    {
        // Snapshots are compared index by index, so this order must not vary between calls.
        var bones = new[] { Chest, RightShoulder, RightElbow, RightHand, LeftShoulder, LeftElbow, LeftHand, Head };
        return bones.Select(b => (b.LocalPosition, b.LocalRotation)).ToArray();
    }

    public void Dispose() => Harness.Dispose();

    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var o = new SceneObject(name, parent.SceneObject);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }
}

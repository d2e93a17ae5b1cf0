using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Shapes a hand after a pose: every bone below this object takes the local rotation of the bone of
/// the same name below <see cref="PoseRoot"/> (a posed copy of the hand, e.g. gripping a handle).
/// Runs after the reaching solvers, so the fingers close on what the hand reached.
/// </summary>
public sealed class HandPoser : IKSolver
{
    private readonly List<Transform> _fingers = new(16);
    private readonly List<Transform?> _poses = new(16);
    private Transform? _mappedRoot;
    private int _mappedCount = -1;

    public HandPoser() : base(500) { }

    public Transform? PoseRoot;

    protected override bool IsReady => PoseRoot.Alive();

    protected override void CollectBones(List<Transform> bones)
    {
        Map();
        for (var i = 0; i < _fingers.Count; i++)
            if (_poses[i] is not null) bones.Add(_fingers[i]);
    }

    protected override void Solve(float deltaTime)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_poses[i] is { } pose) _fingers[i].LocalRotation = pose.LocalRotation;
    }

    // Pairs the hand's bones with the pose's by name; redone when the pose root or the hand changes.
    private void Map()
    {
        var count = CountBelow(Transform);
        if (PoseRoot == _mappedRoot && count == _mappedCount) return;
        _mappedRoot = PoseRoot;
        _mappedCount = count;
        _fingers.Clear();
        _poses.Clear();
        Gather(Transform);
    }

    private void Gather(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            _fingers.Add(child);
            _poses.Add(PoseRoot?.Find(child.SceneObject.Name));
            Gather(child);
        }
    }

    private static int CountBelow(Transform t)
    {
        var n = t.ChildCount;
        for (var i = 0; i < t.ChildCount; i++) n += CountBelow(t.GetChild(i));
        return n;
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// A pose correction applied after the animation controllers have posed the rig. Each solver works
/// at full strength and its result is then mixed with the animated pose by <see cref="Weight"/>;
/// weight 0 leaves the pose untouched. Solvers run in ascending <see cref="Order"/> (ground, aim,
/// recoil, look-at, limbs and hands, hand posing), then by the order they were enabled.
/// </summary>
public abstract class IKSolver : Component
{
    private readonly List<Transform> _bones = new(8);
    private readonly IKPose _pose = new();
    private float _weight = 1f;
    private int _order;
    private IKSystem? _system;

    protected IKSolver(int order) => _order = order;

    /// <summary>How much of the correction shows, 0..1.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public int Order
    {
        get => _order;
        set
        {
            if (_order == value) return;
            _order = value;
            _system?.MarkUnsorted();
        }
    }

    /// <summary>Lists the bones the solve may change (cleared list given; called every step).</summary>
    protected abstract void CollectBones(List<Transform> bones);

    /// <summary>Whether there is anything to solve this step (a target, a running kick...).</summary>
    protected virtual bool IsReady => true;

    /// <summary>Time-dependent state that moves on even while the weight is 0.</summary>
    protected virtual void Advance(float deltaTime) { }

    /// <summary>Applies the full correction to the bones.</summary>
    protected abstract void Solve(float deltaTime);

    internal void RestorePose() => _pose.Restore();

    internal void Run(float deltaTime)
    {
        _bones.Clear();
        CollectBones(_bones);
        _pose.Capture(_bones);
        Advance(deltaTime);
        if (_weight <= 0f || _bones.Count == 0 || !IsReady) return;
        Solve(deltaTime);
        _pose.Blend(_weight);
        _pose.Record();
    }

    internal void Attach(IKSystem system) => _system = system;

    protected internal override void OnEnabled() => World.GetOrAddSystem<IKSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        _pose.Restore();
        World.GetOrAddSystem<IKSystem>().Remove(this);
        _system = null;
    }

    /// <summary>Adds a bone to the list when it is set.</summary>
    protected static void AddBone(List<Transform> bones, Transform? bone)
    {
        if (bone.Alive()) bones.Add(bone);
    }

    /// <summary>A target point from a transform, else from an explicit point.</summary>
    protected static bool TryTarget(Transform? target, Vector3? point, out Vector3 position)
    {
        if (target.Alive())
        {
            position = target.Position;
            return true;
        }
        position = point ?? default;
        return point.HasValue;
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver may touch: layer matrix, disabled detection, static pairs.
/// Trigger pairs are tested for overlap here, recorded and refused, so triggers never push.
/// Runs on solver worker threads when stepping multithreaded.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    private readonly Lock _gate = new();
    private readonly List<PairRecord> _overlaps = new(64);

    public List<PairRecord> Overlaps => _overlaps;

    public void BeginStep() => _overlaps.Clear();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (a == b) return false;
        var bodyA = a.AttachedBody;
        var bodyB = b.AttachedBody;
        if (bodyA is null && bodyB is null) return false;
        if (bodyA is { DetectCollisions: false } || bodyB is { DetectCollisions: false }) return false;
        if (!world.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;

        if (a.IsTrigger || b.IsTrigger)
        {
            var shapeA = (RigidBodyShape)proxyA;
            var shapeB = (RigidBodyShape)proxyB;
            var ra = shapeA.RigidBody;
            var rb = shapeB.RigidBody;
            if (NarrowPhase.Overlap(shapeA, shapeB, ra.Data.Orientation, rb.Data.Orientation, ra.Data.Position, rb.Data.Position))
            {
                var record = PairRecord.Of(a, b);
                lock (_gate) _overlaps.Add(record);
            }
            return false;
        }

        // Only pairs with a dynamic side make contacts; kinematic and static bodies pass through each other.
        return bodyA is { IsKinematic: false } || bodyB is { IsKinematic: false };
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
        // Called for every candidate pair each step: exact type tests, not interface casts.
        var a = OwnerOf(proxyA);
        var b = OwnerOf(proxyB);
        if (a is null || b is null) return true;
        if (a == b) return false;
        // Two sleeping or static sides: the solver skips the pair after this anyway; only triggers need it.
        if (!a.IsTrigger && !b.IsTrigger && !((RigidBodyShape)proxyA).RigidBody.Data.IsActive && !((RigidBodyShape)proxyB).RigidBody.Data.IsActive)
            return false;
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
        if (bodyA is not { IsKinematic: false } && bodyB is not { IsKinematic: false }) return false;

        if (proxyA is MeshTriangle ta && proxyB is ColliderShape sb && SphereContacts.TryGetSphere(sb, out var cb, out var rb2))
        {
            SphereContacts.Detect(world.Solver, sb, cb, rb2, ta);
            return false;
        }
        if (proxyB is MeshTriangle tb && proxyA is ColliderShape sa && SphereContacts.TryGetSphere(sa, out var ca, out var ra2))
        {
            SphereContacts.Detect(world.Solver, sa, ca, ra2, tb);
            return false;
        }
        if (proxyA is ColliderShape s1 && proxyB is ColliderShape s2 && SphereContacts.TryGetSphere(s1, out var c1, out var r1)
            && SphereContacts.TryGetSphere(s2, out var c2, out var r2))
        {
            SphereContacts.Detect(world.Solver, s1, c1, r1, s2, c2, r2);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The broad phase's own test of whether two shapes may ever touch, asked of every candidate pair
    /// every step: not two shapes of one body. Exact type tests first; the general cast is the fallback.
    /// </summary>
    public static bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => BodyOf(proxyA) is not { } a || a != BodyOf(proxyB);

    private static RigidBody? BodyOf(IDynamicTreeProxy proxy) => proxy switch
    {
        MeshTriangle t => t.RigidBody,
        ColliderShape s => s.RigidBody,
        RigidBodyShape r => r.RigidBody,
        _ => null,
    };

    private static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        MeshTriangle t => t.Owner,
        _ => null,
    };
}

/*
 * Answers ray, swept-sphere and overlap queries against the solver's dynamic tree. Each public
 * query checks its input, then SetFilter stores the mask and trigger choice and brings moved
 * transforms into the solver; Accepts reads those fields for each proxy offered. RaycastAll and
 * Overlap gather proxies in _candidates and mark colliders with _stamp, so a collider of many
 * shapes is reported once. This state is shared, so one query must finish before the next starts.
 * InitQueries has to run before Raycast and SphereCast, which pass on the delegates it sets.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Collider> s_idOrder = static (x, y) => x.Id.CompareTo(y.Id);
    private static readonly Comparison<RayHit> s_distanceOrder = static (x, y) => x.Distance.CompareTo(y.Distance);

    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    /// <summary>
    /// Kept in fields so that a query does not allocate a new delegate on each call.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Raised for each gathering query, which makes old marks stale without a clearing pass: a
    /// collider marked 6 counts as unseen once this is 7.
    /// </summary>
    private int _stamp;

    private struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    private void InitQueries()
    {
        _rayPre = Accepts;
        // A start inside a shape shows up as distance 0; refusing it lets the search go on to what
        // lies beyond.
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = Accepts;
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray within
    /// <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        SetFilter(layerMask, includeTriggers);
        if (!_jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape s) return false;
        // PrepareRay made the direction unit length, so lambda is a distance: from the origin
        // along (0, 0, 4), made (0, 0, 1), a lambda of 3 gives the point (0, 0, 3).
        hit = new RayHit(origin + direction * lambda, FaceToward(normal.ToNumerics(), direction), lambda, s.Owner);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RayHit> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance)) return 0;
        SetFilter(layerMask, includeTriggers);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var o = origin.ToJ();
        var d = direction.ToJ();
        // This query takes no length, so it also gathers shapes beyond maxDistance; the exact test
        // in the loop drops them.
        _jitter.DynamicTree.Query(ref sink, in o, in d);
        _stamp++;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!Accepts(_candidates[i]) || _candidates[i] is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) continue;
            var c = ((IColliderShape)shape).Owner;
            var h = new RayHit(origin + direction * lambda, FaceToward(normal.ToNumerics(), direction), lambda, c);
            // The collider already has an entry, so the nearer hit wins: triangles at 5 and then 3
            // leave one result at 3.
            if (c.QueryStamp == _stamp)
            {
                // A mesh is hit through several triangles; keep its nearest.
                for (var k = 0; k < results.Count; k++)
                    if (results[k].Collider == c && results[k].Distance > lambda) results[k] = h;
                continue;
            }
            c.QueryStamp = _stamp;
            results.Add(h);
        }
        _candidates.Clear();
        // Candidates come in tree order, so distances are sorted at the end. The order of equal
        // distances is not fixed.
        if (results.Count > 1) results.Sort(s_distanceOrder);
        return results.Count;
    }

    /// <summary>A sphere swept along the ray; colliders it starts in are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused as well.
        if (!PrepareRay(ref direction, maxDistance) || !(radius > 0f)) return false;
        SetFilter(layerMask, includeTriggers);
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!_jitter.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape s) return false;
        // The solver's sweep normal points from the caster into the surface.
        hit = new RayHit(pointB.ToNumerics(), -normal.ToNumerics(), lambda, s.Owner);
        return true;
    }

    /// <summary>Colliders touching the sphere, in creation order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool? includeTriggers = null)
    {
        results.Clear();
        // Radius 0 is allowed and works as a point query, with the sphere grown to 1e-4 so it has
        // some size; negative and NaN radii find nothing.
        if (_jitter.IsDisposed || !(radius >= 0f) || !MathUtil.IsFinite(center)) return 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(in sphere, Quaternion.Identity, center, box, layerMask, includeTriggers, results);
    }

    /// <summary>Colliders touching the oriented box, in creation order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool? includeTriggers = null)
    {
        results.Clear();
        halfExtents = Vector3.Abs(halfExtents);
        if (_jitter.IsDisposed || !MathUtil.IsFinite(center) || !MathUtil.IsFinite(halfExtents)) return 0;
        var shape = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-4f)).ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the upright box around the turned one, each world axis summing what the
        // three box axes add to it. Half extents (2, 1, 1) turned 90 degrees about Z reach (1, 2,
        // 1).
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(in shape, rotation, center, box, layerMask, includeTriggers, results);
    }

    /// <summary>
    /// The box picks candidates cheaply from the tree and the narrow phase then tests the real
    /// shape. A null includeTriggers falls back to the world's QueriesHitTriggers.
    /// </summary>
    private int Overlap<T>(in T shape, Quaternion rotation, Vector3 center, JBoundingBox box, int layerMask, bool? includeTriggers, List<Collider> results)
        where T : struct, ISupportMappable
    {
        SetFilter(layerMask, includeTriggers ?? QueriesHitTriggers);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.DynamicTree.Query(ref sink, in box);
        _stamp++;
        var q = rotation.ToJ();
        var p = center.ToJ();
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!Accepts(_candidates[i]) || _candidates[i] is not RigidBodyShape other) continue;
            var c = ((IColliderShape)other).Owner;
            if (c.QueryStamp == _stamp) continue;
            var rb = other.RigidBody;
            if (!NarrowPhase.Overlap(in shape, other, q, rb.Data.Orientation, p, rb.Data.Position)) continue;
            // Marked only after a real overlap, so when one triangle of a mesh misses, its others
            // still get their test.
            c.QueryStamp = _stamp;
            results.Add(c);
        }
        _candidates.Clear();
        // Sorting by id makes the result independent of the tree's layout.
        if (results.Count > 1) results.Sort(s_idOrder);
        return results.Count;
    }

    /// <summary>
    /// Scales the direction to length 1 for the caller. A zero, tiny, infinite or NaN direction and
    /// a distance that is not above 0 are refused, which the queries report as no hit.
    /// </summary>
    private bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        if (_jitter.IsDisposed || !(maxDistance > 0f)) return false;
        var len = direction.Length();
        if (!(len > 1e-8f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    /// <summary>Every query passes here once, so this is where the solver catches up with moved transforms.</summary>
    private void SetFilter(int mask, bool triggers)
    {
        if (_jitter.IsDisposed) return;
        _queryMask = mask;
        _queryTriggers = triggers;
        SyncTransforms();
    }

    /// <summary>
    /// Runs as the tree's filter and again in the gathering loops. A collider must be registered
    /// with this world, and triggers pass only when the query asked for them.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.Registered != this) return false;
        if (c.IsTrigger && !_queryTriggers) return false;
        if (SweepIgnores(c)) return false;
        return PhysicsLayers.InMask(_queryMask, c.SceneObject.Layer);
    }

    /// <summary>Wakes sleeping bodies whose shapes reach into <paramref name="box"/>.</summary>
    private void WakeIn(in JBoundingBox box)
    {
        // Uses the same list as the queries, so it must not run while one is looping over its
        // candidates. Bodies are woken after the tree walk has ended, and static ones are left
        // alone.
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.DynamicTree.Query(ref sink, in box);
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i] is RigidBodyShape { RigidBody: { IsActive: false, MotionType: not Jitter2.Dynamics.MotionType.Static } rb })
                rb.SetActivationState(true);
        _candidates.Clear();
    }

    /// <summary>
    /// A triangle can be hit from behind, so the normal is turned against the ray: direction and
    /// normal both (0, 0, 1) give (0, 0, -1).
    /// </summary>
    private static Vector3 FaceToward(Vector3 normal, Vector3 direction) =>
        Vector3.Dot(normal, direction) > 0f ? -normal : normal;

}

using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// Sphere against mesh triangle and sphere against sphere, worked out in closed form instead of by the solver's general
/// convex search: a heap of balls on the sea floor is thousands of such pairs a step, and the
/// general search was most of what a step cost. The result goes through the solver's own edge
/// filter and contact registration, so it behaves as the general path does.
/// </summary>
internal static class SphereContacts
{
    /// <summary>A contact normal this close to a triangle's own counts as a face contact (cosine of 0.26 degrees).</summary>
    private const float FaceAligned = 0.99999f;

    /// <summary>The sphere a collider shape is, if it is one: its centre in world space and radius.</summary>
    public static bool TryGetSphere(ColliderShape shape, out JVector center, out float radius)
    {
        if (shape.OriginalShape is not SphereShape sphere)
        {
            center = default;
            radius = 0f;
            return false;
        }
        ref var data = ref shape.RigidBody.Data;
        center = data.Position + JVector.Transform(shape.Translation, data.Orientation);
        radius = sphere.Radius;
        return true;
    }

    /// <summary>
    /// Registers the contact of a sphere shape and a triangle, if they overlap, the way the solver's
    /// own detection would (shape with the lower id first, normal from the first toward the second).
    /// </summary>
    public static void Detect(World solver, ColliderShape sphereShape, in JVector center, float radius, TriangleShape triangle)
    {
        RigidBody sphereBody = sphereShape.RigidBody, triangleBody = triangle.RigidBody;
        ref var sd = ref sphereBody.Data;
        ref var td = ref triangleBody.Data;
        if (!sd.IsActive && !td.IsActive) return;
        if (sd.MotionType != MotionType.Dynamic && td.MotionType != MotionType.Dynamic) return;

        triangle.GetWorldVertices(out var a, out var b, out var c);
        var q = ClosestOnTriangle(center, a, b, c, out var feature);
        var away = center - q;
        var distSq = away.LengthSquared();
        if (distSq >= radius * radius) return;
        // Nearest to one of the triangle's edges or corners: a neighbour across it that comes nearer
        // touches the ball itself, and this contact, slanted, would only nudge the ball off the seam.
        if (feature != Feature.Face && OwnedByNeighbour(triangle, feature, center, distSq, radius)) return;
        var inFace = feature == Feature.Face;
        JVector outward;
        if (distSq > 1e-12f)
        {
            outward = away * (1f / MathF.Sqrt(distSq));
        }
        else
        {
            // The centre lies in the triangle: push out of its front.
            outward = JVector.Cross(b - a, c - a);
            var len = outward.Length();
            if (len < 1e-12f) return;
            outward *= 1f / len;
        }
        var onSphere = center - outward * radius;

        if (solver.NarrowPhaseFilter is TriangleEdgeCollisionFilter)
        {
            // The edge filter mends contacts whose normal leans off the face (a seam a ball rolls
            // over). A ball's normal runs from the nearest point to its centre, so one along the
            // face's own normal has nothing to mend, and the filter would do harm: it zeroes the
            // depth of a contact on an edge between flat neighbours, so a ball that landed on a
            // seam stayed sunk in the floor. Only a normal within a quarter degree counts: a ball
            // a few millimetres off a seam also touches the next triangle's edge at a slant, and
            // that contact, kept whole, pushed it sideways off the seam.
            var face = JVector.Cross(b - a, c - a);
            if (JVector.Dot(outward, face) / face.Length() >= FaceAligned)
            {
                Register(solver, sphereShape, triangle, onSphere, q, outward, filter: false);
                return;
            }
            // From behind the face: the filter throws such contacts away.
            if (inFace) return;
        }
        Register(solver, sphereShape, triangle, onSphere, q, outward, filter: true);
    }

    /// <summary>Which part of a triangle a point is nearest to.</summary>
    public enum Feature { Face, VertexA, VertexB, VertexC, EdgeAB, EdgeAC, EdgeBC }

    /// <summary>
    /// Whether a neighbour sharing the edge or corner a ball is nearest to has a point nearer still
    /// (then it makes the contact), or as near and a lower index (so exactly one of two triangles
    /// meeting at a ridge makes it).
    /// </summary>
    private static bool OwnedByNeighbour(TriangleShape triangle, Feature feature, JVector center, float distSq, float radius)
    {
        ref readonly var t = ref triangle.Mesh.Indices[triangle.Index];
        // A neighbour is named after the corner it lies opposite: NeighborC across edge AB.
        return feature switch
        {
            Feature.EdgeAB => Nearer(t.NeighborC),
            Feature.EdgeAC => Nearer(t.NeighborB),
            Feature.EdgeBC => Nearer(t.NeighborA),
            Feature.VertexA => Nearer(t.NeighborC) || Nearer(t.NeighborB),
            Feature.VertexB => Nearer(t.NeighborC) || Nearer(t.NeighborA),
            _ => Nearer(t.NeighborB) || Nearer(t.NeighborA),
        };

        bool Nearer(int neighbour)
        {
            if (neighbour < 0) return false;
            WorldVertices(triangle, neighbour, out var a, out var b, out var c);
            var other = (center - ClosestOnTriangle(center, a, b, c, out _)).LengthSquared();
            var tie = 1e-6f * radius * radius;
            return other < distSq - tie || other <= distSq + tie && neighbour < triangle.Index;
        }
    }

    private static void WorldVertices(TriangleShape shape, int index, out JVector a, out JVector b, out JVector c)
    {
        var mesh = shape.Mesh;
        ref readonly var t = ref mesh.Indices[index];
        a = mesh.Vertices[t.IndexA];
        b = mesh.Vertices[t.IndexB];
        c = mesh.Vertices[t.IndexC];
        if (shape.RigidBody is not { } body) return;
        ref var data = ref body.Data;
        a = JVector.Transform(a, data.Orientation) + data.Position;
        b = JVector.Transform(b, data.Orientation) + data.Position;
        c = JVector.Transform(c, data.Orientation) + data.Position;
    }

    /// <summary>Registers the contact of two spheres, if they overlap.</summary>
    public static void Detect(World solver, ColliderShape first, in JVector firstCenter, float firstRadius,
        ColliderShape second, in JVector secondCenter, float secondRadius)
    {
        ref var d1 = ref first.RigidBody.Data;
        ref var d2 = ref second.RigidBody.Data;
        if (!d1.IsActive && !d2.IsActive) return;
        if (d1.MotionType != MotionType.Dynamic && d2.MotionType != MotionType.Dynamic) return;
        var between = firstCenter - secondCenter;
        var distSq = between.LengthSquared();
        var reach = firstRadius + secondRadius;
        if (distSq >= reach * reach) return;
        var dist = MathF.Sqrt(distSq);
        // Concentric spheres have no direction of their own: push straight up.
        var outward = dist > 1e-6f ? between * (1f / dist) : JVector.UnitY;
        Register(solver, first, second, firstCenter - outward * firstRadius, secondCenter + outward * secondRadius, outward, filter: true);
    }

    /// <summary>
    /// Hands a contact to the solver the way its own detection does: the shape with the lower id
    /// first, the normal from the first toward the second, through the solver's contact filter.
    /// <paramref name="outward"/> points from <paramref name="other"/> toward <paramref name="sphere"/>.
    /// </summary>
    private static void Register(World solver, RigidBodyShape sphere, RigidBodyShape other, in JVector onSphere, in JVector onOther,
        in JVector outward, bool filter)
    {
        var sphereFirst = sphere.ShapeId < other.ShapeId;
        RigidBodyShape first = sphereFirst ? sphere : other, second = sphereFirst ? other : sphere;
        var pointA = sphereFirst ? onSphere : onOther;
        var pointB = sphereFirst ? onOther : onSphere;
        var normal = sphereFirst ? -outward : outward;
        // Depth along the normal, as the solver's own search reports it.
        var penetration = JVector.Dot(pointA - pointB, normal);
        if (filter && solver.NarrowPhaseFilter is { } f && !f.Filter(first, second, ref pointA, ref pointB, ref normal, ref penetration)) return;
        solver.RegisterContact(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, pointA, pointB, normal);
    }

    /// <summary>The point of triangle abc nearest to p (by the regions of its vertices, edges and face).</summary>
    public static JVector ClosestOnTriangle(in JVector p, in JVector a, in JVector b, in JVector c, out Feature feature)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = JVector.Dot(ab, ap);
        var d2 = JVector.Dot(ac, ap);
        feature = Feature.VertexA;
        if (d1 <= 0f && d2 <= 0f) return a;

        var bp = p - b;
        var d3 = JVector.Dot(ab, bp);
        var d4 = JVector.Dot(ac, bp);
        feature = Feature.VertexB;
        if (d3 >= 0f && d4 <= d3) return b;

        var vc = d1 * d4 - d3 * d2;
        feature = Feature.EdgeAB;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        var d5 = JVector.Dot(ab, cp);
        var d6 = JVector.Dot(ac, cp);
        feature = Feature.VertexC;
        if (d6 >= 0f && d5 <= d6) return c;

        var vb = d5 * d2 - d1 * d6;
        feature = Feature.EdgeAC;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));

        var va = d3 * d6 - d5 * d4;
        feature = Feature.EdgeBC;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        feature = Feature.Face;
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}

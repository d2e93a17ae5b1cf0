using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Navigation;

/// <summary>
/// Gathers the solid triangles a bake rasterises: static colliders of a scene, or triangles and
/// boxes given directly (tests, tools). Triangles face where <c>Cross(b - a, c - a)</c> points,
/// the same rule the physics mesh uses, so the tops of solids face up and their bottoms down.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<Vector3> _triangles = new();

    public int TriangleCount => _triangles.Count / 3;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>An oriented solid box given by its centre, half extents and rotation.</summary>
    public void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X,
                (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y,
                (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            p[i] = center + Vector3.Transform(local, rotation);
        }
        // Outward faces: top (+y), bottom (-y), and the four sides.
        Quad(p[2], p[6], p[7], p[3]);
        Quad(p[0], p[1], p[5], p[4]);
        Quad(p[0], p[4], p[6], p[2]);
        Quad(p[1], p[3], p[7], p[5]);
        Quad(p[0], p[2], p[3], p[1]);
        Quad(p[4], p[5], p[7], p[6]);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds every enabled static collider (no physics body above it, not a trigger) on
    /// <paramref name="layerMask"/> in the world's loaded scenes. Spheres and capsules count as
    /// their bounding boxes, which is what a walker has to go around anyway.
    /// </summary>
    public int AddStaticColliders(World world, int layerMask = -1)
    {
        var colliders = new List<Collider>();
        world.Scenes.FindAll(colliders);
        var added = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled) continue;
            if (c.IsTrigger || (layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            if (c.SceneObject.GetComponentInParent<PhysicsBody>() is { } body && !(c is MeshCollider) && body.Enabled) continue;
            if (Add(c)) added++;
        }
        return added;
    }

    /// <summary>Adds one collider's solid at its current world transform.</summary>
    public bool Add(Collider c)
    {
        var t = c.Transform;
        var world = t.WorldMatrix;
        switch (c)
        {
            case MeshCollider mesh:
            {
                var pos = mesh.Positions;
                var idx = mesh.Indices;
                for (var i = 0; i + 2 < idx.Count; i += 3)
                {
                    if ((uint)idx[i] >= pos.Count || (uint)idx[i + 1] >= pos.Count || (uint)idx[i + 2] >= pos.Count) continue;
                    AddTriangle(Vector3.Transform(pos[idx[i]], world), Vector3.Transform(pos[idx[i + 1]], world), Vector3.Transform(pos[idx[i + 2]], world));
                }
                return true;
            }
            case BoxCollider box:
                AddBox(Vector3.Transform(box.Center, world), box.Size * 0.5f * t.LossyScale, t.Rotation);
                return true;
            case SphereCollider sphere:
            {
                var r = sphere.Radius * MaxAbs(t.LossyScale);
                AddBox(Vector3.Transform(sphere.Center, world), new Vector3(r), t.Rotation);
                return true;
            }
            case CapsuleCollider capsule:
            {
                var s = Vector3.Abs(t.LossyScale);
                var r = capsule.Radius;
                var h = MathF.Max(capsule.Height * 0.5f, r);
                var half = capsule.Axis switch
                {
                    CapsuleAxis.X => new Vector3(h, r, r),
                    CapsuleAxis.Z => new Vector3(r, r, h),
                    _ => new Vector3(r, h, r),
                };
                AddBox(Vector3.Transform(capsule.Center, world), half * s, t.Rotation);
                return true;
            }
            default:
                return false;
        }
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Bakes the gathered triangles; null (with a log line) when nothing walkable can come of them.</summary>
    public NavMesh? Bake(NavBakeSettings settings) => NavMesh.Bake(_triangles, settings);
}

using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Diver;

/// <summary>Unit shapes the diver's parts are scaled from, and the few shapes made for it alone.</summary>
internal static class DiverMeshes
{
    public static readonly Mesh Sphere = MeshBuilder.Sphere(1f, 18, 12, "DiverSphere");
    public static readonly Mesh SmallSphere = MeshBuilder.Sphere(1f, 8, 6, "DiverBead");
    public static readonly Mesh Cylinder = MeshBuilder.Cylinder(1f, 1f, 14, null, true, "DiverCylinder");
    public static readonly Mesh Tube = MeshBuilder.Cylinder(1f, 1f, 8, null, false, "DiverTube");
    public static readonly Mesh Band = MeshBuilder.Cylinder(1f, 1f, 22, null, false, "DiverBand");
    public static readonly Mesh Box = MeshBuilder.Box(Vector3.One, "DiverBox");

    private static readonly Dictionary<(float, float), Mesh> s_capsules = new();
    private static readonly object s_lock = new();

    /// <summary>A capsule along Y (shared per size; capsules do not scale without squashing their caps).</summary>
    public static Mesh Capsule(float radius, float height)
    {
        lock (s_lock)
        {
            if (!s_capsules.TryGetValue((radius, height), out var mesh))
            {
                mesh = MeshBuilder.Capsule(radius, height, 16, 5, "DiverCapsule");
                s_capsules[(radius, height)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>Scale, then turn, then move (row-vector order).</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Vector3 scale) => Place(position, scale, Quaternion.Identity);

    /// <summary>The turn that carries +Y (the axis of lathed shapes) onto <paramref name="direction"/>.</summary>
    public static Quaternion AlongY(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A rod of <paramref name="radius"/> from a to b.</summary>
    public static Matrix4x4 Rod(Vector3 a, Vector3 b, float radius) =>
        Place((a + b) * 0.5f, new Vector3(radius, Vector3.Distance(a, b), radius), AlongY(b - a));

    /// <summary>A hose along a quadratic curve through a control point: short tubes with beads at the joints.</summary>
    public static void Hose(MeshCombiner into, Vector3 from, Vector3 control, Vector3 to, float radius, Color color, int segments = 8)
    {
        var previous = from;
        for (var i = 1; i <= segments; i++)
        {
            var t = (float)i / segments;
            var u = 1f - t;
            var p = u * u * from + 2f * u * t * control + t * t * to;
            into.Add(Tube, Rod(previous, p, radius), color);
            into.Add(SmallSphere, Place(p, new Vector3(radius)), color);
            previous = p;
        }
    }

    /// <summary>
    /// One section of a fin blade in the XZ plane, from z0 back to z1 (z1 &lt; z0), widening from w0
    /// to w1 and dished along its middle, shaded from c0 to c1. Drawn double-sided.
    /// </summary>
    public static Mesh FinBlade(float z0, float z1, float w0, float w1, Color c0, Color c1, string name)
    {
        const int along = 6;
        const int across = 6;
        var positions = new Vector3[(along + 1) * (across + 1)];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var colors = new Color[positions.Length];
        for (var i = 0; i <= along; i++)
        {
            var t = (float)i / along;
            var z = z0 + (z1 - z0) * t;
            var w = w0 + (w1 - w0) * t;
            for (var j = 0; j <= across; j++)
            {
                var s = (float)j / across - 0.5f;
                var k = i * (across + 1) + j;
                // The channel down the middle is what makes a blade read as soft rubber.
                var dish = -0.018f * (1f - 4f * s * s);
                positions[k] = new Vector3(s * w, dish, z);
                normals[k] = Vector3.UnitY;
                uvs[k] = new Vector2(s + 0.5f, t);
                colors[k] = Color.Lerp(c0, c1, t);
            }
        }
        var indices = new int[along * across * 6];
        var n = 0;
        for (var i = 0; i < along; i++)
        {
            for (var j = 0; j < across; j++)
            {
                var a = i * (across + 1) + j;
                var b = a + across + 1;
                // (+X) x (-Z) = +Y: these windings face up.
                indices[n++] = a; indices[n++] = a + 1; indices[n++] = b;
                indices[n++] = a + 1; indices[n++] = b + 1; indices[n++] = b;
            }
        }
        var mesh = new Mesh(name, positions, normals, uvs, indices, colors);
        mesh.RecalculateNormals();
        return mesh;
    }
}

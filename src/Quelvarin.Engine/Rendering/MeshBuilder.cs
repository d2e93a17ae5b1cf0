/*
 * Builds closed solids and open tubes by filling a MeshWriter and turning its lists into a Mesh.
 * Box writes its faces straight from a table, while Sphere, Capsule and Cylinder describe an
 * outline that Lathe sweeps around Y; Cone is a Cylinder with a zero top radius. Lathe and Disc
 * append to the writer they are given, so Cylinder can put its side and caps in one mesh before
 * calling Build. Both wind triangles by the vertex normals, so those must point outward and be
 * written first.
 */
using System.Numerics;

namespace Quelvarin.Engine.Rendering;

/// <summary>Procedural meshes, centred on the origin, Y up. Sizes are full sizes, not half sizes.</summary>
public static partial class MeshBuilder
{
    /// <summary>
    /// Swapping U and V in a row would turn that face inside out, because Box adds its triangles
    /// without an orientation check: Y x Z gives +X, but Z x Y gives -X.
    /// </summary>
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        foreach (var (n, u, v) in BoxFaces)
        {
            // u x v = n, so (p0, p1, p2) winds outward.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            // Faces share no corners, so each keeps a flat normal and its own 0..1 UVs: 6 faces of
            // 4 make 24 vertices.
            var p0 = w.Vertex(c - du - dv, n, new Vector2(0f, 0f));
            var p1 = w.Vertex(c + du - dv, n, new Vector2(1f, 0f));
            var p2 = w.Vertex(c + du + dv, n, new Vector2(1f, 1f));
            var p3 = w.Vertex(c - du + dv, n, new Vector2(0f, 1f));
            w.Triangle(p0, p1, p2);
            w.Triangle(p0, p2, p3);
        }
        return w.Build(name);
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        rings = Math.Max(rings, 3);
        var profile = new (float R, float Y, Vector2 N)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            // Runs from the +Y pole (0) to the -Y pole (pi); with 16 rings, row 8 is the equator.
            var t = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(t), MathF.Cos(t));
            profile[i] = (radius * n.X, radius * n.Y, n);
        }
        var w = new MeshWriter();
        Lathe(w, profile, segments);
        return w.Build(name);
    }

    /// <summary>A capsule along Y; <paramref name="height"/> includes both end caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 20, int capRings = 6, string name = "Capsule")
    {
        // Half the straight wall: radius 0.5 and height 2 give 0.5, putting the top at 0.5 + 0.5 =
        // 1. A height under twice the radius gives 0, leaving a sphere taller than asked.
        var half = MathF.Max(height * 0.5f - radius, 0f);
        capRings = Math.Max(capRings, 2);
        var profile = new (float R, float Y, Vector2 N)[(capRings + 1) * 2];
        for (var i = 0; i <= capRings; i++)
        {
            var t = MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(t), MathF.Cos(t));
            profile[i] = (radius * n.X, half + radius * n.Y, n);
            var tb = MathF.PI * 0.5f + t;
            var nb = new Vector2(MathF.Sin(tb), MathF.Cos(tb));
            // The equator is stored twice, at +half and -half, and the band Lathe makes between
            // those rows is the straight wall.
            profile[capRings + 1 + i] = (radius * nb.X, -half + radius * nb.Y, nb);
        }
        var w = new MeshWriter();
        Lathe(w, profile, segments);
        return w.Build(name);
    }

    /// <summary>A cylinder along Y; <paramref name="topRadius"/> defaults to the bottom radius.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 20, float? topRadius = null, bool caps = true, string name = "Cylinder")
    {
        var top = topRadius ?? radius;
        var h = height * 0.5f;
        // Perpendicular to the side's edge: radius 1, top 0 and height 2 give (2, 1) normalised,
        // about (0.89, 0.45), so a narrowing side's normals tilt up.
        var slope = Vector2.Normalize(new Vector2(height, radius - top));
        var profile = new (float R, float Y, Vector2 N)[] { (top, h, slope), (radius, -h, slope) };
        var w = new MeshWriter();
        Lathe(w, profile, segments);
        if (caps)
        {
            // Caps need their own rim vertices, since the side's carry the slope normal.
            if (top > 0f) Disc(w, h, top, Vector3.UnitY, segments);
            if (radius > 0f) Disc(w, -h, radius, -Vector3.UnitY, segments);
        }
        return w.Build(name);
    }

    /// <summary>A cone along Y with its point at the top.</summary>
    public static Mesh Cone(float radius, float height, int segments = 20, string name = "Cone") =>
        Cylinder(radius, height, segments, 0f, true, name);

    /// <summary>Revolves a profile (radius, height, outward normal in the radius-height plane) around Y.</summary>
    private static void Lathe(MeshWriter w, (float R, float Y, Vector2 N)[] profile, int segments)
    {
        segments = Math.Max(segments, 3);
        var start = w.Count;
        // The extra column repeats the first one's position, so U ends at 1 there instead of
        // running back to 0.
        var cols = segments + 1;
        for (var k = 0; k < profile.Length; k++)
        {
            var (r, y, n) = profile[k];
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                w.Vertex(new Vector3(r * cos, y, r * sin), Vector3.Normalize(new Vector3(n.X * cos, n.Y, n.X * sin)),
                    new Vector2((float)j / segments, (float)k / (profile.Length - 1)));
            }
        }
        for (var k = 0; k < profile.Length - 1; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = start + k * cols + j;
                var b = a + cols;
                // Where a row shrinks to a point, as at a pole or cone tip, one of these two
                // triangles has no area and is dropped.
                w.OrientedTriangle(a, b, b + 1);
                w.OrientedTriangle(a, b + 1, a + 1);
            }
        }
    }

    private static void Disc(MeshWriter w, float y, float radius, Vector3 normal, int segments)
    {
        var centre = w.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = w.Count;
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            w.Vertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        // Winding follows the normal, so the same loop serves the top and bottom caps.
        for (var j = 0; j < segments; j++) w.OrientedTriangle(centre, first + j, first + j + 1);
    }
}

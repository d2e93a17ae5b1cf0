/*
 * Makes reef scenery in two ways. The plant and coral methods append instances of a few shared
 * primitive meshes to a ReefCombiner, each with a matrix built around the piece's own base and
 * then multiplied by the caller's place matrix. BrainDome and Rock instead return a new mesh,
 * deformed from a sphere, which the caller has to place. Shapes depend on the order of draws from
 * the passed Random, so adding, removing or reordering a draw changes everything generated after
 * it from the same generator.
 */
using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>The reef's procedural pieces: rocks and several kinds of coral, written into a combiner.</summary>
public static class ReefModels
{
    // Low polygon counts on purpose: the reef repeats these hundreds of times. The *Far versions
    // stand in past a patch's far distance, where fog has taken most of the colour.
    private static readonly Mesh Twig = MeshBuilder.Cylinder(1f, 1f, 5, 0.6f, false, "CoralTwig");
    /// <summary>
    /// These shared meshes are unit sized and get their real dimensions from the matrix of each
    /// instance. The cylinders are lifted by half their length when placed, which relies on them
    /// being centred on the origin.
    /// </summary>
    private static readonly Mesh TwigFar = MeshBuilder.Cylinder(1f, 1f, 3, 0.6f, false, "CoralTwigFar");
    private static readonly Mesh Stick = MeshBuilder.Cylinder(1f, 1f, 3, 0.7f, false, "FanStick");
    private static readonly Mesh Bud = MeshBuilder.Sphere(1f, 4, 3, "CoralBud");
    private static readonly Mesh Blob = MeshBuilder.Sphere(1f, 10, 6, "CoralBlob");
    private static readonly Mesh BlobFar = MeshBuilder.Sphere(1f, 6, 4, "CoralBlobFar");
    private static readonly Mesh Tube = MeshBuilder.Cylinder(1f, 1f, 9, 0.85f, true, "CoralTube");
    private static readonly Mesh TubeFar = MeshBuilder.Cylinder(1f, 1f, 5, 0.85f, true, "CoralTubeFar");
    private static readonly Mesh Blade = MeshBuilder.Cylinder(1f, 1f, 4, 0f, false, "Blade");
    private static readonly Mesh BladeFar = MeshBuilder.Cylinder(1f, 1f, 3, 0f, false, "BladeFar");
    private static readonly Mesh Disc = MeshBuilder.Cylinder(1f, 1f, 14, 1f, true, "CoralTable");
    private static readonly Mesh DiscFar = MeshBuilder.Cylinder(1f, 1f, 7, 1f, true, "CoralTableFar");

    public static readonly Color[] CoralColors =
    {
        new(0.95f, 0.42f, 0.48f), new(1f, 0.56f, 0.22f), new(0.62f, 0.32f, 0.78f),
        new(0.96f, 0.84f, 0.32f), new(0.22f, 0.72f, 0.66f), new(0.86f, 0.22f, 0.28f),
        new(0.98f, 0.66f, 0.72f),
    };

    /// <summary>A tree of tapering branches ending in pale tips.</summary>
    public static void Branching(ReefCombiner into, Matrix4x4 place, Random rng, Color color)
    {
        // Depth is 2 or 3, which sets the cost: from 1+2+4 = 7 twigs and 4 tips up to 1+3+9+27 =
        // 40 twigs and 27 tips.
        Branch(into, place, rng, color, Vector3.Zero, Vector3.UnitY, 0.9f + (float)rng.NextDouble() * 0.5f, 0.12f, 2 + rng.Next(2));
    }

    private static void Branch(ReefCombiner into, Matrix4x4 place, Random rng, Color color, Vector3 start, Vector3 dir, float length, float radius, int depth)
    {
        // Row-vector order, read left to right: scale, lift the base to the origin, turn +Y onto
        // dir, move to start. Lifting before turning makes the twig pivot at its base, so it
        // begins where its parent ends.
        var m = Matrix4x4.CreateScale(radius, length, radius) * Matrix4x4.CreateTranslation(0f, length * 0.5f, 0f)
            * Align(dir) * Matrix4x4.CreateTranslation(start);
        into.Add(Twig, TwigFar, m * place, color);
        var end = start + dir * length;
        if (depth == 0)
        {
            var tip = Color.Lerp(color, Color.White, 0.45f);
            // With null as the far mesh, the combiner keeps the tip in the full-detail version
            // only.
            into.Add(Bud, null, Matrix4x4.CreateScale(radius * 0.8f) * Matrix4x4.CreateTranslation(end) * place, tip);
            return;
        }
        var children = 2 + rng.Next(2);
        for (var i = 0; i < children; i++)
        {
            var spread = 0.45f + (float)rng.NextDouble() * 0.5f;
            // The small X offset keeps Normalize off a zero vector when both draws are exactly
            // 0.5; side is then +X.
            var side = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) + new Vector3(1e-3f, 0f, 0f));
            // The upward term bends growth towards the light. From a vertical trunk, spreads of
            // 0.45 to 0.95 against 1.25 up lean a child about 20 to 37 degrees.
            var child = Vector3.Normalize(dir + side * spread + Vector3.UnitY * 0.25f);
            // Radius shrinks by a fixed 0.62, close to the twig mesh's 0.6 taper, so 0.12 goes to
            // about 0.074 and then 0.046. Depth falls by one per level and ends the recursion at
            // 0.
            Branch(into, place, rng, color, end, child, length * (0.6f + (float)rng.NextDouble() * 0.2f), radius * 0.62f, depth - 1);
        }
    }

    /// <summary>A dome with meandering ridges; <paramref name="far"/> gives the coarse stand-in of the same dome.</summary>
    public static Mesh BrainDome(int seed, Color color, bool far = false)
    {
        var dark = color * 0.6f;
        var sphere = far ? MeshBuilder.Sphere(1f, 9, 6, "BrainCoralFar") : MeshBuilder.Sphere(1f, 16, 10, "BrainCoral");
        // The far sphere goes through the same functions and seed, so its ridges and colours match
        // the near dome, only sampled at fewer vertices.
        return Deformed(sphere, seed, p =>
        {
            // The factor 14 runs the sine through several cycles as the noise varies, giving
            // winding bands. The sine stays within -1..1, so the radius stays within 0.96..1.04.
            var ridge = MathF.Sin(ReefNoise.Fractal(p.X * 2.2f + seed, p.Z * 2.2f, 2, seed) * 14f);
            return 1f + ridge * 0.04f;
        }, (p, k) => Color.Lerp(dark, color, k * 0.5f + 0.5f), squashY: 0.75f);
    }

    /// <summary>A lumpy boulder, grey-brown with lighter patches; <paramref name="far"/> gives the coarse stand-in.</summary>
    public static Mesh Rock(int seed, bool far = false)
    {
        var a = new Color(0.42f, 0.4f, 0.37f);
        var b = new Color(0.6f, 0.56f, 0.48f);
        var sphere = far ? MeshBuilder.Sphere(1f, 8, 5, "RockFar") : MeshBuilder.Sphere(1f, 14, 9, "Rock");
        // Noise of 0 gives radius 0.75 and noise of 1 gives 1.2. Adding p.Y to the colour weight
        // makes upper faces lighter, and the clamp keeps the blend between the two greys.
        return Deformed(sphere, seed,
            p => 0.75f + 0.45f * ReefNoise.Fractal(p.X * 1.3f + seed * 3.1f, p.Z * 1.3f + p.Y * 1.7f, 3, seed),
            (p, k) => Color.Lerp(a, b, Math.Clamp(k + p.Y * 0.3f, 0f, 1f)), squashY: 0.7f);
    }

    /// <summary>A bunch of upright tubes of different heights.</summary>
    public static void Tubes(ReefCombiner into, Matrix4x4 place, Random rng, Color color)
    {
        // The upper bound of Next is exclusive, so this gives 3 to 6 tubes.
        var n = 3 + rng.Next(4);
        for (var i = 0; i < n; i++)
        {
            var h = 0.5f + (float)rng.NextDouble() * 1.2f;
            var r = 0.09f + (float)rng.NextDouble() * 0.08f;
            var off = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 0.5f;
            var tilt = Matrix4x4.CreateRotationX(((float)rng.NextDouble() - 0.5f) * 0.4f) * Matrix4x4.CreateRotationZ(((float)rng.NextDouble() - 0.5f) * 0.4f);
            var shade = Color.Lerp(color, Color.White, (float)rng.NextDouble() * 0.25f);
            // Tilt comes before the offset, so each tube leans about its own foot, by up to 0.2
            // radians per axis, and the foot stays on the ground plane.
            into.Add(Tube, TubeFar, Matrix4x4.CreateScale(r, h, r) * Matrix4x4.CreateTranslation(0f, h * 0.5f, 0f) * tilt * Matrix4x4.CreateTranslation(off) * place, shade);
        }
    }

    /// <summary>A flat plate on a short stem.</summary>
    public static void Table(ReefCombiner into, Matrix4x4 place, Random rng, Color color)
    {
        var h = 0.5f + (float)rng.NextDouble() * 0.5f;
        var r = 0.8f + (float)rng.NextDouble() * 0.8f;
        into.Add(Twig, TwigFar, Matrix4x4.CreateScale(0.15f, h, 0.15f) * Matrix4x4.CreateTranslation(0f, h * 0.5f, 0f) * place, color * 0.8f);
        // The plate is centred on height h, where the stem ends, so the stem's top is buried in
        // its thickness.
        into.Add(Disc, DiscFar, Matrix4x4.CreateScale(r, 0.12f, r * 0.85f) * Matrix4x4.CreateTranslation(0f, h, 0f) * place, color);
    }

    /// <summary>A sea fan: a flat lattice of thin branches in one upright plane.</summary>
    public static void Fan(ReefCombiner into, Matrix4x4 place, Random rng, Color color)
    {
        // Depth 4 with two children per fork always gives 1+2+4+8+16 = 31 sticks.
        FanBranch(into, place, rng, color, Vector3.Zero, 0f, 0.5f + (float)rng.NextDouble() * 0.3f, 0.05f, 4);
    }

    private static void FanBranch(ReefCombiner into, Matrix4x4 place, Random rng, Color color, Vector3 start, float angle, float length, float radius, int depth)
    {
        // The angle is measured from +Y within the XY plane, and Z stays 0, which keeps the fan
        // flat at every level.
        var dir = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f);
        var m = Matrix4x4.CreateScale(radius, length, radius) * Matrix4x4.CreateTranslation(0f, length * 0.5f, 0f)
            * Align(dir) * Matrix4x4.CreateTranslation(start);
        // The 4 matches the starting depth in Fan: the stem keeps the plain colour and the
        // outermost sticks are 24% towards white. Change both together.
        into.Add(Stick, Stick, m * place, Color.Lerp(color, Color.White, (4 - depth) * 0.06f));
        if (depth == 0) return;
        var end = start + dir * length;
        // One draw serves both sides, so each fork is symmetric about its parent.
        var spread = 0.35f + (float)rng.NextDouble() * 0.25f;
        FanBranch(into, place, rng, color, end, angle - spread, length * 0.85f, radius * 0.8f, depth - 1);
        FanBranch(into, place, rng, color, end, angle + spread, length * 0.85f, radius * 0.8f, depth - 1);
    }

    /// <summary>A round sponge or soft coral lump with a few smaller lumps around it.</summary>
    public static void Lumps(ReefCombiner into, Matrix4x4 place, Random rng, Color color)
    {
        var n = 1 + rng.Next(3);
        for (var i = 0; i < n; i++)
        {
            var r = 0.25f + (float)rng.NextDouble() * 0.3f;
            var off = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 0.7f;
            // The centre is raised 0.5r but the half height is 0.8r, so the lump sinks 0.3r into
            // the ground: r = 0.5 reaches down to -0.15.
            into.Add(Blob, BlobFar, Matrix4x4.CreateScale(r, r * 0.8f, r) * Matrix4x4.CreateTranslation(off + new Vector3(0f, r * 0.5f, 0f)) * place,
                Color.Lerp(color, Color.White, (float)rng.NextDouble() * 0.2f));
        }
    }

    /// <summary>A tuft of sea grass blades.</summary>
    public static void Grass(ReefCombiner into, Matrix4x4 place, Random rng)
    {
        var n = 6 + rng.Next(8);
        for (var i = 0; i < n; i++)
        {
            var h = 0.6f + (float)rng.NextDouble() * 1.4f;
            var off = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 0.8f;
            var tilt = Matrix4x4.CreateRotationX(((float)rng.NextDouble() - 0.5f) * 0.6f) * Matrix4x4.CreateRotationZ(((float)rng.NextDouble() - 0.5f) * 0.6f);
            var green = Color.Lerp(new Color(0.25f, 0.55f, 0.22f), new Color(0.55f, 0.7f, 0.3f), (float)rng.NextDouble());
            // Width 0.05 against 0.025 makes a flattened blade; as with the tubes, it tilts about
            // its foot before being offset.
            into.Add(Blade, BladeFar, Matrix4x4.CreateScale(0.05f, h, 0.025f) * Matrix4x4.CreateTranslation(0f, h * 0.5f, 0f) * tilt * Matrix4x4.CreateTranslation(off) * place, green);
        }
    }

    /// <summary>A rotation taking +Y onto <paramref name="dir"/>.</summary>
    private static Matrix4x4 Align(Vector3 dir)
    {
        var d = Vector3.Normalize(dir);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        // Close to parallel, the cross product below shrinks towards zero and gives no usable
        // axis, so both extremes are handled first. Opposite to +Y, a half turn about X serves.
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>Moves each vertex of a unit sphere to radius r(p) and colours it by the same noise.</summary>
    private static Mesh Deformed(Mesh sphere, int seed, Func<Vector3, float> radius, Func<Vector3, float, Color> color, float squashY)
    {
        var colors = new Color[sphere.VertexCount];
        for (var i = 0; i < sphere.VertexCount; i++)
        {
            // Radius and colour are both computed from the undeformed position, so this must be
            // read before the vertex is overwritten. Vertices at exactly the same position move
            // alike and seams stay closed.
            var p = sphere.Positions[i];
            var r = radius(p);
            var k = ReefNoise.Value(p.X * 3f + seed, p.Z * 3f + p.Y * 2f, seed + 5);
            colors[i] = color(p, k);
            // This writes into the sphere passed in, so callers must hand over a newly built one;
            // a shared mesh such as Blob would be reshaped wherever it is used.
            sphere.Positions[i] = new Vector3(p.X * r, p.Y * r * squashY, p.Z * r);
        }
        var mesh = new Mesh(sphere.Name, sphere.Positions, sphere.Normals, sphere.Uvs, sphere.Indices, colors);
        // The normals carried over still describe the round sphere, so they are recomputed from
        // the moved vertices.
        mesh.RecalculateNormals();
        return mesh;
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Props;

/// <summary>Procedural props for missions: the dive boat and the checkpoint rings.</summary>
public static class PropModels
{
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One, "PropBox");
    private static readonly Mesh Rod = MeshBuilder.Cylinder(1f, 1f, 10, null, true, "PropRod");
    private static readonly Mesh Ball = MeshBuilder.Sphere(1f, 10, 8, "PropBall");

    /// <summary>A small dive boat floating with its deck at the surface (y = 0), bow toward +Z.</summary>
    public static SceneObject Boat(string name = "DiveBoat")
    {
        var hull = new MeshCombiner();
        var white = new Color(0.92f, 0.93f, 0.95f);
        var stripe = new Color(0.85f, 0.2f, 0.18f);
        var bottom = new Color(0.2f, 0.28f, 0.36f);
        // Hull from stacked, narrowing slabs so it reads as a keel from below.
        for (var i = 0; i < 4; i++)
        {
            var w = 3.2f - i * 0.7f;
            var y = -0.3f - i * 0.35f;
            hull.Add(Unit, Matrix4x4.CreateScale(w, 0.36f, 9f - i * 1.1f) * Matrix4x4.CreateTranslation(0f, y, -i * 0.2f), i == 0 ? stripe : bottom);
        }
        hull.Add(Unit, Matrix4x4.CreateScale(3.3f, 0.5f, 9.2f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f), white);
        // Bow wedge.
        hull.Add(Unit, Matrix4x4.CreateScale(2.2f, 0.8f, 2.2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0f, 4.4f), white);
        // Cabin, windows and mast.
        hull.Add(Unit, Matrix4x4.CreateScale(2.4f, 1.6f, 3f) * Matrix4x4.CreateTranslation(0f, 1.25f, -0.8f), white);
        hull.Add(Unit, Matrix4x4.CreateScale(2.45f, 0.5f, 2.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, -0.7f), new Color(0.15f, 0.3f, 0.45f));
        hull.Add(Rod, Matrix4x4.CreateScale(0.06f, 3f, 0.06f) * Matrix4x4.CreateTranslation(0f, 3.5f, -1.2f), new Color(0.7f, 0.7f, 0.72f));
        // Dive ladder at the stern, reaching into the water.
        for (var s = 0; s < 2; s++)
            hull.Add(Rod, Matrix4x4.CreateScale(0.05f, 2.4f, 0.05f) * Matrix4x4.CreateTranslation(-0.35f + s * 0.7f, -0.8f, -4.7f), new Color(0.75f, 0.75f, 0.78f));
        for (var r = 0; r < 5; r++)
            hull.Add(Unit, Matrix4x4.CreateScale(0.7f, 0.05f, 0.08f) * Matrix4x4.CreateTranslation(0f, -1.8f + r * 0.45f, -4.7f), new Color(0.75f, 0.75f, 0.78f));
        var boat = new SceneObject(name);
        var renderer = boat.AddComponent<MeshRenderer>();
        renderer.Mesh = hull.Build(name);
        renderer.Material = new Material(Color.White) { UseVertexColors = true };
        return boat;
    }

    /// <summary>A soft round glow, white with alpha fading from the middle out; tint it with the material.</summary>
    public static Texture HaloTexture() => s_halo ??= MakeHalo();

    private static Texture? s_halo;

    private static Texture MakeHalo()
    {
        var t = Texture.Generate("RingHalo", 64, 64, static (u, v) =>
        {
            var dx = u * 2f - 1f;
            var dy = v * 2f - 1f;
            var r2 = dx * dx + dy * dy;
            // Brightest in a band just outside the hoop (r ~ 0.6), fading to nothing at the edge.
            var band = MathF.Exp(-MathF.Pow((MathF.Sqrt(r2) - 0.58f) / 0.2f, 2f));
            var edge = Math.Clamp(1f - r2, 0f, 1f);
            return new Color(1f, 1f, 1f, Math.Clamp((band * 0.55f + 0.1f) * edge, 0f, 1f));
        });
        t.Repeat = false;
        return t;
    }

    /// <summary>A glowing ring the diver swims through; faces +Z of its object.</summary>
    public static Mesh Ring(float radius, Color color, int beads = 18)
    {
        var ring = new MeshCombiner();
        for (var i = 0; i < beads; i++)
        {
            var a = i * MathF.Tau / beads;
            var p = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            ring.Add(Ball, Matrix4x4.CreateScale(radius * 0.09f) * Matrix4x4.CreateTranslation(p), color);
            var next = a + MathF.Tau / beads;
            var q = new Vector3(MathF.Cos(next) * radius, MathF.Sin(next) * radius, 0f);
            var mid = (p + q) * 0.5f;
            var len = Vector3.Distance(p, q);
            // Rods lie along the ring between beads.
            var rot = Matrix4x4.CreateRotationZ(a + MathF.PI / beads);
            ring.Add(Rod, Matrix4x4.CreateScale(radius * 0.035f, len, radius * 0.035f) * rot * Matrix4x4.CreateTranslation(mid), color * 0.8f);
        }
        return ring.Build("CheckpointRing");
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Props;

/// <summary>Procedural props for missions: the dive boat and the checkpoint rings.</summary>
public static class PropModels
{
    private static readonly Mesh Rod = MeshBuilder.Cylinder(1f, 1f, 10, null, true, "PropRod");
    private static readonly Mesh Ball = MeshBuilder.Sphere(1f, 10, 8, "PropBall");

    /// <summary>The dive boat floating at the surface (waterline at y = 0), bow toward +Z; its hull is solid below the water.</summary>
    public static SceneObject Boat(string name = "DiveBoat")
    {
        var boat = new SceneObject(name);
        var renderer = boat.AddComponent<MeshRenderer>();
        renderer.Mesh = s_boat ??= BoatModel.Build(name);
        // Thin parts (flag, windscreen, rails) are single faces: draw both sides.
        renderer.Material = new Material(Color.White) { UseVertexColors = true, DoubleSided = true };
        var hull = new SceneObject("HullCollider", boat);
        hull.Transform.LocalPosition = new Vector3(0f, -BoatModel.Draft * 0.45f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(BoatModel.Beam * 0.9f, BoatModel.Draft * 0.9f, BoatModel.Length * 0.9f);
        return boat;
    }

    private static Mesh? s_boat;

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

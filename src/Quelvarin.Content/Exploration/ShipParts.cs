/*
 * Builds five sunken-ship objects out of primitive meshes and draws the matching card pictures as
 * small textures. Each builder creates a root at a world position, hangs coloured pieces from it
 * with local offsets, and returns the root to the caller. Rotations are applied after the pieces
 * exist, either to one piece through its renderer or to the whole root. The pictures share nothing
 * with the meshes: they are computed from formulas chosen by the part's name, so a change of shape
 * has to be made in both places.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Exploration;

/// <summary>The sunken ship's parts, built from simple shapes, and the pictures on their close-up cards.</summary>
public static class ShipParts
{
    /// <summary>
    /// The palette shared by the builders, so that pieces of one material match; exceptions such as
    /// the wheel's inner disc and the figurehead's hair pass their own colour.
    /// </summary>
    private static readonly Color Bronze = new(0.72f, 0.5f, 0.22f);
    private static readonly Color Iron = new(0.28f, 0.27f, 0.26f);
    private static readonly Color Wood = new(0.42f, 0.28f, 0.16f);
    private static readonly Color Paint = new(0.82f, 0.76f, 0.62f);

    public static SceneObject Bell(SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "Bell", at);
        // The offset of 0.55 is half the body's 1.1 height, which puts the bell's mouth at the
        // root's origin and its narrow end at 1.1, where the sphere caps it.
        Part(root, MeshBuilder.Cylinder(0.55f, 1.1f, 20, topRadius: 0.32f, name: "BellBody"), Bronze, new Vector3(0f, 0.55f, 0f), Vector3.One);
        Part(root, MeshBuilder.Sphere(0.34f, 16, 10, "BellTop"), Bronze, new Vector3(0f, 1.1f, 0f), Vector3.One);
        Part(root, MeshBuilder.Box(new Vector3(1.6f, 0.15f, 0.15f), "BellBeam"), Wood, new Vector3(0f, 1.55f, 0f), Vector3.One);
        return root;
    }

    public static SceneObject Anchor(SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "Anchor", at);
        Part(root, MeshBuilder.Box(new Vector3(0.22f, 2.6f, 0.22f), "AnchorShank"), Iron, new Vector3(0f, 1.3f, 0f), Vector3.One);
        Part(root, MeshBuilder.Box(new Vector3(1.8f, 0.2f, 0.2f), "AnchorStock"), Iron, new Vector3(0f, 2.4f, 0f), Vector3.One);
        // Both arms use the same box; opposite x offsets and opposite angles make them mirror each
        // other across the shank, so change them as a pair.
        var left = Part(root, MeshBuilder.Box(new Vector3(1.1f, 0.22f, 0.22f), "AnchorArm"), Iron, new Vector3(-0.45f, 0.3f, 0f), Vector3.One);
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var right = Part(root, MeshBuilder.Box(new Vector3(1.1f, 0.22f, 0.22f), "AnchorArm"), Iron, new Vector3(0.45f, 0.3f, 0f), Vector3.One);
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        Part(root, MeshBuilder.Cylinder(0.25f, 0.1f, 16, name: "AnchorRing"), Iron, new Vector3(0f, 2.7f, 0f), Vector3.One);
        // Leans the whole anchor by about 20 degrees. The pieces are placed in local space, so
        // they follow the root, which turns about its foot.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        return root;
    }

    public static SceneObject Wheel(SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "Wheel", at);
        // The round pieces hang from this extra node because cylinders are built along Y. Its
        // quarter turn about X stands them upright together, while the post stays on the unturned
        // root.
        var wheel = new SceneObject("Rim", root);
        wheel.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(wheel, MeshBuilder.Cylinder(0.95f, 0.14f, 28, name: "WheelRim"), Wood, Vector3.Zero, Vector3.One);
        // Slightly thicker than the rim (0.16 against 0.14), so its faces stand 0.01 proud on each
        // side and hide the rim's middle, leaving a wooden ring from radius 0.75 to 0.95.
        Part(wheel, MeshBuilder.Cylinder(0.75f, 0.16f, 28, name: "WheelInner"), new Color(0.05f, 0.2f, 0.25f), Vector3.Zero, Vector3.One);
        Part(wheel, MeshBuilder.Cylinder(0.2f, 0.25f, 12, name: "WheelHub"), Bronze, Vector3.Zero, Vector3.One);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees about the rim's own Y axis. Each box is 2.5 long and centred on
            // the hub, so it reaches 1.25 each way and sticks out 0.3 past the rim like a handle.
            var a = i * MathF.Tau / 8f;
            var spoke = Part(wheel, MeshBuilder.Box(new Vector3(0.1f, 0.1f, 2.5f), "WheelSpoke"), Wood, Vector3.Zero, Vector3.One);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        }
        Part(root, MeshBuilder.Box(new Vector3(0.3f, 1.3f, 0.3f), "WheelPost"), Wood, new Vector3(0f, 0.65f, -0.2f), Vector3.One);
        return root;
    }

    public static SceneObject Figurehead(SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "Figurehead", at);
        Part(root, MeshBuilder.Capsule(0.35f, 2.2f, 16, 6, "FigureBody"), Paint, new Vector3(0f, 1.1f, 0f), Vector3.One);
        Part(root, MeshBuilder.Sphere(0.3f, 16, 10, "FigureHead"), Paint, new Vector3(0f, 2.45f, 0.1f), Vector3.One);
        Part(root, MeshBuilder.Cone(0.5f, 1.2f, 16, "FigureHair"), new Color(0.75f, 0.6f, 0.2f), new Vector3(0f, 2.2f, -0.35f), Vector3.One);
        // Tilts the finished figure sideways by about 29 degrees, again by turning the root so
        // that body, head and hair stay together.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        return root;
    }

    public static SceneObject Cannon(SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "Cannon", at);
        var barrel = Part(root, MeshBuilder.Cylinder(0.32f, 2.4f, 20, topRadius: 0.24f, name: "CannonBarrel"), Iron, new Vector3(0f, 0.75f, 0f), Vector3.One);
        // A full quarter turn would lay the barrel level along Z; taking off 0.15 radians leaves
        // the narrow end, the muzzle, raised by about 9 degrees towards +Z.
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - 0.15f);
        Part(root, MeshBuilder.Box(new Vector3(1f, 0.4f, 1.6f), "CannonCarriage"), Wood, new Vector3(0f, 0.2f, -0.2f), Vector3.One);
        Part(root, MeshBuilder.Cylinder(0.3f, 0.12f, 16, name: "CannonWheel"), Wood, new Vector3(-0.55f, 0.3f, 0.3f), Vector3.One);
        Part(root, MeshBuilder.Cylinder(0.3f, 0.12f, 16, name: "CannonWheel"), Wood, new Vector3(0.55f, 0.3f, 0.3f), Vector3.One);
        return root;
    }

    /// <summary>A picture for a close-up card: the part's outline on a sea-blue plate.</summary>
    public static Texture Picture(string part) => Texture.Generate("Card" + part, 96, 96, (u, v) =>
    {
        // Moves the 0 to 1 texture coordinates to -1 to 1, so the shapes below can be written
        // around the centre with Abs for symmetry. Smaller y is the top: the bell's knob lies
        // between -0.8 and -0.6.
        var x = u * 2f - 1f;
        var y = v * 2f - 1f;
        var plate = new Color(0.06f, 0.2f, 0.28f, 1f);
        var ink = new Color(0.95f, 0.8f, 0.4f, 1f);
        // Names are matched exactly, and one without its own case gets the cannon, a bar above a
        // round wheel, rather than an error. The bell's half-width grows linearly from 0.25 at y =
        // -0.6 to 0.6 at y = 0.7. The wheel's diagonal spokes test against 0.07 because |x - y| is
        // the distance times the square root of two, which gives about the same thickness as the
        // straight ones at 0.05.
        var inside = part switch
        {
            "Bell" => y > -0.6f && y < 0.7f && MathF.Abs(x) < 0.25f + 0.35f * (y + 0.6f) / 1.3f || (y < -0.6f && y > -0.8f && MathF.Abs(x) < 0.1f),
            "Anchor" => MathF.Abs(x) < 0.08f && y > -0.7f && y < 0.7f || (MathF.Abs(y + 0.7f) < 0.08f && MathF.Abs(x) < 0.6f) || (MathF.Abs(y - 0.1f - MathF.Abs(x)) < 0.08f && y > 0.3f),
            "Wheel" => MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.6f) < 0.08f || (MathF.Sqrt(x * x + y * y) < 0.85f && (MathF.Abs(x) < 0.05f || MathF.Abs(y) < 0.05f || MathF.Abs(x - y) < 0.07f || MathF.Abs(x + y) < 0.07f)),
            "Figurehead" => (x * x + (y + 0.55f) * (y + 0.55f) < 0.06f) || (MathF.Abs(x) < 0.2f && y > -0.35f && y < 0.8f),
            _ => MathF.Abs(y) < 0.16f && x > -0.7f && x < 0.8f || ((x + 0.4f) * (x + 0.4f) + (y - 0.3f) * (y - 0.3f) < 0.09f),
        };
        return inside ? ink : plate;
    });

    /// <summary>
    /// Sets the world position, not the local one, so an object lands at the given point even when
    /// its parent is moved.
    /// </summary>
    private static SceneObject Root(SceneObject parent, string name, Vector3 at)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = at;
        return root;
    }

    /// <summary>
    /// Returns the renderer so that a caller can still turn the piece through its Transform. The
    /// object takes the mesh's name, so twins such as the two anchor arms can't be told apart by
    /// name. Each piece gets its own Material, and changing one leaves the others alone.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, Mesh mesh, Color colour, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(mesh.Name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour) { HighlightColor = new Color(0.4f, 1f, 0.85f) };
        return r;
    }
}

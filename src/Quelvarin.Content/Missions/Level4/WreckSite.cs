using System.Numerics;
using Quelvarin.Content.Creatures.Octopus;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// The wreck: a steel hull lying on the reef with its stern hatch shut. Inside, a corridor runs to
/// the captain's cabin at the bow; an octopus waits under the deck halfway along. The hull's local
/// frame has +Z toward the bow, +Y up, and its origin on the hull floor at mid-length.
/// </summary>
public static partial class WreckSite
{
    public const float Width = 7f;
    public const float Height = 5.5f;
    public const float Length = 28f;
    public const float Wall = 0.3f;
    public const float DoorWidth = 3.2f;
    public const float DoorHeight = 4.2f;
    public const float CabinWall = 7f;
    /// <summary>Height of the ribs' lower edge under the deck.</summary>
    public const float RibBottom = Height - 0.45f;
    /// <summary>The ribs stand every <see cref="RibSpacing"/> m from here to the cabin wall.</summary>
    public const float FirstRibZ = -10f;
    public const float RibSpacing = 4f;
    public const float RibThickness = 0.3f;

    /// <summary>
    /// Where the hull lies, in the reef's open sand east of the first dive: on a strip the coral
    /// leaves bare (6 m further east, grass and a coral head grew up through the corridor floor).
    /// </summary>
    public static readonly Vector2 SiteXZ = new(38.5f, 36f);

    private static readonly Lazy<Vector3> s_origin = new(FindOrigin);

    /// <summary>The hull floor at mid-length, lifted clear of the sea floor under its whole footprint.</summary>
    public static Vector3 Origin => s_origin.Value;

    public static Vector3 Local(float x, float y, float z) => Origin + new Vector3(x, y, z);

    /// <summary>In the stern opening, outside.</summary>
    public static Vector3 OutsideHatch => Local(0f, 1.9f, -Length * 0.5f - 5f);
    public static Vector3 InsideHatch => Local(0f, 1.9f, -Length * 0.5f + 3f);
    public static Vector3 OctopusAmbush => Local(0f, 1.9f, -2f);
    public static Vector3 CabinDoor => Local(0f, 1.7f, CabinWall - 1f);
    public static Vector3 Cabin => Local(0f, 1.8f, 10.5f);

    public sealed record Result(SceneObject Root, HatchDoor Hatch, Game.Creatures.Octopus Octopus, CheckpointGate Ambush, CheckpointGate CabinGate,
        SceneObject Logbook, CheckpointGate LogbookGate, SceneObject HatchMark, CheckpointGate AscentGate);

    public static Result Build(SceneObject parent)
    {
        var root = new SceneObject("Wreck", parent);
        root.Transform.Position = Origin;
        BuildHull(root);
        var hatch = BuildHatch(root);
        BuildCabin(root);
        var octopus = BuildOctopus(root);
        var ambush = Gate(root, "OctopusAmbush", new Vector3(0f, Height * 0.5f, -2f), new Vector3(Width - 1f, Height - 0.6f, 1.5f));
        var cabin = Gate(root, "CaptainsCabin", new Vector3(0f, 1.8f, 10.5f), new Vector3(Width - 1.2f, 3.2f, 3f));
        var (logbook, logbookGate) = BuildLogbook(root);
        var hatchMark = new SceneObject("HatchMark", root);
        hatchMark.Transform.LocalPosition = new Vector3(0f, 1.9f, -Length * 0.5f - 1f);
        var ascent = BuildAscentLine(parent);
        return new Result(root, hatch, octopus, ambush, cabin, logbook, logbookGate, hatchMark, ascent);
    }

    /// <summary>In the stern opening or just outside it, where the camera behind a diver going in already looks into the hull.</summary>
    public static bool InDoorway(Vector3 at)
    {
        var local = at - Origin;
        return MathF.Abs(local.X) < DoorWidth * 0.5f + 0.5f && local.Y > -1f && local.Y < DoorHeight
            && local.Z > -Length * 0.5f - 2f && local.Z <= -Length * 0.5f;
    }

    private static Vector3 FindOrigin()
    {
        var top = float.MinValue;
        for (var z = -Length * 0.5f - 2f; z <= Length * 0.5f + 2f; z += 1f)
            for (var x = -Width * 0.5f - 1f; x <= Width * 0.5f + 1f; x += 1f)
                top = MathF.Max(top, ReefScene.FloorHeight(SiteXZ.X + x, SiteXZ.Y + z));
        return new Vector3(SiteXZ.X, top + 0.35f, SiteXZ.Y);
    }

    private static readonly Color Rust = new(0.42f, 0.24f, 0.16f);
    private static readonly Color DarkRust = new(0.28f, 0.16f, 0.12f);
    private static readonly Color Paint = new(0.2f, 0.32f, 0.36f);
    private static readonly Color Wood = new(0.36f, 0.24f, 0.14f);

    private static void BuildHull(SceneObject root)
    {
        var hw = Width * 0.5f;
        var hl = Length * 0.5f;
        var skirt = 3f; // sides reach down into the sand where the floor falls away
        Slab(root, "HullFloor", new Vector3(0f, -Wall * 0.5f, 0f), new Vector3(Width, Wall, Length), DarkRust);
        Slab(root, "Deck", new Vector3(0f, Height + Wall * 0.5f, 0f), new Vector3(Width + 0.4f, Wall, Length + 0.4f), Paint);
        Slab(root, "PortSide", new Vector3(-hw - Wall * 0.5f, (Height - skirt) * 0.5f, 0f), new Vector3(Wall, Height + skirt, Length), Rust);
        Slab(root, "StarboardSide", new Vector3(hw + Wall * 0.5f, (Height - skirt) * 0.5f, 0f), new Vector3(Wall, Height + skirt, Length), Rust);
        Slab(root, "Bow", new Vector3(0f, (Height - skirt) * 0.5f, hl + Wall * 0.5f), new Vector3(Width + 2f * Wall, Height + skirt, Wall), Rust);
        // The bow's prow: a wedge of plates ahead of the bow wall.
        for (var s = -1; s <= 1; s += 2)
        {
            var plate = Slab(root, s < 0 ? "ProwPort" : "ProwStarboard", new Vector3(s * hw * 0.5f, Height * 0.45f, hl + 2.1f), new Vector3(Wall, Height * 0.9f + skirt * 0.5f, 5.2f), Rust);
            plate.Transform.LocalRotation = MathUtil.FromEuler(0f, -s * 36f, 0f);
        }
        // Stern wall around the hatch opening.
        var side = (Width - DoorWidth) * 0.5f;
        Slab(root, "SternPort", new Vector3(-(DoorWidth * 0.5f + side * 0.5f), (Height - skirt) * 0.5f, -hl - Wall * 0.5f), new Vector3(side + Wall, Height + skirt, Wall), Rust);
        Slab(root, "SternStarboard", new Vector3(DoorWidth * 0.5f + side * 0.5f, (Height - skirt) * 0.5f, -hl - Wall * 0.5f), new Vector3(side + Wall, Height + skirt, Wall), Rust);
        Slab(root, "SternLintel", new Vector3(0f, (DoorHeight + Height) * 0.5f, -hl - Wall * 0.5f), new Vector3(DoorWidth, Height - DoorHeight, Wall), Rust);
        Slab(root, "SternSill", new Vector3(0f, -skirt * 0.5f, -hl - Wall * 0.5f), new Vector3(DoorWidth, skirt, Wall), DarkRust);
        // Deck clutter: a wheelhouse stump, a broken mast, rails.
        Slab(root, "Wheelhouse", new Vector3(0f, Height + 1.2f, 3f), new Vector3(4f, 2.2f, 5f), Paint);
        var mast = Slab(root, "Mast", new Vector3(0.3f, Height + 3.5f, -4f), new Vector3(0.35f, 6f, 0.35f), DarkRust);
        mast.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 18f);
        for (var s = -1; s <= 1; s += 2)
            Slab(root, "Rail", new Vector3(s * (hw - 0.1f), Height + 0.6f, 0f), new Vector3(0.08f, 0.08f, Length - 1f), DarkRust, solid: false);
        // Ribs inside the corridor, so the way in reads as a ship.
        for (var z = FirstRibZ; z < CabinWall; z += RibSpacing)
            Slab(root, "Rib", new Vector3(0f, (Height + RibBottom) * 0.5f, z), new Vector3(Width - 0.2f, Height - RibBottom, RibThickness), DarkRust, solid: false);
        var lamp = new SceneObject("CorridorLantern", root);
        // Up under the deck by the wall, clear of the camera following the diver along the corridor.
        lamp.Transform.LocalPosition = new Vector3(-3.1f, 4.9f, -6f);
        Light.AddPoint(lamp, new Color(1f, 0.75f, 0.45f), 9f, 1.4f);
        Lamp(lamp);
    }

    private static HatchDoor BuildHatch(SceneObject root)
    {
        var hinge = new SceneObject("HatchHinge", root);
        hinge.Transform.LocalPosition = new Vector3(0f, DoorHeight, -Length * 0.5f - Wall - 0.12f);
        var leaf = Slab(hinge, "HatchLeaf", new Vector3(0f, -DoorHeight * 0.5f, 0f), new Vector3(DoorWidth + 0.2f, DoorHeight, 0.2f), new Color(0.5f, 0.32f, 0.18f));
        leaf.GetComponentInChildren<MeshRenderer>()!.Material = new Material(new Color(0.5f, 0.32f, 0.18f)) { Emission = new Color(0.06f, 0.035f, 0.01f) };
        var door = hinge.AddComponent<HatchDoor>();
        var creak = hinge.AddComponent<AudioSource>();
        creak.Clip = Level4Sounds.Creak();
        door.Creak = creak;
        return door;
    }

    private static void BuildCabin(SceneObject root)
    {
        var opening = 2.4f;
        var side = (Width - opening) * 0.5f;
        Slab(root, "CabinWallPort", new Vector3(-(opening * 0.5f + side * 0.5f), Height * 0.5f, CabinWall), new Vector3(side, Height, Wall), Rust);
        Slab(root, "CabinWallStarboard", new Vector3(opening * 0.5f + side * 0.5f, Height * 0.5f, CabinWall), new Vector3(side, Height, Wall), Rust);
        Slab(root, "CabinLintel", new Vector3(0f, (3.4f + Height) * 0.5f, CabinWall), new Vector3(opening, Height - 3.4f, Wall), Rust);
        Slab(root, "Desk", new Vector3(1.8f, 0.5f, 12.4f), new Vector3(2.2f, 1f, 1f), Wood);
        Slab(root, "Chair", new Vector3(1.8f, 0.35f, 11.4f), new Vector3(0.6f, 0.7f, 0.6f), Wood, solid: false);
        Slab(root, "Bunk", new Vector3(-2.6f, 0.4f, 11f), new Vector3(1.4f, 0.8f, 3.5f), Wood);
        Slab(root, "SeaChest", new Vector3(-0.6f, 0.3f, 13.2f), new Vector3(1.1f, 0.6f, 0.7f), new Color(0.5f, 0.38f, 0.12f));
        var lamp = new SceneObject("CabinLantern", root);
        lamp.Transform.LocalPosition = new Vector3(1.6f, 2.6f, 12.6f);
        Light.AddPoint(lamp, new Color(1f, 0.85f, 0.5f), 8f, 1.8f);
        Lamp(lamp);
    }

    private static Game.Creatures.Octopus BuildOctopus(SceneObject root)
    {
        var model = OctopusModel.Build();
        model.Root.Transform.SetParent(root.Transform, false);
        model.Root.Transform.LocalPosition = new Vector3(0.8f, Height - 0.45f, 1f);
        var octopus = model.Octopus;
        // Sits on the crown of the head, eyes forward, tentacles wrapped down round the mask.
        octopus.posOffsetFromHead = new Vector3(0f, 0.12f, 0.02f);
        octopus.rotOffsetFromHead = Vector3.Zero;
        octopus.sliderMaxValue = 100f;
        octopus.sliderStartValue = 60f;
        octopus.sliderFillValue = 7f;
        octopus.sliderDownValue = 0.2f;
        octopus.enableSonarAfterRemoved = false;
        return octopus;
    }

    private static CheckpointGate Gate(SceneObject root, string name, Vector3 local, Vector3 size)
    {
        var go = new SceneObject(name, root);
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<CheckpointGate>();
    }

    private static readonly Mesh s_unit = MeshBuilder.Box(Vector3.One, "WreckBox");
    private static readonly Mesh s_lamp = MeshBuilder.Sphere(0.15f, 10, 8, "Lantern");

    private static void Lamp(SceneObject at)
    {
        var r = at.AddComponent<MeshRenderer>();
        r.Mesh = s_lamp;
        r.Material = new Material(new Color(1f, 0.85f, 0.55f)) { Emission = new Color(1f, 0.7f, 0.35f), Unlit = true };
    }

    private static SceneObject Slab(SceneObject parent, string name, Vector3 local, Vector3 size, Color color, bool solid = true)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = local;
        var child = new SceneObject("Mesh", go);
        child.Transform.LocalScale = size;
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = s_unit;
        r.Material = new Material(color) { UseVertexColors = false };
        if (solid) go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}

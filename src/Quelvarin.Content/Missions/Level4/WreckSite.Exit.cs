using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level4;

public static partial class WreckSite
{
    /// <summary>On the sea chest in the cabin.</summary>
    public static Vector3 Logbook => Local(-0.6f, 1.2f, 12.9f);

    /// <summary>The ascent line's foot, on the sand off the stern where the dive began, wide of the buoys and the view from the start.</summary>
    public static Vector3 AscentFoot
    {
        get
        {
            var at = Local(-10f, 0f, -Length * 0.5f - 12f);
            return new Vector3(at.X, ReefScene.FloorHeight(at.X, at.Z), at.Z);
        }
    }

    /// <summary>Where a diver at the line is taken up: a little above its weight.</summary>
    public static Vector3 AscentPoint => AscentFoot + new Vector3(0f, 2.5f, 0f);

    /// <summary>The captain's logbook on the sea chest, lit by the cabin lantern and a glow of its own.</summary>
    private static (SceneObject Book, CheckpointGate Gate) BuildLogbook(SceneObject root)
    {
        var book = new SceneObject("CaptainsLogbook", root);
        book.Transform.LocalPosition = new Vector3(-0.6f, 0.64f, 13.1f);
        book.Transform.LocalRotation = MathUtil.FromEuler(0f, 18f, 0f);
        var cover = Slab(book, "Cover", Vector3.Zero, new Vector3(0.42f, 0.08f, 0.55f), new Color(0.45f, 0.12f, 0.1f), solid: false);
        cover.GetComponentInChildren<MeshRenderer>()!.Material = new Material(new Color(0.5f, 0.14f, 0.1f)) { Emission = new Color(0.2f, 0.05f, 0.03f) };
        Slab(book, "Pages", new Vector3(0.02f, 0f, 0f), new Vector3(0.4f, 0.06f, 0.5f), new Color(0.92f, 0.88f, 0.75f), solid: false);
        var glow = new SceneObject("Glow", book);
        glow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Light.AddPoint(glow, new Color(1f, 0.85f, 0.4f), 3.5f, 1.3f);
        var gate = Gate(root, "LogbookPickup", new Vector3(-0.6f, 1.2f, 12.9f), new Vector3(2.6f, 2.4f, 2.2f));
        return (book, gate);
    }

    /// <summary>A mooring line from a float at the surface to a weight on the sand; its gate wakes once the logbook is taken.</summary>
    private static CheckpointGate BuildAscentLine(SceneObject parent)
    {
        var foot = AscentFoot;
        var line = new SceneObject("AscentLine", parent);
        line.Transform.Position = foot;
        var length = ReefScene.SurfaceHeight - foot.Y;
        // Thick and glowing: in the murk a thin rope was lost from 15 m off, the way out of the hatch.
        var rope = Slab(line, "Rope", new Vector3(0f, length * 0.5f, 0f), new Vector3(0.14f, length, 0.14f), new Color(0.95f, 0.8f, 0.25f), solid: false);
        rope.GetComponentInChildren<MeshRenderer>()!.Material = new Material(new Color(1f, 0.85f, 0.3f)) { Emission = new Color(0.55f, 0.42f, 0.1f) };
        Slab(line, "Weight", new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.6f), new Color(0.3f, 0.3f, 0.32f), solid: false);
        var flag = Slab(line, "Flag", new Vector3(0.55f, 3f, 0f), new Vector3(1f, 0.6f, 0.04f), new Color(1f, 0.3f, 0.2f), solid: false);
        var glow = new SceneObject("LineLight", line);
        glow.Transform.LocalPosition = new Vector3(0f, 3.5f, 0f);
        Light.AddPoint(glow, new Color(1f, 0.8f, 0.4f), 9f, 1.6f);
        flag.GetComponentInChildren<MeshRenderer>()!.Material = new Material(new Color(1f, 0.3f, 0.2f)) { Emission = new Color(0.35f, 0.08f, 0.04f), DoubleSided = true };
        var buoy = new SceneObject("Float", line);
        buoy.Transform.LocalPosition = new Vector3(0f, length - 0.2f, 0f);
        var r = buoy.AddComponent<MeshRenderer>();
        r.Mesh = s_float;
        r.Material = new Material(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(0.3f, 0.15f, 0f) };

        var gate = new SceneObject("AscentGate", line, active: false);
        gate.Transform.LocalPosition = new Vector3(0f, 3.5f, 0f);
        var box = gate.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(4.5f, 7f, 4.5f);
        box.IsTrigger = true;
        return gate.AddComponent<CheckpointGate>();
    }

    private static readonly Mesh s_float = MeshBuilder.Sphere(0.45f, 14, 10, "LineFloat");
}

using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level2;

/// <summary>
/// The survey's shy last find: a small seahorse swaying upright over the sea grass, curled tail
/// and all. Its photo volume is a good deal wider than it is, so a steady aim at it counts.
/// </summary>
public static class Seahorse
{
    public const string Title = "Seahorse";

    private static readonly Lazy<Mesh> s_sphere = new(() => MeshBuilder.Sphere(0.5f, 16, 10, "SeahorseSphere"));
    private static readonly Lazy<Mesh> s_cone = new(() => MeshBuilder.Cone(0.5f, 1f, 12, "SeahorseCone"));

    public static SeaLife.Creature Build(SceneObject parent, string name, Vector3 home)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = home;
        // Bright enough to read as a find against the grass, but only once the eye is near.
        var body = new Material(new Color(0.95f, 0.6f, 0.18f)) { HighlightColor = new Color(0.4f, 1f, 0.85f), Emission = new Color(0.12f, 0.06f, 0f) };
        var belly = new Material(new Color(1f, 0.85f, 0.45f)) { HighlightColor = body.HighlightColor };
        var eye = new Material(Color.Black);
        // The rig is scaled as a whole so the pieces read as one small animal.
        var rig = new SceneObject("Body", root);
        rig.Transform.LocalScale = new Vector3(0.8f);
        Part(rig, s_sphere.Value, body, new Vector3(0f, 0.55f, 0.05f), new Vector3(0.34f, 0.32f, 0.36f), Quaternion.Identity);
        Part(rig, s_cone.Value, body, new Vector3(0f, 0.55f, 0.3f), new Vector3(0.1f, 0.28f, 0.1f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(rig, s_sphere.Value, eye, new Vector3(0.13f, 0.6f, 0.1f), new Vector3(0.06f), Quaternion.Identity);
        Part(rig, s_sphere.Value, eye, new Vector3(-0.13f, 0.6f, 0.1f), new Vector3(0.06f), Quaternion.Identity);
        // Chest, belly and the tail curling under and forward.
        (Vector3 At, float Size)[] trunk =
        {
            (new Vector3(0f, 0.3f, -0.02f), 0.36f),
            (new Vector3(0f, 0.05f, 0.02f), 0.38f),
            (new Vector3(0f, -0.2f, -0.02f), 0.3f),
            (new Vector3(0f, -0.4f, -0.08f), 0.22f),
            (new Vector3(0f, -0.56f, -0.04f), 0.16f),
            (new Vector3(0f, -0.66f, 0.08f), 0.12f),
            (new Vector3(0f, -0.62f, 0.2f), 0.1f),
            (new Vector3(0f, -0.52f, 0.22f), 0.08f),
        };
        for (var i = 0; i < trunk.Length; i++)
            Part(rig, s_sphere.Value, i == 1 ? belly : body, trunk[i].At, new Vector3(trunk[i].Size, trunk[i].Size, trunk[i].Size * 1.1f), Quaternion.Identity);
        var fin = Part(rig, s_sphere.Value, belly, new Vector3(0f, 0.08f, -0.22f), new Vector3(0.04f, 0.26f, 0.16f), Quaternion.Identity);
        var sway = root.AddComponent<SeaLifeSwim>();
        sway.Home = home;
        sway.Radius = 0.6f;
        sway.Speed = 0.08f;
        sway.Bob = 0.25f;
        sway.Phase = 1.3f;
        sway.Flapper = fin.Transform;
        sway.FlapDegrees = 25f;
        sway.FlapRate = 3f;
        var marker = Findable.Make(root, 1.4f, Title);
        return new SeaLife.Creature(root, sway, marker, Title);
    }

    private static MeshRenderer Part(SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale, Quaternion turn)
    {
        var o = new SceneObject(mesh.Name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Creatures;

/// <summary>
/// Three kinds of reef fish, each one small mesh with vertex colours. Every fish of a kind shares
/// its mesh and material, so the renderer can batch a whole school.
/// </summary>
public static class FishModels
{
    public enum Kind
    {
        /// <summary>A bright yellow, tall-bodied tang.</summary>
        Tang,
        /// <summary>A slim blue fish with a pale stripe.</summary>
        Fusilier,
        /// <summary>An orange fish with white bands.</summary>
        Clown,
    }

    public static Mesh Mesh(Kind kind)
    {
        var ball = MeshBuilder.Sphere(0.5f, 10, 7, "FishBall");
        var fin = MeshBuilder.Cone(0.5f, 1f, 6, "FishFin");
        var c = new MeshCombiner();
        switch (kind)
        {
            case Kind.Tang:
            {
                var body = new Color(1f, 0.86f, 0.12f);
                c.Add(ball, Place(Vector3.Zero, new Vector3(0.08f, 0.26f, 0.3f)), body);
                c.Add(fin, Place(new Vector3(0f, 0f, -0.2f), new Vector3(0.03f, 0.2f, 0.14f), -90f), body * 0.9f);
                c.Add(ball, Place(new Vector3(0f, 0.04f, 0.13f), new Vector3(0.085f, 0.06f, 0.06f)), new Color(0.15f, 0.12f, 0.1f));
                break;
            }
            case Kind.Fusilier:
            {
                var body = new Color(0.25f, 0.45f, 0.95f);
                c.Add(ball, Place(Vector3.Zero, new Vector3(0.09f, 0.11f, 0.42f)), body);
                c.Add(ball, Place(new Vector3(0f, 0.03f, 0f), new Vector3(0.095f, 0.03f, 0.36f)), new Color(0.95f, 0.9f, 0.4f));
                c.Add(fin, Place(new Vector3(0f, 0f, -0.26f), new Vector3(0.02f, 0.16f, 0.14f), -90f), body * 0.8f);
                break;
            }
            default:
            {
                var body = new Color(1f, 0.45f, 0.1f);
                c.Add(ball, Place(Vector3.Zero, new Vector3(0.1f, 0.14f, 0.26f)), body);
                c.Add(ball, Place(new Vector3(0f, 0f, 0.05f), new Vector3(0.105f, 0.145f, 0.04f)), Color.White);
                c.Add(ball, Place(new Vector3(0f, 0f, -0.06f), new Vector3(0.105f, 0.13f, 0.04f)), Color.White);
                c.Add(fin, Place(new Vector3(0f, 0f, -0.16f), new Vector3(0.02f, 0.12f, 0.1f), -90f), body);
                break;
            }
        }
        return c.Build($"Fish{kind}");
    }

    // A part at a position, scaled, optionally turned about x (cones point up: -90 turns them backward).
    private static Matrix4x4 Place(Vector3 at, Vector3 scale, float pitch = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationX(pitch * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);

    /// <summary>A template for a school: one shared mesh and material, a fish agent with this kind's pace.</summary>
    public static Prefab Template(Kind kind)
    {
        var mesh = Mesh(kind);
        var material = new Material(Color.White) { UseVertexColors = true };
        var (speed, stop) = kind switch
        {
            Kind.Tang => (1.6f, 1.2f),
            Kind.Fusilier => (2.6f, 1.5f),
            _ => (1.1f, 0.8f),
        };
        return new Prefab($"Fish{kind}", () =>
        {
            var go = new SceneObject($"Fish{kind}");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            var agent = go.AddComponent<FishAgent>();
            agent.MovementSpeed = speed;
            agent.StopingDistance = stop;
            return go;
        });
    }
}

/*
 * Builds sea creatures out of stretched spheres, boxes and cones and makes them swim and be found.
 * Each public builder takes the same path: Root places an empty object, Part, Pivot and Fish hang
 * shapes on it, and Finish adds the swimming and the sonar and photo target. Bodies are laid out
 * with the head toward +Z, since SeaLifeSwim turns that axis along the path. The meshes are shared
 * by all creatures, while each part has its own material.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Content.Exploration;

/// <summary>The sea life to photograph, built from simple shapes; each swims its own loop.</summary>
public static class SeaLife
{
    /// <summary>
    /// Swim may be null by type, but Finish fills it in for each creature built here. Title is also
    /// the marker's label.
    /// </summary>
    public sealed record Creature(SceneObject Root, SeaLifeSwim? Swim, NavElement Marker, string Title);

    /// <summary>
    /// All three meshes are one unit across, so the scale given to Part reads directly as the
    /// part's full size.
    /// </summary>
    private static readonly Lazy<Mesh> s_sphere = new(() => MeshBuilder.Sphere(0.5f, 20, 12, "SeaLifeSphere"));
    private static readonly Lazy<Mesh> s_cone = new(() => MeshBuilder.Cone(0.5f, 1f, 16, "SeaLifeCone"));
    private static readonly Lazy<Mesh> s_box = new(() => MeshBuilder.Box(Vector3.One, "SeaLifeBox"));

    /// <summary>
    /// Here and in the other builders, radius and speed describe the swimming loop, not the body.
    /// Speed is in radians a second, so 0.25 takes about 25 seconds a round.
    /// </summary>
    public static Creature Turtle(SceneObject parent, string name, Vector3 home, float radius, float speed)
    {
        var root = Root(parent, name, home);
        var shell = new Color(0.33f, 0.45f, 0.22f);
        var skin = new Color(0.62f, 0.66f, 0.42f);
        Part(root, s_sphere.Value, shell, new Vector3(0f, 0f, 0f), new Vector3(1.6f, 0.55f, 1.9f));
        Part(root, s_sphere.Value, skin, new Vector3(0f, -0.12f, 0f), new Vector3(1.45f, 0.3f, 1.75f));
        Part(root, s_sphere.Value, skin, new Vector3(0f, 0.02f, 1.15f), new Vector3(0.45f, 0.38f, 0.55f));
        // The pivot is the shoulder. The flipper is 1 unit long and centred 0.45 outward, so its
        // inner end lies at the pivot and it swings from there instead of about its middle.
        var left = Pivot(root, new Vector3(-0.7f, -0.05f, 0.45f));
        Part(left, s_sphere.Value, skin, new Vector3(-0.45f, 0f, 0f), new Vector3(1.0f, 0.1f, 0.38f));
        var right = Pivot(root, new Vector3(0.7f, -0.05f, 0.45f));
        Part(right, s_sphere.Value, skin, new Vector3(0.45f, 0f, 0f), new Vector3(1.0f, 0.1f, 0.38f));
        Part(root, s_sphere.Value, skin, new Vector3(-0.5f, -0.05f, -0.8f), new Vector3(0.45f, 0.1f, 0.3f));
        Part(root, s_sphere.Value, skin, new Vector3(0.5f, -0.05f, -0.8f), new Vector3(0.45f, 0.1f, 0.3f));
        // Flippers swing 25 degrees each way at half a beat a second, so one full beat takes two
        // seconds.
        return Finish(root, "Turtle", 1.6f, home, radius, speed, left, right, 25f, 0.5f);
    }

    public static Creature Ray(SceneObject parent, string name, Vector3 home, float radius, float speed)
    {
        var root = Root(parent, name, home);
        var top = new Color(0.28f, 0.3f, 0.38f);
        Part(root, s_sphere.Value, top, Vector3.Zero, new Vector3(0.9f, 0.22f, 1.3f));
        var left = Pivot(root, new Vector3(-0.35f, 0f, 0f));
        Part(left, s_sphere.Value, top, new Vector3(-0.9f, 0f, -0.1f), new Vector3(1.9f, 0.09f, 1.0f));
        var right = Pivot(root, new Vector3(0.35f, 0f, 0f));
        Part(right, s_sphere.Value, top, new Vector3(0.9f, 0f, -0.1f), new Vector3(1.9f, 0.09f, 1.0f));
        // The tail is 1.8 long and centred at -1.5, so it runs from -0.6 to -2.4 and starts just
        // inside the body, which ends at -0.65.
        Part(root, s_box.Value, new Color(0.2f, 0.2f, 0.26f), new Vector3(0f, 0f, -1.5f), new Vector3(0.05f, 0.05f, 1.8f));
        Part(root, s_sphere.Value, new Color(0.9f, 0.9f, 0.95f), new Vector3(-0.2f, 0.1f, 0.55f), new Vector3(0.1f, 0.1f, 0.1f));
        Part(root, s_sphere.Value, new Color(0.9f, 0.9f, 0.95f), new Vector3(0.2f, 0.1f, 0.55f), new Vector3(0.1f, 0.1f, 0.1f));
        return Finish(root, "Ray", 1.8f, home, radius, speed, left, right, 22f, 0.35f);
    }

    public static Creature School(SceneObject parent, string name, Vector3 home, float radius, float speed, int fish = 14)
    {
        var root = Root(parent, name, home);
        // Seeded from the name's length and the fish count, so a school looks the same in each
        // run: a six-letter name with 14 fish gives 200. Names of equal length with equal counts
        // share one layout.
        var rng = Engine.Core.GameRandom.Seeded(name.Length * 31 + fish);
        for (var i = 0; i < fish; i++)
        {
            var at = new Vector3((float)rng.NextDouble() * 2.4f - 1.2f, (float)rng.NextDouble() * 1.4f - 0.7f, (float)rng.NextDouble() * 2.4f - 1.2f);
            // Fish 0, 3, 6 and so on are yellow, which makes 5 of the default 14.
            var colour = i % 3 == 0 ? new Color(1f, 0.78f, 0.2f) : new Color(0.35f, 0.7f, 0.95f);
            Fish(root, at, colour, 0.45f);
        }
        // No flapper is passed, so SeaLifeSwim only moves the root and the whole school travels
        // and turns as one rigid group.
        return Finish(root, "Fish school", 1.9f, home, radius, speed, null, null, 0f, 0f);
    }

    public static Creature Grouper(SceneObject parent, string name, Vector3 home, float radius, float speed)
    {
        var root = Root(parent, name, home);
        Fish(root, Vector3.Zero, new Color(0.55f, 0.38f, 0.25f), 2.2f);
        return Finish(root, "Grouper", 1.4f, home, radius, speed, null, null, 0f, 0f);
    }

    public static Creature Jellyfish(SceneObject parent, string name, Vector3 home, float radius, float speed)
    {
        var root = Root(parent, name, home);
        var bell = new Color(0.95f, 0.55f, 0.85f, 0.75f);
        var r = Part(root, s_sphere.Value, bell, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.8f, 1.2f));
        // Part returns the renderer with a material made just for it, so these settings touch the
        // bell alone.
        r.Material.Transparent = true;
        r.Material.Emission = new Color(0.25f, 0.08f, 0.2f);
        for (var i = 0; i < 6; i++)
        {
            // Six tentacles 60 degrees apart. Each is 1.4 long and centred at -0.5, so its top at
            // 0.2 is hidden inside the bell.
            var a = i * MathF.Tau / 6f;
            Part(root, s_box.Value, bell, new Vector3(MathF.Cos(a) * 0.35f, -0.5f, MathF.Sin(a) * 0.35f), new Vector3(0.04f, 1.4f, 0.04f));
        }
        return Finish(root, "Jellyfish", 1.3f, home, radius, speed, null, null, 0f, 0f);
    }

    /// <summary>
    /// The shapes are laid out for a body one unit long, and size scales the parent: 0.45 gives a
    /// small school fish, 2.2 the grouper.
    /// </summary>
    private static void Fish(SceneObject root, Vector3 at, Color colour, float size)
    {
        var fish = new SceneObject("Fish", root);
        fish.Transform.LocalPosition = at;
        fish.Transform.LocalScale = new Vector3(size);
        Part(fish, s_sphere.Value, colour, Vector3.Zero, new Vector3(0.35f, 0.5f, 1f));
        var tail = Part(fish, s_cone.Value, colour, new Vector3(0f, 0f, -0.55f), new Vector3(0.05f, 0.4f, 0.35f));
        // The turn lays the cone's Y axis along -Z. Scale applies before rotation, so 0.4 becomes
        // the tail's length, 0.35 its height and 0.05 its thickness.
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Part(fish, s_sphere.Value, Color.Black, new Vector3(0.13f, 0.08f, 0.32f), new Vector3(0.08f));
        Part(fish, s_sphere.Value, Color.Black, new Vector3(-0.13f, 0.08f, 0.32f), new Vector3(0.08f));
    }

    private static SceneObject Root(SceneObject parent, string name, Vector3 home)
    {
        var root = new SceneObject(name, parent);
        // Sets the world position, because SeaLifeSwim also treats home as a world point; a parent
        // away from the origin does not shift the loop.
        root.Transform.Position = home;
        return root;
    }

    private static Transform Pivot(SceneObject root, Vector3 at)
    {
        var pivot = new SceneObject("Pivot", root);
        pivot.Transform.LocalPosition = at;
        return pivot.Transform;
    }

    private static MeshRenderer Part(SceneObject parent, Mesh mesh, Color colour, Vector3 at, Vector3 scale) => Part(parent.Transform, mesh, colour, at, scale);

    private static MeshRenderer Part(Transform parent, Mesh mesh, Color colour, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(mesh.Name, parent.SceneObject);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material per part lets one part be recoloured without changing others that use the
        // same mesh.
        r.Material = new Material(colour) { HighlightColor = new Color(0.4f, 1f, 0.85f) };
        return r;
    }

    /// <summary>
    /// The volume argument is the radius of the trigger sphere that Findable.Make adds, so it
    /// should roughly cover the body. Pass null for both flapping parts when nothing flaps; a
    /// mirror without a flapper is never moved.
    /// </summary>
    private static Creature Finish(SceneObject root, string title, float volume, Vector3 home, float radius, float speed,
        Transform? flapper, Transform? mirror, float flapDegrees, float flapRate)
    {
        var swim = root.AddComponent<SeaLifeSwim>();
        swim.Home = home;
        swim.Radius = radius;
        swim.Speed = speed;
        // Starts creatures at different points of their loops according to where they live: homes
        // 10 units apart in X are one radian apart, and homes with equal X start in step.
        swim.Phase = home.X * 0.1f;
        swim.Flapper = flapper;
        swim.FlapperMirror = mirror;
        swim.FlapDegrees = flapDegrees;
        swim.FlapRate = flapRate;
        // Also puts the root on the findable layer; the marker comes back disabled, so the
        // creature starts unmarked.
        var marker = Findable.Make(root, volume, title);
        return new Creature(root, swim, marker, title);
    }
}

using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>The cave mission's models: the rock cave with its boulders, the plinth, the artifact, the carved tablet and the levers.</summary>
public static class CaveProps
{
    public const string Handle = "Handle";

    public static readonly Mesh Box = MeshBuilder.Box(Vector3.One, "CaveBox");
    public static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 16, 10, "CaveBall");
    public static readonly Mesh Column = MeshBuilder.Cylinder(0.5f, 1f, 14, name: "CaveColumn");
    public static readonly Material Rock = new(new Color(0.42f, 0.4f, 0.37f));
    public static readonly Material DarkRock = new(new Color(0.3f, 0.29f, 0.27f));
    public static readonly Material Stone = new(new Color(0.72f, 0.68f, 0.58f));
    public static readonly Material Carving = new(new Color(0.25f, 0.6f, 0.65f)) { Emission = new Color(0.05f, 0.3f, 0.35f) };
    public static readonly Material Bronze = new(new Color(0.8f, 0.55f, 0.25f)) { Emission = new Color(0.25f, 0.14f, 0.03f) };
    public static readonly Material Iron = new(new Color(0.35f, 0.36f, 0.4f));
    public static readonly Material Knob = new(new Color(0.85f, 0.2f, 0.15f)) { Emission = new Color(0.3f, 0.05f, 0.02f) };

    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    public static void Solid(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var r = Part(parent, name, mesh, material, position, scale);
        var box = r.SceneObject.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
    }

    /// <summary>The size of the cave's inner half (its width, its height and the back half of its depth), centred on <see cref="Cave.Inside"/>.</summary>
    public static readonly Vector3 InnerHalf = new(7f, 4.6f, 7f);

    public sealed record Cave(SceneObject Root, SceneObject Boulders, MoveRocks Rocks, BoxCollider Blocker, Vector3 Mouth, Vector3 Inside);

    /// <summary>A rock cave opening toward -Z, its mouth blocked by boulders that the levers roll aside.</summary>
    public static Cave BuildCave(SceneObject parent, Vector3 floorAt)
    {
        var root = new SceneObject("Cave", parent);
        root.Transform.Position = floorAt;
        const float halfWidth = 3.5f, height = 5f, depth = 16f;
        Solid(root, "WallL", Box, Rock, new Vector3(-halfWidth - 1.5f, height * 0.5f, depth * 0.5f), new Vector3(3f, height + 2f, depth));
        Solid(root, "WallR", Box, Rock, new Vector3(halfWidth + 1.5f, height * 0.5f, depth * 0.5f), new Vector3(3f, height + 2f, depth));
        // A touch wider and longer than the walls, so no face of the roof lies in a wall's face and flickers.
        Solid(root, "Roof", Box, DarkRock, new Vector3(0f, height + 1.2f, depth * 0.5f), new Vector3(halfWidth * 2f + 6.2f, 2.4f, depth + 0.2f));
        Solid(root, "Back", Box, DarkRock, new Vector3(0f, height * 0.5f, depth + 1f), new Vector3(halfWidth * 2f + 6f, height + 2f, 2f));
        Solid(root, "Floor", Box, DarkRock, new Vector3(0f, -0.4f, depth * 0.5f), new Vector3(halfWidth * 2f + 6f, 1f, depth + 2f));
        // Ragged brow over the mouth.
        for (var i = 0; i < 5; i++)
            Part(root, "Brow", Ball, Rock, new Vector3(-4f + i * 2f, height + 0.6f + (i % 2) * 0.5f, -0.2f), new Vector3(3f, 2.2f, 2.4f));
        // A glow deep inside draws the eye once the way is open.
        Part(root, "Glow", Ball, Carving, new Vector3(0f, 1.2f, depth - 1.5f), new Vector3(1.6f));

        var boulders = new SceneObject("Boulders", root);
        var rocks = boulders.AddComponent<MoveRocks>();
        rocks.rockMoveAnim = boulders;
        var spots = new[] { new Vector3(-2.2f, 1.4f, -0.6f), new Vector3(0f, 1.5f, -0.9f), new Vector3(2.2f, 1.4f, -0.6f), new Vector3(0f, 3.6f, -0.5f) };
        var rolls = new[] { new Vector3(-7.5f, 1.4f, -3.5f), new Vector3(-1.5f, 1.5f, -6f), new Vector3(7.5f, 1.4f, -3.5f), new Vector3(5f, 1.5f, -7f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var b = new SceneObject($"Boulder{i + 1}", boulders);
            b.Transform.LocalPosition = spots[i];
            Part(b, "Stone", Ball, i % 2 == 0 ? Rock : DarkRock, Vector3.Zero, new Vector3(i == 3 ? 3.2f : 2.9f));
            b.AddComponent<SphereCollider>().Radius = i == 3 ? 1.6f : 1.45f;
            var roll = boulders.AddComponent<TweenAnimation>();
            roll.Id = MoveRocks.MoveRockTween;
            roll.Kind = TweenAnimationKind.Move;
            roll.Target = b;
            roll.From = spots[i];
            roll.To = rolls[i];
            roll.Duration = 3f;
            roll.Delay = 0.3f * i;
            roll.Ease = Ease.InOutQuad;
        }
        // The gaps between the boulders are closed until they roll.
        var blocker = new SceneObject("MouthBlocker", boulders).AddComponent<BoxCollider>();
        blocker.Center = new Vector3(0f, height * 0.5f, -0.6f);
        blocker.Size = new Vector3(halfWidth * 2f, height, 1f);
        return new Cave(root, boulders, rocks, blocker, floorAt + new Vector3(0f, 2.2f, -4f), floorAt + new Vector3(0f, 2.4f, depth - 4.5f));
    }

    /// <summary>A carved stone column with a socket on top where the artifact is set.</summary>
    public static SceneObject BuildPlinth(SceneObject parent, Vector3 floorAt, out SceneObject placed)
    {
        var plinth = new SceneObject("Plinth", parent);
        plinth.Transform.Position = floorAt;
        Solid(plinth, "Base", Box, Stone, new Vector3(0f, 0.25f, 0f), new Vector3(1.8f, 0.5f, 1.8f));
        var column = Part(plinth, "Column", Column, Stone, new Vector3(0f, 1.2f, 0f), new Vector3(1f, 1.6f, 1f));
        column.SceneObject.AddComponent<CapsuleCollider>().Radius = 0.5f;
        Part(plinth, "Top", Box, Stone, new Vector3(0f, 2.1f, 0f), new Vector3(1.3f, 0.25f, 1.3f));
        placed = BuildArtifactModel(plinth, "PlacedArtifact");
        placed.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        placed.SetActive(false);
        return plinth;
    }

    /// <summary>A bronze idol: the artifact the diver carries.</summary>
    public static SceneObject BuildArtifactModel(SceneObject? parent, string name)
    {
        var idol = new SceneObject(name, parent);
        Part(idol, "Body", Column, Bronze, new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
        Part(idol, "Head", Ball, Bronze, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f));
        Part(idol, "Crown", Ball, Carving, new Vector3(0f, 0.8f, 0f), new Vector3(0.14f));
        return idol;
    }

    /// <summary>A standing stone tablet; the carved face is the part the turn buttons rotate.</summary>
    public static SceneObject BuildTablet(SceneObject parent, Vector3 floorAt, out SceneObject carving)
    {
        var stand = new SceneObject("Tablet", parent);
        stand.Transform.Position = floorAt;
        Solid(stand, "Stand", Box, Stone, new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 0.6f, 1f));
        carving = new SceneObject("Carving", stand);
        carving.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Part(carving, "Slab", Box, Stone, Vector3.Zero, new Vector3(1.2f, 1.6f, 0.22f));
        // Three marks on the face, one per lever, and a glyph on the back.
        for (var i = 0; i < 3; i++)
            Part(carving, "Mark", Box, Carving, new Vector3(-0.35f + i * 0.35f, 0.3f - i * 0.2f, -0.12f), new Vector3(0.16f, 0.5f, 0.04f));
        Part(carving, "Glyph", Ball, Carving, new Vector3(0f, 0f, 0.12f), new Vector3(0.5f, 0.5f, 0.05f));
        return stand;
    }

    /// <summary>A lever on a stone block; its graph swings the handle with "Down" and "Up".</summary>
    public static Lever BuildLever(SceneObject parent, string name, Vector3 floorAt, AnimationGraph graph)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = floorAt;
        Solid(o, "Block", Box, Stone, new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 0.8f));
        var handle = new SceneObject(Handle, o);
        handle.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        Part(handle, "Stick", Column, Iron, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f));
        Part(handle, "Knob", Ball, Knob, new Vector3(0f, 1.25f, 0f), new Vector3(0.3f));
        var anim = o.AddComponent<AnimationController>();
        anim.ApplyRootMotion = false;
        anim.Graph = graph;
        return o.AddComponent<Lever>();
    }

    /// <summary>Up and down poses of the handle, swung between by the lever's triggers.</summary>
    public static AnimationGraph LeverGraph()
    {
        var g = new AnimationGraph("Lever");
        g.AddTrigger("Down");
        g.AddTrigger("Up");
        var layer = g.BaseLayer;
        var up = layer.AddState("Raised", Swing("Raised", -40f, -40f));
        var goingDown = layer.AddState("Pulling", Swing("Pulling", -40f, 45f));
        var down = layer.AddState("Lowered", Swing("Lowered", 45f, 45f));
        var goingUp = layer.AddState("Pushing", Swing("Pushing", 45f, -40f));
        layer.DefaultState = up;
        up.TransitionTo(goingDown).WhenTrue("Down").OverSeconds(0.05f);
        goingDown.TransitionTo(down).AfterExitTime(1f).OverSeconds(0.05f);
        down.TransitionTo(goingUp).WhenTrue("Up").OverSeconds(0.05f);
        goingUp.TransitionTo(up).AfterExitTime(1f).OverSeconds(0.05f);
        return g;
    }

    private static AnimationClip Swing(string name, float from, float to) => HingeClip.Swing(name, Handle, 0.7f, from, to);
}

using System.Numerics;
using Quelvarin.Content.Props;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// The salvage boat: a winch arm over its starboard side with the rope's fixed end, the hook
/// hanging from it on a drop tween, the end point the lifted hook travels to, and a deck to stow
/// chests on.
/// </summary>
public static class TreasureBoat
{
    public sealed record Result(SceneObject Boat, Transform RopeTop, Transform EndPoint, SceneObject HangingHook, LineRenderer Rope, WinchRope RopeFollow, Transform Deck, AudioSource Winch);

    private static readonly Lazy<Mesh> s_hook = new(BuildHookMesh);
    private static readonly Material s_steel = new(new Color(0.72f, 0.74f, 0.78f));
    private static readonly Material s_arm = new(new Color(0.9f, 0.75f, 0.2f));
    private static readonly Material s_lamp = new(new Color(1f, 0.95f, 0.7f)) { Emission = new Color(1f, 0.85f, 0.45f) };

    /// <summary>
    /// How far under the boom the hook waits: deep enough that a diver swimming up to it stays well
    /// under the surface, where the view can still tip down to dive again.
    /// </summary>
    public const float HookDrop = 6.5f;

    /// <summary>
    /// How near the waiting hook a diver takes it. The camera follows from behind, so the last metre to
    /// a point in open water is hard to judge: at two metres divers circled it with the lamp beside them.
    /// </summary>
    public const float HookReach = 3f;

    public static Result Build(SceneObject parent, Vector3 position)
    {
        var boat = PropModels.Boat("SalvageBoat");
        boat.Transform.SetParent(parent.Transform, false);
        boat.Transform.Position = position;
        var armRoot = new SceneObject("WinchArm", boat);
        armRoot.Transform.LocalPosition = new Vector3(1.2f, 0.5f, 2f);
        AddPart(armRoot, MeshBuilder.Box(Vector3.One, "WinchPost"), s_arm, new Vector3(0f, 0.8f, 0f), new Vector3(0.18f, 1.6f, 0.18f));
        AddPart(armRoot, MeshBuilder.Box(Vector3.One, "WinchBoom"), s_arm, new Vector3(0.9f, 1.6f, 0f), new Vector3(1.9f, 0.14f, 0.14f));
        AddPart(armRoot, MeshBuilder.Cylinder(0.5f, 1f, 12, name: "WinchDrum"), s_steel, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.3f, 0.4f), new Vector3(90f, 0f, 0f));

        var top = new SceneObject("BoatHookPos", armRoot);
        top.Transform.LocalPosition = new Vector3(1.8f, 1.55f, 0f);
        // Added first, so it places the inner points before the line is rebuilt in the same step.
        var follow = top.AddComponent<WinchRope>();
        var rope = top.AddComponent<LineRenderer>();
        follow.Rope = rope;
        rope.PositionCount = 4;
        rope.StartWidth = rope.EndWidth = WinchRope.Width;
        rope.Gradient = new ColorGradient(new Color(0.85f, 0.78f, 0.6f));
        var ropeX = top.Transform.Position;
        // The rope runs from the boom to the hook; its inner points follow the ends.
        rope.SetPosition(0, ropeX);
        rope.SetPosition(1, ropeX + new Vector3(0f, -HookDrop / 3f, 0f));
        rope.SetPosition(2, ropeX + new Vector3(0f, -HookDrop * 2f / 3f, 0f));
        rope.SetPosition(3, ropeX + new Vector3(0f, -HookDrop, 0f));

        var end = new SceneObject("TreasureEndPos", boat);
        end.Transform.Position = ropeX + new Vector3(0f, -3.4f, 0f);

        var hanging = new SceneObject("HookOnBoat", boat);
        hanging.Transform.Position = ropeX + new Vector3(0f, -HookDrop, 0f);
        AddPart(hanging, s_hook.Value, s_steel, Vector3.Zero, Vector3.One);
        // A work lamp on the line just above the hook: the hook shows from the reef while it waits at the boat.
        AddPart(hanging, MeshBuilder.Sphere(0.5f, 12, 8, "WorkLamp"), s_lamp, new Vector3(0f, 0.9f, 0f), new Vector3(0.42f));
        var glow = new SceneObject("LampLight", hanging);
        glow.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        Light.AddPoint(glow, new Color(1f, 0.9f, 0.6f), 7f, 1.5f);
        var drop = hanging.AddComponent<TweenAnimation>();
        drop.Id = GetTreasure.DropHookTween;
        drop.Kind = TweenAnimationKind.Move;
        drop.From = hanging.Transform.LocalPosition + new Vector3(0f, 3f, 0f);
        drop.To = hanging.Transform.LocalPosition;
        drop.Duration = 1.6f;
        drop.Ease = Ease.OutBounce;
        var grab = hanging.AddComponent<SphereCollider>();
        grab.Radius = HookReach;
        grab.IsTrigger = true;
        hanging.AddComponent<HookGrab>().HangingHook = hanging;

        var deck = new SceneObject("Deck", boat);
        deck.Transform.LocalPosition = new Vector3(-0.5f, 0.45f, 2.2f);

        var winch = armRoot.AddComponent<AudioSource>();
        winch.Clip = Level5Scene.Sounds.Winch;
        winch.Loop = true;
        winch.Spatial = true;
        winch.MaxDistance = 80f;
        return new Result(boat, top.Transform, end.Transform, hanging, rope, follow, deck.Transform, winch);
    }

    /// <summary>The diver's hook: a steel J with a shank eye, its attach point below the bend.</summary>
    public static Mesh HookMesh => s_hook.Value;

    public static Material Steel => s_steel;

    private static Mesh BuildHookMesh()
    {
        var m = new MeshCombiner();
        var rod = MeshBuilder.Cylinder(0.5f, 1f, 8, name: "HookRod");
        var ring = MeshBuilder.Sphere(0.5f, 10, 6, "HookEye");
        m.Add(ring, Matrix4x4.CreateScale(0.16f) * Matrix4x4.CreateTranslation(0f, 0.34f, 0f), new Color(0.7f, 0.72f, 0.75f));
        m.Add(rod, Matrix4x4.CreateScale(0.05f, 0.55f, 0.05f) * Matrix4x4.CreateTranslation(0f, 0f, 0f), new Color(0.72f, 0.74f, 0.78f));
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI * i / 5f;
            var p = new Vector3(0.12f - MathF.Cos(a) * 0.12f, -0.28f - MathF.Sin(a) * 0.12f, 0f);
            m.Add(ring, Matrix4x4.CreateScale(0.07f) * Matrix4x4.CreateTranslation(p), new Color(0.72f, 0.74f, 0.78f));
        }
        return m.Build("Hook");
    }

    private static void AddPart(SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = new SceneObject(mesh.Name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}

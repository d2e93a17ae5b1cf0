/*
 * Builds a treasure chest out of simple meshes, together with the animation graph that swings its
 * lid. Build puts the wooden parts, the gold and the lid under a Model child that carries the
 * animation controller; the ring, the solid box and the trigger with its ChestHookup hang from the
 * chest root instead. Meshes, materials and the graph come from a Look, so chests built with the
 * same Look share them. CreateGraph joins four lid states whose clips, made by Pose, find the lid
 * by the same name that Build gives it.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// A banded wooden chest with a hinged lid, gold inside, a ring on top where the hook goes
/// ("AttachPos") and a trigger around it ("AttachTrigger"). Its graph opens and closes the lid.
/// </summary>
public static class TreasureChest
{
    public const string Lid = "Lid";
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    public sealed class Look
    {
        public readonly Mesh Box = MeshBuilder.Box(Vector3.One, "ChestBox");
        public readonly Mesh Ring = MeshBuilder.Cylinder(0.5f, 1f, 10, name: "ChestRing");
        public readonly Mesh Coin = MeshBuilder.Sphere(0.5f, 10, 6, "ChestGold");
        public readonly Material Wood = new(new Color(0.45f, 0.27f, 0.12f));
        public readonly Material Band = new(new Color(0.62f, 0.58f, 0.5f));
        public readonly Material Gold = new(new Color(1f, 0.8f, 0.25f)) { Emission = new Color(0.35f, 0.25f, 0.02f) };
        public readonly AnimationGraph Graph = CreateGraph();
    }

    /// <summary>
    /// The chest is created without a parent, so position and yaw are world values and the caller
    /// places the result in its own hierarchy.
    /// </summary>
    public static SceneObject Build(Look look, string name, Vector3 position, float yaw)
    {
        var chest = new SceneObject(name);
        chest.Transform.SetPositionAndRotation(position, MathUtil.FromEuler(0f, yaw, 0f));
        var model = new SceneObject("Model", chest);
        var anim = model.AddComponent<AnimationController>();
        anim.ApplyRootMotion = false;
        Part(model, "Body", look.Box, look.Wood, new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.6f, 0.75f));
        // The heap is centred at 0.58 and 0.14 high, so its top reaches 0.65: just above the
        // body's top at 0.6, and covered by the lid board (0.6 to 0.78) while that is shut.
        Part(model, "Gold", look.Coin, look.Gold, new Vector3(0f, 0.58f, 0f), new Vector3(0.9f, 0.14f, 0.6f));
        // The step of 2 gives i = -1 and 1, one band on either side at x = -0.38 and 0.38. They
        // are 0.02 taller and deeper than the body, so their faces stand 0.01 proud of the wood.
        for (var i = -1; i <= 1; i += 2)
            Part(model, "Band", look.Box, look.Band, new Vector3(i * 0.38f, 0.3f, 0f), new Vector3(0.08f, 0.62f, 0.77f));
        // The lid turns about its back edge.
        var lid = new SceneObject(Lid, model);
        // The pivot sits at the body's top (0.6) and half its depth back (0.75 / 2 = 0.375). The
        // lid's parts are shifted forward by the same 0.375 to lie over the body again.
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.375f);
        Part(lid, "LidBoard", look.Box, look.Wood, new Vector3(0f, 0.09f, 0.375f), new Vector3(1.12f, 0.18f, 0.77f));
        Part(lid, "LidBand", look.Box, look.Band, new Vector3(0f, 0.1f, 0.375f), new Vector3(0.1f, 0.2f, 0.79f));
        // The graph binds its tracks to the bones that exist when it is set.
        anim.Graph = look.Graph;
        // Parented to the chest and not to the lid, so the ring keeps its place while the lid
        // swings.
        var ringPos = new SceneObject(Hook.AttachPosName, chest);
        ringPos.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        Part(ringPos, "Ring", look.Ring, look.Band, new Vector3(0f, -0.1f, 0f), new Vector3(0.22f, 0.04f, 0.22f), new Vector3(90f, 0f, 0f));

        // Reaches from the base to 0.8, the top of the closed lid's band. It belongs to the root,
        // so it does not follow the lid when that opens.
        var hull = chest.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.1f, 0.8f, 0.75f);
        hull.Center = new Vector3(0f, 0.4f, 0f);

        var trigger = new SceneObject(GetTreasure.AttachTriggerName, chest);
        // Tall and wide: a diver coming down on the chest, or along the sand beside it, reaches it.
        trigger.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var volume = trigger.AddComponent<SphereCollider>();
        // Centred 1.4 up, the sphere runs from 1.4 below the chest's base to 4.2 above it, and at
        // base height reaches about 2.4 to the side.
        volume.Radius = 2.8f;
        volume.IsTrigger = true;
        trigger.AddComponent<ChestHookup>();
        return chest;
    }

    /// <summary>
    /// The meshes measure one unit across, so scale is the part's finished size. Without euler the
    /// rotation is left as created.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Closed and open poses of the lid, swung between by the "Open" and "Close" triggers.</summary>
    public static AnimationGraph CreateGraph()
    {
        var g = new AnimationGraph("Chest");
        g.AddTrigger(OpenTrigger);
        g.AddTrigger(CloseTrigger);
        var layer = g.BaseLayer;
        // The resting states use clips with equal start and end angles, which hold the lid still;
        // the moving ones run between the same two angles, so the poses meet at each change of
        // state.
        var closed = layer.AddState("Closed", Pose("Closed", 0f, 0f));
        var opening = layer.AddState("Opening", Pose("Opening", 0f, -105f));
        var open = layer.AddState("Open", Pose("OpenPose", -105f, -105f));
        var closing = layer.AddState("Closing", Pose("Closing", -105f, 0f));
        layer.DefaultState = closed;
        closed.TransitionTo(opening).WhenTrue(OpenTrigger).OverSeconds(0.05f);
        opening.TransitionTo(open).AfterExitTime(1f).OverSeconds(0.05f);
        open.TransitionTo(closing).WhenTrue(CloseTrigger).OverSeconds(0.05f);
        // Close is also answered while the lid is still rising. The closing clip starts from fully
        // open (-105), so this blend is twice as long as the others to soften the jump. Closing
        // has no such way back: it leaves at the end of its clip.
        opening.TransitionTo(closing).WhenTrue(CloseTrigger).OverSeconds(0.1f);
        closing.TransitionTo(closed).AfterExitTime(1f).OverSeconds(0.05f);
        return g;
    }

    private static AnimationClip Pose(string name, float from, float to) => HingeClip.Swing(name, Lid, 0.6f, from, to);
}

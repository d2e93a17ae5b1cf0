/*
 * Assembles a fixed scene from the pieces the mission uses: underwater fog and sun, the boat, a
 * hook and a chest below it, and a camera looking up at them. Hook, chest, rope point and camera
 * are placed relative to the boat's rope top, directly or through the hook, so the boat has to be
 * built first.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>A look-development still: a chest on the winch rope under the salvage boat, seen from below.</summary>
public static class TreasureShowcaseScene
{
    public const string Name = "TreasureShowcase";

    public static void Build(Scene scene)
    {
        var root = new SceneObject("TreasureShowcase");
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.05f, 0.3f, 0.4f);
        env.FogDensity = 0.025f;
        env.AmbientColor = new Color(0.35f, 0.45f, 0.5f);
        env.WaterSurfaceHeight = 0f;
        var sun = new SceneObject("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEuler(65f, 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.1f;

        var boat = TreasureBoat.Build(root, Vector3.Zero);
        // The boat's own hook is hidden because a separate one is placed further along the rope
        // below.
        boat.HangingHook.SetActive(false);
        var top = boat.RopeTop.Position;
        // The hook, half way up, with a chest hanging from it.
        var hook = new SceneObject("Hook", root);
        hook.Transform.Position = top + new Vector3(0f, -7.5f, 0f);
        var r = hook.AddComponent<MeshRenderer>();
        r.Mesh = TreasureBoat.HookMesh;
        r.Material = TreasureBoat.Steel;
        // The chest's attach point is 0.95 above its base, so with this offset it ends up 0.4
        // below the hook.
        var chest = TreasureChest.Build(new TreasureChest.Look(), "Chest", hook.Transform.Position + new Vector3(-0.12f, -1.35f, 0f), 20f);
        // Build returns an unparented chest; passing true keeps its world pose as it joins the
        // root.
        chest.Transform.SetParent(root.Transform, true);
        boat.Rope.SetPosition(3, hook.Transform.Position + new Vector3(0f, 0.34f, 0f));

        var cam = new SceneObject("ShowcaseCamera", root) { Tag = "MainCamera" };
        cam.Transform.Position = top + new Vector3(-2.5f, -10.5f, -9f);
        cam.Transform.LookAt(top + new Vector3(-0.5f, -5f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // Matching the fog colour lets distant shapes fade into the background without an edge.
        camera.Background = env.FogColor;
    }
}

/*
 * Composes a still of the tablet's close-up without running the mission. Build lights a sand
 * floor, places the tablet at the origin and turns its carving, then adds the same InspectionPanel
 * the mission uses. The camera comes last because its place is worked out from the carving's
 * position.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>A look-development still: the inspection close-up of the carved tablet, turned part way, with its turn and done buttons.</summary>
public static class TabletShowcaseScene
{
    public const string Name = "TabletShowcase";

    public static void Build(Scene scene)
    {
        var root = new SceneObject("TabletShowcase");
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.05f, 0.28f, 0.38f);
        env.FogDensity = 0.03f;
        env.AmbientColor = new Color(0.4f, 0.48f, 0.52f);
        var sun = new SceneObject("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEuler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.15f;
        var sand = new SceneObject("Sand", root);
        var floor = sand.AddComponent<MeshRenderer>();
        floor.Mesh = MeshBuilder.Plane(40f, 40f, 1, 1, "ShowcaseSand");
        floor.Material = new Material(new Color(0.78f, 0.72f, 0.58f));

        CaveProps.BuildTablet(root, Vector3.Zero, out var carving);
        carving.Transform.LocalRotation = MathUtil.FromEuler(0f, 35f, 0f);
        var panel = InspectionPanel.Build();
        // The panel's controls are created hidden and no close-up runs here to reveal them, so
        // each group is switched on by hand.
        panel.Mechanics.ButtonPanels!.SetActive(true);
        panel.Mechanics.DoneButton!.SceneObject.SetActive(true);
        panel.Mechanics.StatusTxt!.SceneObject.SetActive(true);

        var cam = new SceneObject("CloseUp", root) { Tag = "MainCamera" };
        var at = carving.Transform.Position;
        // Matches the offset and the 40 degree field of view in Level6Scene's TabletFocus; change
        // both together to keep the still true to play.
        cam.Transform.Position = at + new Vector3(0.4f, 0.3f, -2.6f);
        cam.Transform.LookAt(at);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Background = env.FogColor;
    }
}

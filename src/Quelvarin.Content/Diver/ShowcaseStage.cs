using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Diver;

/// <summary>What the look-development scenes stand in: shallow green-blue water, a sun and sand, and a fixed camera.</summary>
internal static class ShowcaseStage
{
    /// <summary>Fog, ambient and caustics, a slanting sun and a sand plane 1.6 below <paramref name="depth"/>.</summary>
    public static void Water(SceneObject root, float depth, float fogDensity)
    {
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.06f, 0.32f, 0.42f);
        env.FogDensity = fogDensity;
        env.AmbientColor = new Color(0.42f, 0.5f, 0.55f);
        env.CausticStrength = 0.3f;

        var sun = new SceneObject("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEuler(55f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.1f;

        var sand = new SceneObject("Sand", root);
        sand.Transform.Position = new Vector3(0f, depth - 1.6f, 0f);
        var floor = sand.AddComponent<MeshRenderer>();
        floor.Mesh = MeshBuilder.Plane(40f, 40f, 1, 1, "ShowcaseSand");
        floor.Material = new Material(new Color(0.78f, 0.72f, 0.58f));
    }

    /// <summary>The main camera at <paramref name="position"/>, looking at <paramref name="lookAt"/>.</summary>
    public static Camera Camera(SceneObject root, Vector3 position, Vector3 lookAt, float nearClip)
    {
        var cam = new SceneObject("ShowcaseCamera", root) { Tag = "MainCamera" };
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = nearClip;
        camera.FarClip = 120f;
        return camera;
    }
}

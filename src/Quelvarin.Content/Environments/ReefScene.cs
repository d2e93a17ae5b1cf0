using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>
/// The reef the missions are set in: a sandy, rocky floor 20 to 30 m down with coral patches, the
/// bright water surface above at y = 0, blue-green fog, a sun, and a camera that stands in until a
/// mission brings its own.
/// </summary>
public static partial class ReefScene
{
    public const string Name = "Reef";
    /// <summary>Side of the square the missions play in, centred on the origin.</summary>
    public const float PlayArea = 200f;
    /// <summary>The floor reaches past the play area so its edge stays inside the fog.</summary>
    public const float FloorSize = 320f;
    public const float SurfaceHeight = 0f;
    public static readonly Vector3 CameraPosition = new(0f, -8f, -20f);

    /// <summary>Height of the sea floor at a point (the same function the floor mesh samples).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float FloorHeight(float x, float z)
    {
        var broad = ReefNoise.Fractal(x * 0.012f, z * 0.012f, 3, 11) * 4.5f;
        var hills = ReefNoise.Fractal(x * 0.045f, z * 0.045f, 3, 23) * 1.8f;
        var ripples = MathF.Sin(x * 0.55f + ReefNoise.Value(x * 0.06f, z * 0.06f, 37) * 4f) * 0.12f;
        return Math.Clamp(-25f + broad + hills + ripples, -30f, -20f);
    }

    public static void Build(Scene scene)
    {
        var geometry = TakeGeometry();
        var root = new SceneObject("Reef");
        BuildEnvironment(root);
        BuildFloor(root, geometry);
        BuildColliders(root, geometry);
        BuildReef(root, geometry);
        BuildSurface(root, geometry);
        BuildLightShafts(root, seed: 8_111, geometry.Shaft);
        BuildCamera(root);
    }

    private static void BuildEnvironment(SceneObject root)
    {
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.05f, 0.3f, 0.4f);
        env.FogDensity = 0.03f;
        env.AmbientColor = new Color(0.3f, 0.42f, 0.48f);
        env.WaterSurfaceHeight = SurfaceHeight;
        env.CausticStrength = 0.45f;
        env.DepthDarkening = 0.012f;

        var sun = new SceneObject("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEuler(68f, 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(0.95f, 0.98f, 1f);
        light.Intensity = 1.05f;
    }

    private static void BuildCamera(SceneObject root)
    {
        var go = new SceneObject("ReefCamera", root) { Tag = "MainCamera" };
        go.Transform.Position = CameraPosition;
        go.Transform.Rotation = MathUtil.FromEuler(14f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 300f;
        go.AddComponent<FallbackCamera>();
    }
}

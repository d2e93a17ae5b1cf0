using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Bench;

/// <summary>
/// Yardsticks for window frame times on a shared, noisy machine: the window with nothing in it,
/// and a fixed number of small lit cubes drawn instanced under fog. Game scenes are reported as a
/// ratio to the cubes measured in the same minutes.
/// </summary>
public static class ReferenceScenes
{
    public const string Empty = "Bench.Empty";
    public const string Cubes = "Bench.Cubes";
    public const int CubeCount = 5000;

    public static void Register(World world)
    {
        world.Scenes.Register(Empty, _ => AddCamera());
        world.Scenes.Register(Cubes, _ => BuildCubes());
    }

    private static Camera AddCamera()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.FarClip = 300f;
        return cam;
    }

    private static void BuildCubes()
    {
        AddCamera();
        var env = new SceneObject("Environment").AddComponent<RenderEnvironment>();
        env.WaterSurfaceHeight = 100f;
        env.CausticStrength = 0f;
        env.FogDensity = 0.03f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0f);
        sun.AddComponent<Light>().Kind = LightKind.Directional;

        // A block of cubes 50 across, 10 high and 10 deep in front of the camera: all in view, all
        // inside the fog's reach, each a few dozen pixels.
        var mesh = MeshBuilder.Box(new Vector3(0.4f), "BenchCube");
        var material = new Material(new Color(0.9f, 0.6f, 0.3f));
        var root = new SceneObject("Cubes");
        for (var i = 0; i < CubeCount; i++)
        {
            int x = i % 50, y = i / 50 % 10, z = i / 500;
            var go = new SceneObject("Cube", root);
            go.Transform.Position = new Vector3((x - 24.5f) * 0.9f, (y - 4.5f) * 0.9f, 18f + z * 2f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.21f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Instanced = true;
        }
    }
}

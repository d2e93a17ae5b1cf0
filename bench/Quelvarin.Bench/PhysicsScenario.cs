using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Bench;

/// <summary>"Level1" in play with extra dynamic spheres dropped over the reef floor around the diver.</summary>
public static class PhysicsScenario
{
    public static Harness Create(int spheres)
    {
        var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load("Level1");
        if (spheres == 0) return h;
        h.Build(() =>
        {
            var side = (int)MathF.Ceiling(MathF.Sqrt(spheres));
            for (var i = 0; i < spheres; i++)
            {
                float x = (i % side - side * 0.5f) * 1.5f, z = (i / side - side * 0.5f) * 1.5f;
                var go = new SceneObject("Sphere");
                go.Transform.Position = new Vector3(x, ReefScene.FloorHeight(x, z) + 1f + i % 7 * 0.5f, z);
                go.AddComponent<SphereCollider>().Radius = 0.3f;
                go.AddComponent<PhysicsBody>().Mass = 1f;
            }
        }, "Spheres");
        return h;
    }

    /// <summary>What the spheres add to a "Level1" frame.</summary>
    public static void PrintExtraCost(List<FrameBench.Result> results)
    {
        var level = results.Find(r => r.Name == "headless: Level1 in play");
        foreach (var r in results)
        {
            if (!r.Name.Contains("dynamic spheres", StringComparison.Ordinal)) continue;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"physics: {r.Name["headless: ".Length..]} adds {(r.MicrosecondsPerFrame - level.MicrosecondsPerFrame) / 1000.0:0.00} ms a frame"));
        }
    }
}

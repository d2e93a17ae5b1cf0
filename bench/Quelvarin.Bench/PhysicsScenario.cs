using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Bench;

/// <summary>
/// "Level1" in play with extra dynamic spheres: swimming (no gravity, drifting through the water
/// over the play area, bumping into each other now and then, like a school of fish) or sinking
/// onto the reef floor and rolling there (every sphere touching the floor's triangles).
/// </summary>
public static class PhysicsScenario
{
    public static Harness Create(int spheres, bool sinking = false)
    {
        var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load("Level1");
        if (spheres == 0) return h;
        h.Build(() =>
        {
            var rng = GameRandom.Seeded(7);
            var side = (int)MathF.Ceiling(MathF.Sqrt(spheres));
            var spacing = sinking ? 1.5f : 180f / side;
            for (var i = 0; i < spheres; i++)
            {
                float x = (i % side - side * 0.5f) * spacing, z = (i / side - side * 0.5f) * spacing;
                var go = new SceneObject("Sphere");
                var floor = ReefScene.FloorHeight(x, z);
                go.Transform.Position = new Vector3(x, sinking ? floor + 1f + i % 7 * 0.5f : floor + 2f + (float)rng.NextDouble() * 12f, z);
                go.AddComponent<SphereCollider>().Radius = 0.3f;
                var body = go.AddComponent<PhysicsBody>();
                body.Mass = 1f;
                if (sinking) continue;
                body.UseGravity = false;
                body.CanSleep = false;
                body.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.2f, (float)rng.NextDouble() - 0.5f) * 2f;
            }
        }, "Spheres");
        return h;
    }

    /// <summary>What the spheres add to a "Level1" frame.</summary>
    public static string Name(int spheres, bool sinking) =>
        $"headless: Level1 + {spheres} {(sinking ? "sinking" : "swimming")} spheres";

    public static void PrintExtraCost(List<FrameBench.Result> results)
    {
        var level = results.Find(r => r.Name == "headless: Level1 in play");
        foreach (var r in results)
        {
            if (!r.Name.EndsWith(" spheres", StringComparison.Ordinal)) continue;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"physics: {r.Name["headless: ".Length..]} adds {(r.MicrosecondsPerFrame - level.MicrosecondsPerFrame) / 1000.0:0.00} ms a frame"));
        }
    }
}

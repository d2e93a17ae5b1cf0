using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Bench;

/// <summary>
/// "Level1" in play with extra dynamic spheres: swimming (no gravity, drifting through the water
/// over the play area, bumping into each other now and then, like a school of fish), sinking onto
/// the reef floor with no rolling resistance (they roll down its slopes for ever, every sphere
/// touching the floor's triangles), or sinking onto it as onto sand (they roll a while, come to
/// rest and sleep: timed while they settle and once they rest).
/// </summary>
public static class PhysicsScenario
{
    public enum Kind { Swimming, Sinking, OnSand }

    /// <summary>The rolling resistance of the sand variant.</summary>
    public const float Sand = 0.1f;

    /// <summary>How long the sand variant's settling phase is timed, from the drop.</summary>
    public const int SettlingSeconds = 10;

    /// <summary>Simulated seconds the sand variant may take to come to rest before it is timed anyway.</summary>
    public const int MaxRestSeconds = 90;

    /// <summary>
    /// Frames the moving variants run before they are timed: the solver grows its pools and sets as
    /// contacts reach new highs, which for a crowd of thousands goes on for seconds of play (about
    /// 40 B a frame for 1,000 swimming spheres over their first 10 s; 1 B once 50 s in).
    /// </summary>
    public const int SteadyAfterFrames = 1800;

    /// <summary>False (`--physics-single-thread`) keeps every step on the frame's thread, for comparison.</summary>
    public static bool WorkerThreads = true;

    public static Harness Create(int spheres, Kind kind)
    {
        var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load("Level1");
        if (!WorkerThreads) h.World.GetOrAddSystem<PhysicsWorld>().ParallelWorkThreshold = 0;
        AddSpheres(h, spheres, kind);
        return h;
    }

    private static void AddSpheres(Harness h, int spheres, Kind kind)
    {
        if (spheres == 0) return;
        var sinking = kind != Kind.Swimming;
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
                if (kind == Kind.OnSand) body.RollingResistance = Sand;
                if (sinking) continue;
                body.UseGravity = false;
                body.CanSleep = false;
                body.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.2f, (float)rng.NextDouble() - 0.5f) * 2f;
            }
        }, "Spheres");
    }

    /// <summary>What the spheres add to a "Level1" frame.</summary>
    public static string Name(int spheres, Kind kind) => kind switch
    {
        Kind.Swimming => $"headless: Level1 + {spheres} swimming spheres",
        Kind.Sinking => $"headless: Level1 + {spheres} sinking spheres",
        _ => $"headless: Level1 + {spheres} spheres resting on sand",
    };

    /// <summary>
    /// The sand variant: the first seconds after the drop, frame by frame (the JIT is warm from the
    /// variants before it), then, once the spheres rest (or <see cref="MaxRestSeconds"/> have passed),
    /// a steady measurement.
    /// </summary>
    public static (FrameBench.Result Settling, FrameBench.Result Resting) SettleAndRest(int spheres)
    {
        // The mission finishes building its surroundings over its first frames: let it, then drop.
        using var h = Create(0, Kind.OnSand);
        h.RunFrames(300);
        AddSpheres(h, spheres, Kind.OnSand);
        var physics = h.World.GetSystem<PhysicsWorld>()!;
        var bodies = new List<PhysicsBody>(spheres + 8);
        h.World.Scenes.FindAll(bodies);
        var perSecond = new double[SettlingSeconds];
        var frames = SettlingSeconds * 60;
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var beforeAll = GC.GetTotalAllocatedBytes(true);
        physics.ResetStageTimes();
        var total = Stopwatch.StartNew();
        for (var s = 0; s < SettlingSeconds; s++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 60; i++) h.Loop.RunFrame(h.FrameTime);
            perSecond[s] = sw.Elapsed.TotalMilliseconds / 60;
        }
        total.Stop();
        var settling = new FrameBench.Result($"headless: Level1 + {spheres} spheres settling on sand",
            total.Elapsed.TotalMicroseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames, frames,
            (double)(GC.GetTotalAllocatedBytes(true) - beforeAll) / frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"settling on sand, {spheres} spheres, ms a frame in each of the first {SettlingSeconds} s: {string.Join(" ", Array.ConvertAll(perSecond, v => v.ToString("0.0", CultureInfo.InvariantCulture)))}; {Awake(bodies)} awake after them"));

        PrintStages($"settling on sand, {spheres} spheres", physics, frames);

        var seconds = SettlingSeconds;
        while (seconds < MaxRestSeconds && Awake(bodies) > spheres / 100)
        {
            h.RunFrames(60);
            seconds++;
        }
        Console.WriteLine($"resting on sand, {spheres} spheres: {Awake(bodies)} still awake after {seconds} s");
        // Warm already; a long wall-clock warm-up of cheap frames would run the mission out of air.
        var resting = FrameBench.Measure(Name(spheres, Kind.OnSand), h, warmupFrames: 120, frames: 600, warmUp: TimeSpan.Zero);
        return (settling, resting);
    }

    /// <summary>Where the physics of the frames measured spent its time, ms a frame.</summary>
    public static void PrintStages(string what, PhysicsWorld physics, int frames)
    {
        var parts = new List<string>();
        foreach (var stage in Enum.GetValues<PhysicsWorld.StepStage>())
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{stage} {physics.StageMilliseconds(stage) / frames:0.00}"));
        Console.WriteLine($"{what}, physics stages in ms a frame: {string.Join(", ", parts)}");
    }

    private static int Awake(List<PhysicsBody> bodies)
    {
        var n = 0;
        for (var i = 0; i < bodies.Count; i++)
            if (!bodies[i].IsSleeping && !bodies[i].IsKinematic) n++;
        return n;
    }

    public static void PrintExtraCost(List<FrameBench.Result> results)
    {
        var level = results.Find(r => r.Name == "headless: Level1 in play");
        foreach (var r in results)
        {
            if (!r.Name.StartsWith("headless: Level1 + ", StringComparison.Ordinal)) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"physics: {r.Name["headless: ".Length..]} adds {(r.MicrosecondsPerFrame - level.MicrosecondsPerFrame) / 1000.0:0.00} ms a frame, {r.BytesPerFrame:0} B ({r.AllThreadsBytesPerFrame:0} B on all threads)"));
        }
    }
}

/*
 * Sets up the reef and its fish for measuring, in two ways. Level3 and Fish return a prepared
 * harness, which the caller times and disposes, while Navigation and WindowFish create their own
 * world, time it, print the figures and clean up. Fish and WindowFish share one school builder, so
 * the headless and window figures come from the same mix of fish.
 */
using System.Diagnostics;
using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Content.Creatures;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Missions.Level3;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Bench;

/// <summary>The shark reef's costs: the mission in play, fish schools by count, the navigation bake and path queries.</summary>
public static class SharkReefScenario
{
    /// <summary>The mission started as the game starts it, its creatures live.</summary>
    public static Harness Level3()
    {
        var h = new Harness(w => GameScenes.RegisterAll(w));
        GameScenes.Configure(h.World, new GameLaunch(Level: Level3Scene.LevelIndex));
        // The pattern is false while the manager or its activity is still null, so the wait covers
        // the frames before either exists as well as those before the activity's object becomes
        // active.
        h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 1200);
        return h;
    }

    /// <summary>One box of <paramref name="count"/> fish of the three kinds, nothing else.</summary>
    public static Harness Fish(int count)
    {
        // No game scenes are registered here: the school is the only content, so its cost is not
        // mixed with a level's.
        var h = new Harness();
        h.Build(() => School(count));
        return h;
    }

    /// <summary>
    /// Both callers run this inside a build callback, where new scene objects have a world to join.
    /// The size is a default that WindowFish overwrites afterwards.
    /// </summary>
    private static FishAI School(int count)
    {
        var school = new SceneObject("School").AddComponent<FishAI>();
        school.Size = new Vector3(60f, 10f, 60f);
        school.Quantity = count;
        school.Fishes = [FishModels.Template(FishModels.Kind.Tang), FishModels.Template(FishModels.Kind.Fusilier), FishModels.Template(FishModels.Kind.Clown)];
        return school;
    }

    /// <summary>Bakes the reef as the mission does, then times random path queries across it.</summary>
    public static void Navigation(int queries = 2000)
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(ReefScene.Name);
        h.Step();
        // The area is 80 by 135 units, which at half a unit a cell comes to about 160 x 270 cells.
        var settings = new NavBakeSettings
        {
            CellSize = 0.5f, AgentRadius = 0.6f, AgentHeight = 1.2f, StepHeight = 0.45f, MaxSlope = 40f,
            Area = new Bounds(new Vector3(-40f, -31f, -60f), new Vector3(40f, -12f, 75f)),
        };
        var nav = NavigationSystem.Of(h.World);
        var bakes = new double[5];
        NavMesh? mesh = null;
        // The same bake five times over: the median, index 2 once sorted, is not swayed by a slow
        // first one. The last mesh serves the queries.
        for (var i = 0; i < bakes.Length; i++)
        {
            mesh = nav.Bake(settings);
            bakes[i] = nav.LastBakeSeconds * 1000.0;
        }
        Array.Sort(bakes);
        // The fixed seed gives the same start and end points in each run, which keeps timings
        // comparable. One path object is reused for all queries.
        var rng = GameRandom.Seeded(7);
        var path = new NavPath();
        var times = new double[queries];
        var partial = 0;
        var corners = 0;
        for (var i = 0; i < queries; i++)
        {
            // Points fall within -35 to 35 in x and -55 to 65 in z, inside the baked area. Their
            // height is fixed at -20, whatever the floor is below them.
            var a = new Vector3(rng.NextSingle() * 70f - 35f, -20f, rng.NextSingle() * 120f - 55f);
            var b = new Vector3(rng.NextSingle() * 70f - 35f, -20f, rng.NextSingle() * 120f - 55f);
            // Only the path search lies between the two clock readings; the counting comes after.
            // Paths that are not complete still add their corners to the average.
            var t = Stopwatch.GetTimestamp();
            mesh!.CalculatePath(a, b, path);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            if (path.Status != NavPathStatus.Complete) partial++;
            corners += path.CornerCount;
        }
        Array.Sort(times);
        Console.WriteLine($"navigation: reef bake {mesh!.Width} x {mesh.Depth} cells, median {bakes[bakes.Length / 2]:F1} ms of {bakes.Length}");
        // Relies on the sort above: with 2000 queries the median is entry 1000 and the 95th
        // percentile entry 1900. At least one query is needed.
        Console.WriteLine($"navigation: {queries} random queries median {times[queries / 2]:F1} us, 95th {times[queries * 95 / 100]:F1} us, max {times[^1]:F1} us; {partial} not complete, {corners / (float)queries:F1} corners each");
    }

    /// <summary>The showcase still with a large school added, in the window host.</summary>
    public static void WindowFish(int count, int frames)
    {
        // A new folder for each run holds both data and preferences, so nothing saved by an
        // earlier run or by the game affects this one.
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-bench-" + Guid.NewGuid().ToString("N"));
        int run;
        var stats = new FrameStats();
        using (var world = new World(new WorldOptions { DataFolder = dir, PreferencesPath = Path.Combine(dir, PreferenceStore.FileName), Seed = 1 }))
        {
            GameScenes.RegisterAll(world);
            world.Scenes.Register("FishBench", s =>
            {
                SharkReefShowcaseScene.Build(s);
                var school = School(count);
                school.Transform.Position = new Vector3(0f, SharkReefShowcaseScene.CameraAt.Y, 25f);
                school.Size = new Vector3(40f, 8f, 30f);
            });
            world.Scenes.LoadAsync("FishBench");
            run = RaylibHost.Run(world, new RaylibHostOptions { MaxFrames = frames, TargetFps = 0, Stats = stats });
        }
        Console.WriteLine(run < 0
            ? "window: fish skipped (no display; run under xvfb-run)"
            : $"window: {count} fish over the reef still   {stats}");
        // Done after the world is disposed, so that it no longer uses the folder. If deleting
        // fails with an IOException, the folder stays behind and the figures already printed still
        // stand.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

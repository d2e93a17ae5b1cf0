using Quelvarin.Bench;
using Quelvarin.Engine.Core;

// Frame-cost, allocation and load-time benchmarks. Goal: 0 bytes allocated per steady frame.
// `--window` also measures the window host (needs a display of at least 1920x1080; see README).
if (args.Length == 2 && args[0] == LoadScenario.ChildFlag)
{
    Log.ConsoleLevel = LogLevel.Error;
    Console.WriteLine(LoadScenario.LoadOnce(args[1]).ToString(System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length == 6 && args[0] == WindowScenario.ChildFlag)
{
    Log.ConsoleLevel = LogLevel.Error;
    return WindowScenario.RunHere(args);
}
Log.ConsoleLevel = LogLevel.Warning;
var bench = BenchOptions.Parse(args);
var results = new List<FrameBench.Result>();

if (!bench.WindowOnly)
{
    if (!bench.PhysicsOnly)
    {
        LoadScenario.Report("Reef", bench.LoadRuns);
        LoadScenario.Report("Level1", bench.LoadRuns);
        using (var h = CoreScenario.Create())
            results.Add(FrameBench.Measure("core: 5000 objects, 1000 ticking, 1000 routines", h));
        using (var h = LevelScenario.Create("Reef"))
            results.Add(FrameBench.Measure("headless: Reef", h));
        using (var h = HudScenario.Create())
            results.Add(FrameBench.Measure("headless: Level1, full HUD", h));
    }
    using (var h = LevelScenario.Create("Level1"))
        results.Add(FrameBench.Measure("headless: Level1 in play", h));
    foreach (var sinking in new[] { false, true })
        foreach (var n in bench.Spheres)
            using (var h = PhysicsScenario.Create(n, sinking))
                results.Add(FrameBench.Measure(PhysicsScenario.Name(n, sinking), h, frames: 600));

    foreach (var r in results) FrameBench.Print(r);
    PhysicsScenario.PrintExtraCost(results);
    var allocating = results.FindAll(r => r.BytesPerFrame > 0.5);
    if (allocating.Count > 0) Console.WriteLine($"{allocating.Count} scenario(s) allocate in steady frames");
}

if (bench.Window && !WindowSuite.Run(new WindowSuite.Options(bench.Rounds, bench.Frames, bench.WarmUpFrames, bench.RenderScale, bench.Sizes))) return 1;
return 0;

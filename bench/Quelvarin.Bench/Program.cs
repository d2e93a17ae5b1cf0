/*
 * Picks the job from the command line. A child flag in first place, with the exact argument count,
 * makes the process do one job and return its exit code before any option is parsed. Otherwise the
 * parsed options choose between load reports alone, the missions headless, or the mixed scenarios
 * followed by rounds of sphere scenes, with the window runs after them. Scenario results collect
 * in one list and are printed only after the last one is measured, because the extra cost of the
 * spheres is worked out against the plain Level1 result in that same list.
 */
using Quelvarin.Bench;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

// Frame-cost, allocation and load-time benchmarks. Goal: 0 bytes allocated per steady frame.
// `--window` also measures the window host (needs a display of at least 1920x1080; see README);
// `--window-fish N` the shark-reef still with N more fish.
// Load children take a last argument naming the folder of the start-up JIT profile, as the game
// keeps one in its data folder (an empty folder is a first start).
if (args.Length == 3 && args[0] == LoadScenario.ChildFlag)
{
    StartupJitProfile.Start(args[2]);
    // Set before the load, so that lesser log lines stay off the console beside the single number
    // printed. The invariant culture keeps its decimal point the same on every machine.
    Log.ConsoleLevel = LogLevel.Error;
    Console.WriteLine(LoadScenario.LoadOnce(args[1]).ToString(System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length == 3 && args[0] == LoadStages.ChildFlag)
{
    StartupJitProfile.Start(args[2]);
    Log.ConsoleLevel = LogLevel.Error;
    LoadStages.Run(args[1]);
    return 0;
}
// The arguments are flag, scene, size, fps and profile folder, in the order WindowLoad's parent
// side adds them. RunHere gets the whole array, so the scene is args[1] there too.
if (args.Length == 5 && args[0] == WindowLoad.ChildFlag)
{
    StartupJitProfile.Start(args[4]);
    Log.ConsoleLevel = LogLevel.Error;
    return WindowLoad.RunHere(args);
}
// Takes no JIT profile, unlike the load children: these timings start after warm-up frames. Exit
// code 1 tells the parent that the run gave no figures, and it tries again.
if (args.Length == 6 && args[0] == WindowScenario.ChildFlag)
{
    Log.ConsoleLevel = LogLevel.Error;
    return WindowScenario.RunHere(args);
}
Log.ConsoleLevel = LogLevel.Warning;
var bench = BenchOptions.Parse(args);
// PhysicsScenario.Create reads this static each time it builds a harness, so it has to be set
// before the first sphere scene.
PhysicsScenario.WorkerThreads = !bench.PhysicsSingleThread;
var results = new List<FrameBench.Result>();

if (bench.LoadOnly)
{
    LoadScenario.Report("Reef", bench.LoadRuns);
    LoadScenario.Report("Level1", bench.LoadRuns);
    // Only the first of the sizes is used for cold window starts; the whole list goes to the
    // window suite.
    if (bench.Window) WindowLoad.Report("Level1", bench.Sizes[0], bench.LoadRuns);
    return 0;
}

// Replaces the mixed scenarios below instead of adding to them, and keeps its own list, so these
// figures never enter the medians or the sphere costs.
if (bench.Missions && !bench.WindowOnly)
{
    // Every mission in play, headless: the frame's own cost without drawing.
    var missions = new List<FrameBench.Result>();
    foreach (var scene in WindowSuite.Missions)
        missions.Add(FrameBench.Measure($"headless: {scene} in play", () => LevelScenario.Create(scene)));
    foreach (var r in missions) FrameBench.Print(r);
    // The strict comparison keeps the earlier mission on a tie. The list must hold at least one
    // mission for this index.
    var heaviest = missions[0];
    foreach (var r in missions)
        if (r.MicrosecondsPerFrame > heaviest.MicrosecondsPerFrame) heaviest = r;
    Console.WriteLine($"heaviest mission headless: {heaviest.Name} ({heaviest.MicrosecondsPerFrame:F1} us/frame)");
}
else if (!bench.WindowOnly)
{
    if (!bench.PhysicsOnly)
    {
        LoadScenario.Report("Reef", bench.LoadRuns);
        LoadScenario.Report("Level1", bench.LoadRuns);
        using (var h = CoreScenario.Create())
            results.Add(FrameBench.Measure("core: 5000 objects, 1000 ticking, 1000 routines", h));
        using (var h = LevelScenario.Create("Reef"))
            results.Add(FrameBench.Measure("headless: Reef", h));
        results.Add(FrameBench.Measure("headless: Level1, full HUD", HudScenario.Create));
        using (var h = LevelScenario.Create("MainMenu"))
            results.Add(FrameBench.Measure("headless: main menu over the reef", h));
        using (var h = LevelScenario.Create("LevelSelection"))
            results.Add(FrameBench.Measure("headless: mission select", h));
        using (var h = AdScenario.Loading())
            results.Add(FrameBench.Measure("headless: menu, ad loads in flight", h, warmupFrames: 700, frames: 1200));
        using (var h = AdScenario.Showing())
            results.Add(FrameBench.Measure("headless: menu, a sample ad on screen", h, warmupFrames: 700));
        foreach (var scene in new[] { "Level4", "Level5", "Level6" })
            results.Add(FrameBench.Measure($"headless: {scene} in play", () => LevelScenario.Create(scene)));
        results.Add(FrameBench.Measure($"headless: Level2, {NavHudScenario.Markers} nav markers", NavHudScenario.Create));
        FrameBench.Result noParticles, manyParticles;
        using (var h = ParticleScenario.Create(0))
            results.Add(noParticles = FrameBench.Measure("headless: particle scene, no particles", h));
        using (var h = ParticleScenario.Create(200))
            results.Add(manyParticles = FrameBench.Measure("headless: 2,000 live particles", h));
        // The two scenes differ by 2,000 particles, hence the division by 2: 900 us with them and
        // 500 us without give 200 us per 1,000.
        Console.WriteLine($"headless: particles cost {(manyParticles.MicrosecondsPerFrame - noParticles.MicrosecondsPerFrame) / 2.0:F1} us per 1,000 a frame");
        results.Add(FrameBench.Measure("headless: Level3 in play", SharkReefScenario.Level3));
        foreach (var n in new[] { 1250, 2500, 5000 })
            using (var h = SharkReefScenario.Fish(n))
                results.Add(FrameBench.Measure($"headless: {n} fish in one school", h));
        // Prints its own lines at once and adds nothing to the results.
        SharkReefScenario.Navigation();
        // The level index is one below the number in the scene's name. The autopilot run takes 300
        // + 1800 = 2100 frames, or 35 s at 60 frames a second.
        foreach (var (scene, level) in new[] { ("Level7", 6), ("Level10", 9) })
        {
            results.Add(FrameBench.Measure($"headless: {scene} fight, creature hunting", () => FightScenario.Create(scene, level, autoplay: false)));
            // Inside the fight's length: the pilot wins each in about 50 s.
            results.Add(FrameBench.Measure($"headless: {scene} fight, autopilot", () => FightScenario.Create(scene, level, autoplay: true), warmupFrames: 300, frames: 1800));
        }
    }
    // The sphere scenes, each round in full (with the plain mission beside them); --physics-only
    // repeats them --rounds times and reports the medians.
    var physicsRounds = bench.PhysicsOnly ? bench.Rounds : 1;
    // One inner list per round, each with the same scenario names in the same order, so that a
    // scenario can be matched across rounds.
    var rounds = new List<List<FrameBench.Result>>();
    for (var round = 0; round < physicsRounds; round++)
    {
        // Measured again in every round, next to the scenes compared with it. PrintExtraCost finds
        // this result by its exact name, so the two strings must change together.
        var physics = new List<FrameBench.Result> { FrameBench.Measure("headless: Level1 in play", () => LevelScenario.Create("Level1")) };
        foreach (var kind in new[] { PhysicsScenario.Kind.Swimming, PhysicsScenario.Kind.Sinking })
            foreach (var n in bench.Spheres)
                physics.Add(FrameBench.Measure(PhysicsScenario.Name(n, kind), () => PhysicsScenario.Create(n, kind),
                    warmupFrames: PhysicsScenario.SteadyAfterFrames, frames: 600));
        // The sand variant has its own loop because one call yields two results from one harness.
        // With two sphere counts a round holds 1 + 4 + 4 = 9 results.
        foreach (var n in bench.Spheres)
        {
            var (settling, resting) = PhysicsScenario.SettleAndRest(n);
            physics.Add(settling);
            physics.Add(resting);
        }
        rounds.Add(physics);
    }
    results.AddRange(FrameBench.Medians(rounds));
    if (physicsRounds > 1) Console.WriteLine($"physics figures below: medians of {physicsRounds} rounds");

    foreach (var r in results) FrameBench.Print(r);
    PhysicsScenario.PrintExtraCost(results);
    // The limit lets rare one-off allocations pass: 300 B over 600 frames averages 0.5 B and is
    // not counted.
    var allocating = results.FindAll(r => r.BytesPerFrame > 0.5);
    if (allocating.Count > 0) Console.WriteLine($"{allocating.Count} scenario(s) allocate in steady frames");
}

if (bench.Window)
{
    // A suite that reports failure ends the process with exit code 1, before the particle windows
    // are tried.
    if (!WindowSuite.Run(new WindowSuite.Options(bench.Rounds, bench.Frames, bench.WarmUpFrames, bench.RenderScale, bench.Sizes, bench.Missions))) return 1;
    if (bench.Missions) return 0;
    var bare = ParticleScenario.RunWindow(0, 600);
    var full = ParticleScenario.RunWindow(200, 600);
    // NaN from either run would make the difference meaningless, so the line is left out. The
    // division by 2 is again for 2,000 particles, here in milliseconds.
    if (!double.IsNaN(bare) && !double.IsNaN(full))
        Console.WriteLine($"window: particles cost {(full - bare) / 2.0:F2} ms of update and draw per 1,000 a frame");
}

// `--window-fish N`: the shark-reef still with N more fish, alone in its own process (some X servers
// refuse a second window in one process).
var fishAt = Array.IndexOf(args, "--window-fish");
// IndexOf gives -1 without the flag, which stops the test before args is indexed. A flag in last
// place, or one followed by something other than an integer, starts no window.
if (fishAt >= 0 && fishAt + 1 < args.Length && int.TryParse(args[fishAt + 1], out var fishCount))
    SharkReefScenario.WindowFish(fishCount, 600);
return 0;

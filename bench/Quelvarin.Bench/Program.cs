using Quelvarin.Bench;
using Quelvarin.Engine.Core;

// Frame-cost and allocation benchmarks. Goal: 0 bytes allocated per steady frame.
// `--window` also measures the window host (needs a display; under CI use xvfb-run); `--window-fish N` the reef still with N fish.
Log.ConsoleLevel = LogLevel.Warning;
var results = new List<FrameBench.Result>();

using (var h = CoreScenario.Create())
    results.Add(FrameBench.Measure("core: 5000 objects, 1000 ticking, 1000 routines", h));
using (var h = LevelScenario.Create("Reef"))
    results.Add(FrameBench.Measure("headless: Reef", h));
using (var h = LevelScenario.Create("Level1"))
    results.Add(FrameBench.Measure("headless: Level1 in play", h));
using (var h = LevelScenario.Create("MainMenu"))
    results.Add(FrameBench.Measure("headless: main menu over the reef", h));
using (var h = LevelScenario.Create("LevelSelection"))
    results.Add(FrameBench.Measure("headless: mission select", h));
using (var h = AdScenario.Loading())
    results.Add(FrameBench.Measure("headless: menu, ad loads in flight", h, warmupFrames: 700, frames: 1200));
using (var h = AdScenario.Showing())
    results.Add(FrameBench.Measure("headless: menu, a sample ad on screen", h, warmupFrames: 700));
using (var h = HudScenario.Create())
    results.Add(FrameBench.Measure("headless: Level1, full HUD", h));
using (var h = LevelScenario.Create("Level4"))
    results.Add(FrameBench.Measure("headless: Level4 in play", h));
FrameBench.Result noParticles, manyParticles;
using (var h = ParticleScenario.Create(0))
    results.Add(noParticles = FrameBench.Measure("headless: particle scene, no particles", h));
using (var h = ParticleScenario.Create(200))
    results.Add(manyParticles = FrameBench.Measure("headless: 2,000 live particles", h));
using (var h = SharkReefScenario.Level3())
    results.Add(FrameBench.Measure("headless: Level3 in play", h));
foreach (var n in new[] { 1250, 2500, 5000 })
    using (var h = SharkReefScenario.Fish(n))
        results.Add(FrameBench.Measure($"headless: {n} fish in one school", h));

foreach (var r in results) FrameBench.Print(r);
SharkReefScenario.Navigation();
Console.WriteLine($"headless: particles cost {(manyParticles.MicrosecondsPerFrame - noParticles.MicrosecondsPerFrame) / 2.0:F1} us per 1,000 a frame");
var allocating = results.FindAll(r => r.BytesPerFrame > 0.5);
if (allocating.Count > 0) Console.WriteLine($"{allocating.Count} scenario(s) allocate in steady frames");

if (Array.IndexOf(args, "--window") >= 0)
{
    WindowScenario.Run("Reef", 600);
    WindowScenario.Run("Level1", 600);
    WindowScenario.Run("Level4", 600);
    var bare = ParticleScenario.RunWindow(0, 600);
    var full = ParticleScenario.RunWindow(200, 600);
    if (!double.IsNaN(bare) && !double.IsNaN(full))
        Console.WriteLine($"window: particles cost {(full - bare) / 2.0:F2} ms of update and draw per 1,000 a frame");
}

// `--window-fish N`: the shark-reef still with N more fish, alone in its own process (some X servers
// refuse a second window in one process).
var fishAt = Array.IndexOf(args, "--window-fish");
if (fishAt >= 0 && fishAt + 1 < args.Length && int.TryParse(args[fishAt + 1], out var fishCount))
    SharkReefScenario.WindowFish(fishCount, 600);

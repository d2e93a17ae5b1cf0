using Quelvarin.Bench;
using Quelvarin.Engine.Core;

// Frame-cost and allocation benchmarks. Goal: 0 bytes allocated per steady frame.
// `--window` also measures the window host (needs a display; under CI use xvfb-run).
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

foreach (var r in results) FrameBench.Print(r);
var allocating = results.FindAll(r => r.BytesPerFrame > 0.5);
if (allocating.Count > 0) Console.WriteLine($"{allocating.Count} scenario(s) allocate in steady frames");

if (Array.IndexOf(args, "--window") >= 0)
{
    WindowScenario.Run("Reef", 600);
    WindowScenario.Run("Level1", 600);
}

using Quelvarin.Bench;
using Quelvarin.Engine.Core;

// Frame-cost and allocation benchmarks. Goal: 0 bytes allocated per steady frame.
Log.ConsoleLevel = LogLevel.Warning;
var results = new List<FrameBench.Result>();

using (var h = CoreScenario.Create())
    results.Add(FrameBench.Measure("core: 5000 objects, 1000 ticking, 1000 routines", h));

foreach (var r in results) FrameBench.Print(r);
var allocating = results.FindAll(r => r.BytesPerFrame > 0.5);
if (allocating.Count > 0) Console.WriteLine($"{allocating.Count} scenario(s) allocate in steady frames");

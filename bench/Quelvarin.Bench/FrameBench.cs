using System.Diagnostics;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Bench;

/// <summary>Steps a prepared world and reports the steady cost of one frame.</summary>
public static class FrameBench
{
    /// <summary>Long enough for the JIT to replace the first-tier code of the frame's hot paths with optimised code.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    /// <summary>Bytes are the frame thread's; <paramref name="AllThreadsBytesPerFrame"/> adds worker threads (the solver's), NaN where not measured.</summary>
    public readonly record struct Result(string Name, double MicrosecondsPerFrame, double BytesPerFrame, int Frames, double AllThreadsBytesPerFrame = double.NaN);

    /// <summary>Feeds the harness's frame loop directly, as a host would, at the harness's frame time.</summary>
    public static Result Measure(string name, Harness harness, int warmupFrames = 300, int frames = 3000, TimeSpan? warmUp = null)
    {
        var warmUpTime = warmUp ?? WarmUp;
        var loop = harness.Loop;
        var dt = harness.FrameTime;
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < warmupFrames; i++) loop.RunFrame(dt);
        while (warm.Elapsed < warmUpTime)
            for (var i = 0; i < 30; i++) loop.RunFrame(dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        harness.World.GetSystem<Engine.Physics.PhysicsWorld>()?.ResetStageTimes();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var beforeAll = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        var steps = 0;
        for (var i = 0; i < frames; i++)
        {
            loop.RunFrame(dt);
            steps += harness.World.PhysicsStepsLastFrame;
        }
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var allBytes = GC.GetTotalAllocatedBytes(true) - beforeAll;
        if (harness.World.GetSystem<Engine.Physics.PhysicsWorld>() is { BodyCount: > 500 } physics)
        {
            Console.WriteLine($"{name}: {physics.BodyCount} bodies, {physics.ActiveShapeCount} awake shapes, {physics.SolverContactCount} solver contacts, {(physics.SteppedInParallel ? "worker threads" : "one thread")}, {(double)steps / frames:0.00} physics steps a frame");
            PhysicsScenario.PrintStages(name, physics, frames);
        }
        return new Result(name, sw.Elapsed.TotalMicroseconds / frames, (double)bytes / frames, frames, (double)allBytes / frames);
    }

    /// <summary>
    /// Measures a scene that plays out in game time (a mission's air runs out, a fight is won): a
    /// wall-clock warm-up of frames this cheap would run minutes of play, and time a failed or
    /// finished screen instead. So the JIT warms up on a twin made the same way, and the measured
    /// world runs only <paramref name="warmupFrames"/> before it is timed.
    /// </summary>
    public static Result Measure(string name, Func<Harness> make, int warmupFrames = 300, int frames = 3000)
    {
        using (var twin = make())
        {
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < WarmUp)
                for (var i = 0; i < 30; i++) twin.Loop.RunFrame(twin.FrameTime);
        }
        using var h = make();
        var result = Measure(name, h, warmupFrames, frames, TimeSpan.Zero);
        if (h.World.Clock.TimeScale < 0.01f)
            Console.WriteLine($"{name}: play stood still by the end of the measurement (paused, failed or finished)");
        return result;
    }

    /// <summary>Each scenario's median over rounds that measured the same scenarios in the same order.</summary>
    public static List<Result> Medians(List<List<Result>> rounds)
    {
        var medians = new List<Result>();
        for (var i = 0; i < rounds[0].Count; i++)
        {
            var at = i;
            double Of(Func<Result, double> field) => WindowSuite.Median(rounds.ConvertAll(r => field(r[at])));
            medians.Add(rounds[0][i] with
            {
                MicrosecondsPerFrame = Of(r => r.MicrosecondsPerFrame),
                BytesPerFrame = Of(r => r.BytesPerFrame),
                AllThreadsBytesPerFrame = Of(r => r.AllThreadsBytesPerFrame),
            });
        }
        return medians;
    }

    public static void Print(Result r) =>
        Console.WriteLine($"{r.Name,-40} {r.MicrosecondsPerFrame,10:F1} us/frame {r.BytesPerFrame,10:F1} B/frame ({r.Frames} frames)");
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Bench;

/// <summary>
/// A cold load frame by frame, in a fresh process: what each frame of the load spent, how much of it
/// the JIT took, until the mission is in its opening state (its environment in, the mission started).
/// </summary>
public static class LoadStages
{
    public const string ChildFlag = "--load-stages";

    public static void Run(string scene)
    {
        // On Linux the main thread's id is the process id.
        using var events = Environment.GetEnvironmentVariable("BENCH_LOAD_EVENTS") == "1" ? new LoadEvents((ulong)Environment.ProcessId) : null;
        var total = Stopwatch.StartNew();
        var jit0 = JitInfo.GetCompilationTime(currentThread: true);
        var sw = Stopwatch.StartNew();
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        Line("world", sw, ref jit0, "");
        h.World.MakeCurrent();
        var op = h.World.Scenes.LoadAsync(scene);
        for (var frame = 1; frame <= 40; frame++)
        {
            var note = Describe(h);
            sw.Restart();
            h.Step();
            Line($"frame {frame}", sw, ref jit0, note + " -> " + Describe(h));
            if (op.IsDone && Opened(h)) break;
        }
        var ready = total.Elapsed.TotalMilliseconds;
        events?.Print(40);
        // The frames after: nothing handed to a pool thread may be waited for here either.
        var slowest = 0.0;
        var slowestAt = 0;
        var musicAt = MusicPlays() ? 0 : -1;
        for (var frame = 1; frame <= 120; frame++)
        {
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            var gcs = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
            sw.Restart();
            h.Step();
            var gcsAfter = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
            if (sw.Elapsed.TotalMilliseconds > 5) Line($"  +{frame}", sw, ref jit, $"GC {gcs} -> {gcsAfter}");
            if (sw.Elapsed.TotalMilliseconds > slowest) (slowest, slowestAt) = (sw.Elapsed.TotalMilliseconds, frame);
            if (musicAt < 0 && MusicPlays()) musicAt = frame;
        }
        Console.WriteLine(musicAt < 0 ? "no background music in the 120 frames after" : $"background music from frame {musicAt} after");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"opening state after {ready:0.0} ms; the next 120 frames' slowest {slowest:0.0} ms (frame {slowestAt})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total {total.Elapsed.TotalMilliseconds:0.0} ms, JIT {JitInfo.GetCompilationTime(false).TotalMilliseconds:0.0} ms over {JitInfo.GetCompiledMethodCount(false)} methods (all threads), GC pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms in {GC.CollectionCount(0)} collections ({GC.CollectionCount(1)} gen1, {GC.CollectionCount(2)} gen2)"));
    }

    /// <summary>The environment is in and the mission started (or there is no mission to start).</summary>
    public static bool Opened(Harness h) => Opened(h.World);

    public static bool Opened(World world)
    {
        if (world.Scenes.IsLoading) return false;
        var loader = EnvironmentSceneLoadManager.Instance;
        if (loader is null) return true;
        return loader.operation is { IsDone: true } && ActivityManager.Instance is not { currentActivity: null };
    }

    private static bool MusicPlays() => Game.Cutscenes.SplashBGMusic.Instance is { bgAudioSource.IsPlaying: true };

    private static string Describe(Harness h)
    {
        var s = h.World.Scenes;
        var names = "";
        for (var i = 0; i < s.LoadedScenes.Count; i++) names += s.LoadedScenes[i].Name + ",";
        return (s.IsLoading ? "loading " : "") + "[" + names.TrimEnd(',') + "]";
    }

    private static void Line(string what, Stopwatch sw, ref TimeSpan jitBefore, string note)
    {
        var jit = JitInfo.GetCompilationTime(currentThread: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-9} {sw.Elapsed.TotalMilliseconds,7:0.0} ms (JIT {(jit - jitBefore).TotalMilliseconds,6:0.0}) {note}"));
        jitBefore = jit;
    }
}

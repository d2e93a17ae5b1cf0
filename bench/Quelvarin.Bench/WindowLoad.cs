using System.Diagnostics;
using System.Globalization;
using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Bench;

/// <summary>
/// A cold start of the game's window host on one scene, as a player meets it: from process start
/// (runtime, window, shaders and all) to the first frame in the scene's opening state, then the
/// times of the 120 frames after it, where a wait for pool-thread work would show as a hitch.
/// </summary>
public static class WindowLoad
{
    public const string ChildFlag = "--window-load";
    public const int FramesAfter = 120;

    /// <summary>The child's side: <c>--window-load SCENE WxH FPS</c> (FPS 0 uncapped).</summary>
    public static int RunHere(string[] args)
    {
        var size = args[2].Split('x');
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-bench-" + Guid.NewGuid().ToString("N"));
        var watch = new OpeningWatch();
        int run;
        var sinceStart = Stopwatch.StartNew();
        using (var world = new World(new WorldOptions { DataFolder = dir, PreferencesPath = Path.Combine(dir, PreferenceStore.FileName), Seed = 1 }))
        {
            if (GameScenes.Configure(world, new GameLaunch(Scene: args[1])) is null) return 1;
            world.AddSystem(watch, int.MaxValue - 11);
            run = RaylibHost.Run(world, new RaylibHostOptions
            {
                Width = int.Parse(size[0], CultureInfo.InvariantCulture),
                Height = int.Parse(size[1], CultureInfo.InvariantCulture),
                Resizable = false,
                MaxFrames = 200 + FramesAfter,
                TargetFps = int.Parse(args[3], CultureInfo.InvariantCulture),
                Stats = new FrameStats(0),
            });
        }
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        if (run < 0 || watch.OpenedAtFrame < 0) return 1;
        var process = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds - sinceStart.Elapsed.TotalMilliseconds;
        var after = watch.After.ToArray();
        Array.Sort(after);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{args[1]} {args[2]} fps {args[3]}: runtime start {process:0} ms, then opening state at frame {watch.OpenedAtFrame} after {watch.OpenedAtMs:0.0} ms; next {after.Length} frames median {after[after.Length / 2]:0.0} ms, p95 {after[(int)(after.Length * 0.95)]:0.0} ms, slowest {after[^1]:0.0} ms (frame {watch.SlowestAt} after)"));
        return 0;
    }

    /// <summary>Steps last in every frame: notes when the opening state is reached and times the frames after.</summary>
    private sealed class OpeningWatch : IWorldSystem
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private double _last;
        private int _frame;
        public int OpenedAtFrame = -1;
        public double OpenedAtMs;
        public int SlowestAt;
        public readonly List<double> After = new(FramesAfter);

        public void Step(WorldPhase phase, float deltaTime)
        {
            if (phase != WorldPhase.Present) return;
            _frame++;
            var now = _clock.Elapsed.TotalMilliseconds;
            if (OpenedAtFrame < 0)
            {
                if (World.Current is { } w && LoadStages.Opened(w)) (OpenedAtFrame, OpenedAtMs) = (_frame, now);
            }
            else if (After.Count < FramesAfter)
            {
                var ms = now - _last;
                if (After.Count == 0 || ms > After[SlowestAt - 1]) SlowestAt = After.Count + 1;
                After.Add(ms);
            }
            _last = now;
        }
    }
}

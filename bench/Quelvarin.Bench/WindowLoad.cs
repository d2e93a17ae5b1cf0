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

    /// <summary>The child's side: <c>--window-load SCENE WxH FPS PROFILE_DIR</c> (FPS 0 uncapped).</summary>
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
        // Process start to the opening frame; the frame it came on; the frames after: median, p95,
        // slowest; the frame after it the music came in on.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{process + watch.OpenedAtMs:0.0} {watch.OpenedAtFrame} {after[after.Length / 2]:0.0} {after[(int)(after.Length * 0.95)]:0.0} {after[^1]:0.0} {watch.MusicAt}"));
        return 0;
    }

    /// <summary>Cold window starts of <paramref name="scene"/>, first starts and later ones, uncapped and at 60 fps.</summary>
    public static void Report(string scene, (int W, int H) size, int runs)
    {
        foreach (var fps in new[] { 0, 60 })
        {
            var profile = Folder();
            var kinds = new[] { new List<double[]>(), new List<double[]>() };
            try
            {
                _ = Child(scene, size, fps, profile);
                for (var i = 0; i < runs; i++)
                {
                    var fresh = Folder();
                    try { if (Child(scene, size, fps, fresh) is { } a) kinds[0].Add(a); }
                    finally { Directory.Delete(fresh, true); }
                    if (Child(scene, size, fps, profile) is { } b) kinds[1].Add(b);
                }
            }
            finally { Directory.Delete(profile, true); }
            for (var k = 0; k < 2; k++)
            {
                if (kinds[k].Count == 0)
                {
                    Console.WriteLine("window load: skipped (no display; run under xvfb-run)");
                    return;
                }
                double M(int field) => WindowSuite.Median(kinds[k].ConvertAll(r => r[field]));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window load: {scene} {size.W}x{size.H} {(fps == 0 ? "uncapped" : "60 fps")}, {(k == 0 ? "first start" : "with the JIT profile")}: opening frame {M(0):0} ms after process start (frame {M(1):0}); the {FramesAfter} frames after: median {M(2):0.0} ms, p95 {M(3):0.0} ms, slowest {M(4):0.0} ms; music from frame {M(5):0} after (medians of {kinds[k].Count}, load average {WindowSuite.LoadAverage()})"));
            }
        }
    }

    private static string Folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static double[]? Child(string scene, (int W, int H) size, int fps, string profile)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(WindowLoad).Assembly.Location);
            foreach (var a in new[] { ChildFlag, scene, $"{size.W}x{size.H}", fps.ToString(CultureInfo.InvariantCulture), profile }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            p.WaitForExit();
            if (p.ExitCode != 0 || lines.Length == 0) continue;
            var f = lines[^1].Split(' ');
            if (f.Length != 6) continue;
            return Array.ConvertAll(f, v => double.Parse(v, CultureInfo.InvariantCulture));
        }
        return null;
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
        /// <summary>The frame after the opening one on which the background music first plays; -1 if not within the frames timed.</summary>
        public int MusicAt = -1;
        public readonly List<double> After = new(FramesAfter);

        public void Step(WorldPhase phase, float deltaTime)
        {
            if (phase != WorldPhase.Present) return;
            _frame++;
            var now = _clock.Elapsed.TotalMilliseconds;
            if (OpenedAtFrame < 0)
            {
                // The load's own frames, for a reader of the child's error stream (the parent skips it).
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load frame {_frame}: {now - _last:0.0} ms"));
                if (World.Current is { } w && LoadStages.Opened(w)) (OpenedAtFrame, OpenedAtMs) = (_frame, now);
            }
            else if (After.Count < FramesAfter)
            {
                if (MusicAt < 0 && Game.Cutscenes.SplashBGMusic.Instance is { bgAudioSource.IsPlaying: true }) MusicAt = After.Count + 1;
                var ms = now - _last;
                if (After.Count == 0 || ms > After[SlowestAt - 1]) SlowestAt = After.Count + 1;
                After.Add(ms);
                // A frame that took two at 60 fps, for a reader of the error stream.
                if (ms > 2 * 16.7) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {After.Count} after: {ms:0.0} ms"));
            }
            _last = now;
        }
    }
}

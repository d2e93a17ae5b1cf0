using System.Diagnostics;
using System.Globalization;
using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Bench;

/// <summary>
/// Draws a scene in a real window (under Xvfb on CI machines), uncapped, in a child process of its
/// own: a window that fails to open takes the native layer and its process down, and a busy X
/// server refuses a connection now and then, so a failed run is simply tried again.
/// </summary>
public static class WindowScenario
{
    public const string ChildFlag = "--window-run";
    private const int Attempts = 6;

    public readonly record struct Result(double MeanMs, double P95Ms, int Meshes, int DrawCalls, int Triangles, long Bytes);

    /// <summary>The run's timings, or null when no window could be opened.</summary>
    public static Result? Run(string scene, int width, int height, int frames, int warmUpFrames, float renderScale)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(WindowScenario).Assembly.Location);
            foreach (var a in new[] { ChildFlag, scene, $"{width}x{height}", Str(frames), Str(warmUpFrames), Str(renderScale) }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0 && Parse(text) is { } r) return r;
        }
        return null;
    }

    /// <summary>The child's side: one run, its figures printed on one line.</summary>
    public static int RunHere(string[] args)
    {
        var size = args[2].Split('x');
        var stats = Measure(args[1], Int(size[0]), Int(size[1]), Int(args[3]), Int(args[4]), float.Parse(args[5], CultureInfo.InvariantCulture));
        if (stats is null) return 1;
        Console.WriteLine(string.Join(' ', Str(stats.MeanFrameMs), Str(stats.Percentile(0.95)), Str(stats.LastDrawCount),
            Str(stats.LastDrawCalls), Str(stats.LastTriangles), Str(stats.AllocatedBytes)));
        return 0;
    }

    // A mission is timed in play, past its briefing and opening cutscene, as the headless figures are.
    private static FrameStats? Measure(string scene, int width, int height, int frames, int warmUpFrames, float renderScale)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-bench-" + Guid.NewGuid().ToString("N"));
        int run;
        var stats = new FrameStats(warmUpFrames);
        using var types = Environment.GetEnvironmentVariable("BENCH_ALLOC_TYPES") == "1" ? new AllocationTypes { Counting = () => stats.Frames > 0 } : null;
        using (var world = new World(new WorldOptions { DataFolder = dir, PreferencesPath = Path.Combine(dir, PreferenceStore.FileName), Seed = 1 }))
        {
            if (scene.StartsWith("Bench.", StringComparison.Ordinal))
            {
                ReferenceScenes.Register(world);
                world.Scenes.LoadAsync(scene);
            }
            else if (GameScenes.Configure(world, new GameLaunch(Scene: scene, SkipIntro: true)) is null)
            {
                return null;
            }
            RenderSettings.Of(world).RenderScale = renderScale;
            run = RaylibHost.Run(world, new RaylibHostOptions
            {
                Width = width,
                Height = height,
                Resizable = false,
                MaxFrames = warmUpFrames + frames,
                Stats = stats,
                TargetFps = 0,
            });
        }
        types?.Print();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        return run < 0 ? null : stats;
    }

    private static Result? Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0) return null;
        var f = lines[^1].Split(' ');
        if (f.Length != 6) return null;
        try
        {
            return new Result(Dbl(f[0]), Dbl(f[1]), Int(f[2]), Int(f[3]), Int(f[4]), long.Parse(f[5], CultureInfo.InvariantCulture));
        }
        catch (FormatException) { return null; }
    }

    private static string Str(double v) => v.ToString(CultureInfo.InvariantCulture);
    private static double Dbl(string s) => double.Parse(s, CultureInfo.InvariantCulture);
    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}

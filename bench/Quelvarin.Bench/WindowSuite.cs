using System.Globalization;

namespace Quelvarin.Bench;

/// <summary>
/// Window frame times of the game's scenes beside the reference scenes, run in alternation so every
/// round sees the same machine load. Each run first draws for a few seconds uncounted, so the JIT
/// has moved the frame's hot paths to its optimised tier; the figures are medians over the rounds,
/// and each game scene is also given as a ratio to the instanced cubes of its own round.
/// </summary>
public static class WindowSuite
{
    private static readonly string[] DefaultScenes = { ReferenceScenes.Empty, ReferenceScenes.Cubes, "Level1", "Reef" };

    /// <summary>Every mission, in campaign order.</summary>
    public static readonly string[] Missions = { "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10" };

    public sealed record Options(int Rounds, int Frames, int WarmUpFrames, float RenderScale, (int W, int H)[] Sizes, bool AllMissions = false);

    /// <summary>Runs every size; false when no window could be opened.</summary>
    public static bool Run(Options o)
    {
        string[] scenes = o.AllMissions ? [ReferenceScenes.Empty, ReferenceScenes.Cubes, .. Missions] : DefaultScenes;
        foreach (var (w, h) in o.Sizes)
        {
            Console.WriteLine(Invariant($"window {w}x{h}, render scale {o.RenderScale:0.##}, {o.Rounds} rounds of {o.Frames} frames after {o.WarmUpFrames} uncounted, load average {LoadAverage()}"));
            var mean = new List<double>[scenes.Length];
            var p95 = new List<double>[scenes.Length];
            var ratio = new List<double>[scenes.Length];
            var bytes = new long[scenes.Length];
            var draws = new int[scenes.Length];
            var calls = new int[scenes.Length];
            var tris = new int[scenes.Length];
            for (var s = 0; s < scenes.Length; s++) (mean[s], p95[s], ratio[s]) = (new(), new(), new());
            for (var round = 0; round < o.Rounds; round++)
            {
                var cubes = 0.0;
                for (var s = 0; s < scenes.Length; s++)
                {
                    var scale = scenes[s].StartsWith("Bench.", StringComparison.Ordinal) ? 1f : o.RenderScale;
                    if (WindowScenario.Run(scenes[s], w, h, o.Frames, o.WarmUpFrames, scale) is not { } stats)
                    {
                        Console.WriteLine("window: skipped (no display; run under xvfb-run)");
                        return false;
                    }
                    if (scenes[s] == ReferenceScenes.Cubes) cubes = stats.MeanMs;
                    mean[s].Add(stats.MeanMs);
                    p95[s].Add(stats.P95Ms);
                    if (cubes > 0) ratio[s].Add(stats.MeanMs / cubes);
                    bytes[s] = Math.Max(bytes[s], stats.Bytes);
                    draws[s] = stats.Meshes;
                    calls[s] = stats.DrawCalls;
                    tris[s] = stats.Triangles;
                }
            }
            for (var s = 0; s < scenes.Length; s++)
            {
                var r = s >= 2 ? Invariant($", {Median(ratio[s]):0.00} x cubes") : "";
                Console.WriteLine(Invariant(
                    $"  {scenes[s],-12} mean {Median(mean[s]),6:0.00} ms, p95 {Median(p95[s]),6:0.00} ms{r}; {draws[s]} meshes in {calls[s]} calls, {tris[s]} triangles, {bytes[s]} B allocated after warm-up"));
            }
            if (o.AllMissions)
            {
                var heaviest = 2;
                for (var s = 3; s < scenes.Length; s++)
                    if (Median(mean[s]) > Median(mean[heaviest])) heaviest = s;
                Console.WriteLine(Invariant($"  heaviest mission at {w}x{h}: {scenes[heaviest]} ({Median(mean[heaviest]):0.00} ms, {Median(ratio[heaviest]):0.00} x cubes)"));
            }
            Console.WriteLine(Invariant($"  load average after: {LoadAverage()}"));
        }
        return true;
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var a = values.ToArray();
        Array.Sort(a);
        return a.Length % 2 == 1 ? a[a.Length / 2] : 0.5 * (a[a.Length / 2 - 1] + a[a.Length / 2]);
    }

    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : "?";
        }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

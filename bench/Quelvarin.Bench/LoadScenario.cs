using System.Diagnostics;
using System.Globalization;
using Quelvarin.Content;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Bench;

/// <summary>
/// Time to load a scene until its first frame in its opening state is done (for a mission, with its
/// environment added behind the loading screen). Cold loads run in fresh processes (JIT, static
/// data and all), warm loads again in this one.
/// </summary>
public static class LoadScenario
{
    public const string ChildFlag = "--load-once";

    /// <summary>
    /// Milliseconds to load <paramref name="scene"/> into a fresh headless world and run its first
    /// frame in its opening state: a mission's environment in and the mission started.
    /// </summary>
    public static double LoadOnce(string scene)
    {
        var sw = Stopwatch.StartNew();
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        var op = h.Load(scene);
        if (!h.RunUntil(() => op.IsDone && LoadStages.Opened(h), 120)) Console.Error.WriteLine($"{scene}: the mission did not start within 120 frames");
        h.RunFrames(1);
        return sw.Elapsed.TotalMilliseconds;
    }

    public static void Report(string scene, int runs)
    {
        var cold = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var ms = Child(scene);
            if (ms is double v) cold.Add(v);
        }
        var warm = new List<double>();
        for (var i = 0; i < runs; i++) warm.Add(LoadOnce(scene));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load: {scene,-34} cold {WindowSuite.Median(cold),7:0.0} ms, warm {WindowSuite.Median(warm),7:0.0} ms (medians of {runs})"));
    }

    private static double? Child(string scene)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Quelvarin.Bench.dll" the entry assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(LoadScenario).Assembly.Location);
        psi.ArgumentList.Add(ChildFlag);
        psi.ArgumentList.Add(scene);
        using var p = Process.Start(psi);
        if (p is null) return null;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : null;
    }
}

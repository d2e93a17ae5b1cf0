using System.Diagnostics;
using System.Globalization;
using Quelvarin.Content;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Bench;

/// <summary>
/// Time to load a scene until its first frame in its opening state is done (for a mission, with its
/// environment added behind the loading screen). Cold loads run in fresh processes (JIT, static
/// data and all): a first start, with no start-up JIT profile yet, and a later one, with the
/// profile an earlier start left (as the game keeps it in its data folder). Warm loads run again in
/// this process.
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
        var profile = NewFolder();
        var first = new List<double>();
        var later = new List<double>();
        try
        {
            Child(scene, profile); // leaves the profile the later starts use
            // Alternated, so both kinds see the same machine load.
            for (var i = 0; i < runs; i++)
            {
                var fresh = NewFolder();
                try { if (Child(scene, fresh) is double v) first.Add(v); }
                finally { Directory.Delete(fresh, true); }
                if (Child(scene, profile) is double w) later.Add(w);
            }
        }
        finally { Directory.Delete(profile, true); }
        var warm = new List<double>();
        for (var i = 0; i < runs; i++) warm.Add(LoadOnce(scene));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load: {scene,-8} cold {WindowSuite.Median(first),6:0.0} ms first start, {WindowSuite.Median(later),6:0.0} ms with the start-up JIT profile; warm {WindowSuite.Median(warm),6:0.0} ms (medians of {runs}, load average {WindowSuite.LoadAverage()})"));
    }

    private static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static double? Child(string scene, string profileFolder)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Quelvarin.Bench.dll" the entry assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(LoadScenario).Assembly.Location);
        psi.ArgumentList.Add(ChildFlag);
        psi.ArgumentList.Add(scene);
        psi.ArgumentList.Add(profileFolder);
        using var p = Process.Start(psi);
        if (p is null) return null;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : null;
    }
}

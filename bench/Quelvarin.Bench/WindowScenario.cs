using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Bench;

/// <summary>Draws a scene in a real window (under Xvfb on CI machines) and reports the host's frame times.</summary>
public static class WindowScenario
{
    public static void Run(string scene, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-bench-" + Guid.NewGuid().ToString("N"));
        int run;
        var stats = new FrameStats();
        using (var world = new World(new WorldOptions { DataFolder = dir, PreferencesPath = Path.Combine(dir, PreferenceStore.FileName), Seed = 1 }))
        {
            if (GameScenes.Configure(world, new GameLaunch(Scene: scene)) is null) return;
            run = RaylibHost.Run(world, new RaylibHostOptions { MaxFrames = frames, TargetFps = 0, Stats = stats });
        }
        Console.WriteLine(run < 0
            ? $"window: {scene} skipped (no display; run under xvfb-run)"
            : $"window: {scene,-33} {stats}");
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

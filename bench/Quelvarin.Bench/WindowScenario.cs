using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Bench;

/// <summary>Draws a scene in a real window (under Xvfb on CI machines), uncapped, and returns the host's frame times.</summary>
public static class WindowScenario
{
    /// <summary>The run's timings, or null when no window could be opened.</summary>
    public static FrameStats? Run(string scene, int width, int height, int frames, float renderScale = 1f)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = dir;
        int run;
        using (var world = new World(new WorldOptions { PreferencesPath = Path.Combine(dir, PreferenceStore.FileName), Seed = 1 }))
        {
            if (scene.StartsWith("Bench.", StringComparison.Ordinal))
            {
                ReferenceScenes.Register(world);
                world.Scenes.LoadAsync(scene);
            }
            else if (GameScenes.Configure(world, new GameLaunch(Scene: scene)) is null)
            {
                return null;
            }
            RenderSettings.Of(world).RenderScale = renderScale;
            run = RaylibHost.Run(world, new RaylibHostOptions
            {
                Width = width,
                Height = height,
                Resizable = false,
                MaxFrames = frames,
                TargetFps = 0,
            });
        }
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        return run < 0 ? null : RaylibHost.LastStats;
    }
}

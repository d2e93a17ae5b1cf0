using System.Diagnostics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>The desktop host: a raylib window that reads input, runs the world's frames, draws and plays sound.</summary>
public static partial class RaylibHost
{
    /// <summary>Timings of the last run, for benchmarks and logs.</summary>
    public static FrameStats LastStats { get; private set; } = new();

    /// <summary>
    /// Runs until the window closes, the game quits or a frame limit is hit; returns the frames run,
    /// or -1 (after logging why) when no window could be opened.
    /// </summary>
    public static int Run(World world, RaylibHostOptions options)
    {
        if (!OpenWindow(world, options)) return -1;
        SetExitKey(KeyboardKey.Null); // Escape is the game's Cancel button
        SetTargetFPS(Math.Max(options.TargetFps ?? world.Clock.TargetFrameRate, 0));

        var audio = RaylibAudioOutput.TryOpen();
        if (audio is not null) world.SetService<IAudioOutput>(audio);
        var textures = new GpuTextureCache();
        var renderer = new SceneRenderer(textures);
        var painter = new RaylibCanvasPainter(textures);
        var input = new RaylibInput();
        var stats = new FrameStats();
        var frames = 0;
        UiSystem? ui = null;
        var clock = Stopwatch.StartNew();
        try
        {
            while (!WindowShouldClose() && !world.QuitRequested)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                world.SetFocused(IsWindowFocused());
                world.SetPaused(IsWindowMinimized());
                input.Read(world);
                int w = GetScreenWidth(), h = GetScreenHeight();
                // Hit tests of this frame must use this frame's window size. The UI may be made by any
                // frame, so it is looked for until it exists.
                ui ??= world.GetSystem<UiSystem>();
                if (ui is not null) ui.ScreenSize = new System.Numerics.Vector2(w, h);
                world.Frame(GetFrameTime());
                audio?.Pump();
                var updated = clock.Elapsed.TotalMilliseconds;

                BeginDrawing();
                renderer.Draw(world, w, h);
                DrawOverlays(world, painter);
                frames++;
                var shoot = options.ScreenshotPath is not null && frames >= options.ScreenshotFrame;
                if (shoot) SaveScreenshot(options.ScreenshotPath!);
                var drawn = clock.Elapsed.TotalMilliseconds;
                EndDrawing();
                input.ApplyCapture(world);
                stats.Add(updated - start, drawn - updated, clock.Elapsed.TotalMilliseconds - start, renderer.DrawnLastFrame);
                if (shoot || (options.MaxFrames is int max && frames >= max)) break;
            }
        }
        finally
        {
            world.Quit();
            LastStats = stats;
            Log.Info($"Window host: {frames} frames; {stats}");
            painter.Dispose();
            renderer.Dispose();
            textures.Dispose();
            if (audio is not null)
            {
                world.SetService<IAudioOutput>(SilentAudioOutput.Instance);
                audio.Dispose();
            }
            CloseWindow();
        }
        return frames;
    }

    private static void DrawOverlays(World world, RaylibCanvasPainter painter)
    {
        Rlgl.DisableBackfaceCulling(); // UI shapes may wind either way
        var systems = world.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is not IOverlay overlay) continue;
            try { overlay.DrawOverlay(painter); }
            catch (Exception e) { Log.Error($"{systems[i].GetType().Name} failed to draw: {e}"); }
        }
        painter.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (ExportImage(image, path)) Log.Info($"Screenshot saved to {path}");
            else Log.Error($"The screenshot could not be written to {path}");
        }
        catch (IOException e)
        {
            Log.Error($"The screenshot folder for {path} could not be made: {e.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}

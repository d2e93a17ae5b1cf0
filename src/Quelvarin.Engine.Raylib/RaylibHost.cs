/*
 * Runs the game in a desktop window: Run opens it, registers sound, image and text services with
 * the world, then repeats one sequence per frame until something stops it. A frame applies display
 * settings, passes focus, pause and size to the FrameLoop, runs the update, draws the scene and
 * then the overlays, and takes any photo or screenshot before EndDrawing. The finally block tears
 * down whether the loop ends or throws, and closes the window last because the GPU resources need
 * its context.
 */
using System.Diagnostics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>The desktop host: a raylib window that reads input, runs the world's frames, draws and plays sound.</summary>
public static partial class RaylibHost
{
    /// <summary>
    /// Runs until the window closes, the game quits or a frame limit is hit; returns the frames run,
    /// or -1 (after logging why) when no window could be opened.
    /// </summary>
    public static int Run(World world, RaylibHostOptions options)
    {
        if (!OpenWindow(world, options)) return -1;
        SetExitKey(KeyboardKey.Null); // Escape is the game's Cancel button
        // The option wins over the world clock's rate; a negative value becomes 0, which raylib
        // takes as no cap.
        SetTargetFPS(Math.Max(options.TargetFps ?? world.Clock.TargetFrameRate, 0));

        var audio = RaylibAudioOutput.TryOpen();
        var recorder = options.AudioRecorder;
        // With a device and a recorder, a tee feeds both; with only a recorder, it becomes the
        // output itself; with neither, the world's service stays as it was.
        if (audio is not null) world.SetService<IAudioOutput>(recorder is null ? audio : new AudioTee(audio, recorder));
        else if (recorder is not null) world.SetService(recorder);
        if (world.GetService<IImageFiles>() is null) world.SetService<IImageFiles>(new RaylibImageFiles());
        // Shared by the renderer and the painter, neither of which owns it, so it is disposed here
        // after both.
        var textures = new GpuTextureCache();
        var renderer = new SceneRenderer(textures);
        var painter = new RaylibCanvasPainter(textures);
        world.SetService<ITextMetrics>(painter);
        var input = new RaylibInput(world);
        var loop = new FrameLoop(world, input);
        var display = new DisplayApplier();
        var stats = options.Stats;
        var clock = Stopwatch.StartNew();
        try
        {
            while (!WindowShouldClose())
            {
                var start = clock.Elapsed.TotalMilliseconds;
                display.Apply(world);
                loop.SetFocus(IsWindowFocused());
                loop.SetPause(IsWindowMinimized());
                int w = GetScreenWidth(), h = GetScreenHeight();
                loop.SetScreenSize(w, h);
                // False ends the run before this frame is drawn. GetFrameTime gives the previous
                // frame's length in seconds.
                if (!loop.RunFrame(GetFrameTime())) break;
                audio?.Pump();
                var updated = clock.Elapsed.TotalMilliseconds;

                BeginDrawing();
                renderer.Draw(world, w, h);
                if (options.DrawUi) DrawOverlays(world, painter);
                // Both kinds of picture are read before EndDrawing swaps the buffers, while the
                // finished frame is still in the back buffer.
                if (world.GetSystem<ScreenCapture>() is { Pending: true } capture) Capture(capture);
                var shoot = options.ScreenshotPath is not null && loop.Frames >= options.ScreenshotFrame;
                if (shoot) SaveScreenshot(options.ScreenshotPath!);
                var drawn = clock.Elapsed.TotalMilliseconds;
                EndDrawing();
                input.ApplyCapture(world);
                // The third time also covers EndDrawing, where raylib presents the frame and waits
                // for the frame cap, so it can be well above update and draw together.
                stats.Add(updated - start, drawn - updated, clock.Elapsed.TotalMilliseconds - start, renderer.DrawnLastFrame, renderer.DrawCallsLastFrame, renderer.TrianglesLastFrame);
                if (shoot || (options.MaxFrames is int max && loop.Frames >= max)) break;
            }
        }
        finally
        {
            loop.Finish();
            Log.Info($"Window host: {loop.Frames} frames; {stats}");
            world.SetService<ITextMetrics>(null!); // the font goes with the painter
            painter.Dispose();
            renderer.Dispose();
            textures.Dispose();
            // Swapped in before the device is disposed, so the world is not left holding a closed
            // output.
            if (audio is not null || recorder is not null) world.SetService<IAudioOutput>(SilentAudioOutput.Instance);
            audio?.Dispose();
            CloseWindow();
        }
        return loop.Frames;
    }

    private static void DrawOverlays(World world, RaylibCanvasPainter painter)
    {
        Rlgl.DisableBackfaceCulling(); // UI shapes may wind either way
        var systems = world.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is not IOverlay overlay) continue;
            // An overlay that throws is logged and passed over, so the others still draw and the
            // run goes on.
            try { overlay.DrawOverlay(painter); }
            catch (Exception e) { Log.Error($"{systems[i].GetType().Name} failed to draw: {e}"); }
        }
        painter.EndFrame();
        // The queued UI shapes must reach the GPU while culling is still off; flushed later, those
        // wound the other way would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The finished frame, UI included, at the framebuffer's size (not the window's on HiDPI screens).
    private static unsafe void Capture(ScreenCapture capture)
    {
        Rlgl.DrawRenderBatchActive();
        int width = Math.Max(GetRenderWidth(), 1), height = Math.Max(GetRenderHeight(), 1);
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is null)
        {
            Log.Warning("The screen could not be read; the photo shows a stand-in");
            capture.CompleteWithPlaceholder(width, height);
            return;
        }
        // Four bytes per pixel. The span points at native memory that is freed right after, so it
        // is valid only during Complete.
        try { capture.Complete(new ReadOnlySpan<byte>(pixels, width * height * 4), width, height, bottomUp: false); }
        finally { MemFree(pixels); }
    }

    private static void SaveScreenshot(string path)
    {
        // Shapes still waiting in raylib's batch would be missing from the picture without this
        // flush.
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

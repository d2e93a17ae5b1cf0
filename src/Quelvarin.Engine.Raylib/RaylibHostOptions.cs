namespace Quelvarin.Engine.Raylib;

/// <summary>How the window host opens and when it stops.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Quelvarin";
    public bool Resizable { get; init; } = true;
    public bool Vsync { get; init; }
    /// <summary>Frame cap; null uses the world clock's target frame rate, 0 runs unthrottled.</summary>
    public int? TargetFps { get; init; }
    /// <summary>When set, a PNG of the window is saved here after <see cref="ScreenshotFrame"/> frames and the host closes.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 30;
    /// <summary>Stops after this many frames.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>First frames left out of <see cref="RaylibHost.LastStats"/> (uploads, JIT warm-up).</summary>
    public int StatsWarmUpFrames { get; init; } = 10;
}

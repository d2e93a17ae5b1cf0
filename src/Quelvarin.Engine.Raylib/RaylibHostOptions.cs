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
    /// <summary>False draws the 3D view alone, without the UI on top (clean pictures of a scene).</summary>
    public bool DrawUi { get; init; } = true;
    /// <summary>Stops after this many frames.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Filled with the run's frame timings (for benchmarks and logs); its warm-up frames are left out.</summary>
    public FrameStats Stats { get; init; } = new();
    /// <summary>A second output that receives the mix as well as the sound device (a WAV recording).</summary>
    public Audio.IAudioOutput? AudioRecorder { get; init; }
}

namespace Quelvarin.Engine.Services;

/// <summary>
/// The window the player asked for: mode, size and vsync. The window host applies a change when
/// <see cref="Version"/> moves; a headless run keeps the values and applies nothing.
/// </summary>
public sealed class DisplayOptions
{
    public WindowMode Mode { get; private set; } = WindowMode.Windowed;
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool VSync { get; private set; } = true;
    public int Version { get; private set; }

    public void Set(WindowMode mode, int width, int height, bool vsync)
    {
        width = Math.Clamp(width, 640, 7680);
        height = Math.Clamp(height, 360, 4320);
        if (mode == Mode && width == Width && height == Height && vsync == VSync) return;
        Mode = mode;
        Width = width;
        Height = height;
        VSync = vsync;
        Version++;
    }
}

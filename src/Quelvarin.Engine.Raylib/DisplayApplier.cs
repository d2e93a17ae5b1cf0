using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Puts the window into the mode, size and vsync the player chose. Untouched settings leave the
/// window as the command line opened it; a change is applied in the frame after it is made.
/// </summary>
internal sealed class DisplayApplier
{
    private int _applied;

    public void Apply(World world)
    {
        var want = world.GetService<DisplayOptions>();
        if (want is null || want.Version == _applied) return;
        _applied = want.Version;
        try
        {
            if (want.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            var borderless = IsWindowState(ConfigFlags.BorderlessWindowMode);
            switch (want.Mode)
            {
                case WindowMode.Windowed:
                    if (IsWindowFullscreen()) ToggleFullscreen();
                    if (borderless) ToggleBorderlessWindowed();
                    SetWindowSize(want.Width, want.Height);
                    break;
                case WindowMode.Borderless:
                    if (IsWindowFullscreen()) ToggleFullscreen();
                    if (!borderless) ToggleBorderlessWindowed();
                    break;
                case WindowMode.Fullscreen:
                    if (borderless) ToggleBorderlessWindowed();
                    SetWindowSize(want.Width, want.Height);
                    if (!IsWindowFullscreen()) ToggleFullscreen();
                    break;
            }
            Log.Info($"Window: {want.Mode} {want.Width}x{want.Height}, vsync {(want.VSync ? "on" : "off")}");
        }
        catch (Exception e)
        {
            Log.Warning($"The window mode could not be changed: {e.Message}");
        }
    }
}

using Quelvarin.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

// Start-up: the display check and the window.
public static partial class RaylibHost
{
    /// <summary>How long a start-up waits for an X server that is resetting or not up yet.</summary>
    public static readonly TimeSpan DisplayPatience = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Opens the window, or logs why it cannot and quits the world. On X11 a connection to the
    /// server is held while the window layer connects (see <see cref="X11Probe"/>).
    /// </summary>
    private static bool OpenWindow(World world, RaylibHostOptions options)
    {
        var hold = HoldDisplay(out var why);
        if (why.Length > 0)
        {
            // The native window layer crashes the process if it is started with no display to talk to.
            Log.Error($"The window could not be opened: {why}");
            world.Quit();
            return false;
        }
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = (ConfigFlags)0;
            if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
            if (options.Vsync) flags |= ConfigFlags.VSyncHint;
            SetConfigFlags(flags);
            InitWindow(Math.Max(options.Width, 64), Math.Max(options.Height, 64), options.Title);
        }
        finally
        {
            hold?.Dispose();
        }
        if (IsWindowReady()) return true;
        Log.Error("The window could not be opened (is there a display?)");
        world.Quit();
        return false;
    }

    /// <summary>
    /// Whether a window can be opened here; on Linux that needs an X11 or Wayland display. It holds
    /// nothing afterwards (when it was the server's only client, the server resets as it leaves);
    /// <see cref="Run"/> makes its own check and holds it while the window opens.
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        HoldDisplay(out reason)?.Dispose();
        return reason.Length == 0;
    }

    /// <summary>
    /// Checks the display; on X11 returns the connection that answered, to be held until the window
    /// is open. <paramref name="reason"/> is empty when a window can be opened.
    /// </summary>
    private static X11Probe? HoldDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            var probe = X11Probe.Connect(DisplayPatience, TimeSpan.FromMilliseconds(100), out var noLibrary, out var attempts);
            if (probe is not null)
            {
                if (attempts > 1) Log.Info($"The display {x} answered after {attempts} attempts");
                return probe;
            }
            // Without the X library there is nothing to ask; the window layer reports for itself.
            if (noLibrary) return null;
            reason = $"the display {x} does not answer (tried for {DisplayPatience.TotalSeconds:0} s); run with --headless, or start one (e.g. xvfb-run)";
            return null;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        reason = "no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless, or start one (e.g. xvfb-run)";
        return null;
    }
}

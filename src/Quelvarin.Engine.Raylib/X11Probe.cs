using System.Runtime.InteropServices;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// A connection to the X server named by DISPLAY, opened before the window layer tries (that layer
/// takes the whole process down when it cannot open the display) and held until the window is up.
/// <para>
/// Holding it matters: an X server resets when its last client leaves and drops the connections
/// that arrive while it does. A probe that connected and left at once made itself that last client,
/// so the window layer's own connection a moment later now and then met the reset ("Failed to open
/// display", then a crash). For the same reason a connection refused here is tried again for a
/// short while: another program leaving the server can have started a reset just before.
/// </para>
/// </summary>
internal sealed unsafe class X11Probe : IDisposable
{
    private IntPtr _library;
    private IntPtr _display;
    private readonly delegate* unmanaged<IntPtr, int> _close;

    private X11Probe(IntPtr library, IntPtr display, delegate* unmanaged<IntPtr, int> close)
    {
        _library = library;
        _display = display;
        _close = close;
    }

    /// <summary>
    /// Connects, trying again every <paramref name="retryDelay"/> until <paramref name="patience"/>
    /// has passed. Null with <paramref name="noLibrary"/> set when there is no X library to ask;
    /// null otherwise when the server never answered.
    /// </summary>
    public static X11Probe? Connect(TimeSpan patience, TimeSpan retryDelay, out bool noLibrary, out int attempts)
    {
        noLibrary = false;
        attempts = 0;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
        {
            noLibrary = true;
            return null;
        }
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closeExport))
        {
            NativeLibrary.Free(lib);
            noLibrary = true;
            return null;
        }
        var open = (delegate* unmanaged<IntPtr, IntPtr>)openExport;
        var close = (delegate* unmanaged<IntPtr, int>)closeExport;
        var started = System.Diagnostics.Stopwatch.StartNew();
        using var pause = new ManualResetEventSlim(false);
        while (true)
        {
            attempts++;
            var display = open(IntPtr.Zero);
            if (display != IntPtr.Zero) return new X11Probe(lib, display, close);
            if (started.Elapsed >= patience) break;
            // Start-up only: the server is mid-reset or not up yet; nothing else runs meanwhile.
            pause.Wait(retryDelay);
        }
        NativeLibrary.Free(lib);
        return null;
    }

    /// <summary>Closes the connection; do it once the window layer holds its own.</summary>
    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _close(_display);
            _display = IntPtr.Zero;
        }
        if (_library != IntPtr.Zero)
        {
            NativeLibrary.Free(_library);
            _library = IntPtr.Zero;
        }
    }
}

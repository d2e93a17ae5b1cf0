using System.Runtime.InteropServices;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window layer tries: that
/// layer takes the whole process down when the display cannot be opened. The probe's connection
/// stays open until the window is up: a server that resets when its last client leaves (Xvfb
/// does) would otherwise be mid-reset when the window connects, and refuse it.
/// </summary>
internal sealed unsafe class X11Probe : IDisposable
{
    private readonly IntPtr _lib;
    private readonly IntPtr _close;
    private IntPtr _display;

    private X11Probe(IntPtr lib, IntPtr close, IntPtr display)
    {
        _lib = lib;
        _close = close;
        _display = display;
    }

    /// <summary>
    /// True when the display answers (then <paramref name="held"/> keeps the connection until
    /// disposed); null when no X library is there to ask.
    /// </summary>
    public static bool? CanOpenDisplay(out X11Probe? held)
    {
        held = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(lib);
            return false;
        }
        held = new X11Probe(lib, close, display);
        return true;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_close)(_display);
        _display = IntPtr.Zero;
        NativeLibrary.Free(_lib);
    }
}

using System.Runtime.InteropServices;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window layer tries: that
/// layer takes the whole process down when the display cannot be opened.
/// </summary>
internal static unsafe class X11Probe
{
    /// <summary>True when the display answers; null when no X library is there to ask.</summary>
    public static bool? CanOpenDisplay()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}

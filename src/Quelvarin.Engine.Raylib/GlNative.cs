using System.Runtime.InteropServices;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// The one GL call the renderer needs beyond what raylib exposes: clearing depth alone, for
/// cameras that draw over earlier ones.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> s_clear;
    private static bool s_tried;

    /// <summary>Clears the depth buffer; false when the GL library could not be found.</summary>
    public static bool ClearDepth()
    {
        if (!s_tried)
        {
            s_tried = true;
            s_clear = (delegate* unmanaged<uint, void>)Find("glClear");
            if (s_clear == null) Log.Warning("glClear not found; depth-only cameras clear colour too");
        }
        if (s_clear == null) return false;
        s_clear(DepthBufferBit);
        return true;
    }

    private static IntPtr Find(string symbol)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, symbol, out var fn)) return fn;
        return IntPtr.Zero;
    }
}

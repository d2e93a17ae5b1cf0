using System.Runtime.InteropServices;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Counts mouse-button presses on the X server between two frames. The window layer keeps only
/// the buttons' state at the end of each poll, so a click whose press and release both land
/// between two frames (a quick tap, a trackpad click, scripted input) leaves no trace there.
/// Raw input events from the X input extension report every press; this reads them on its own
/// connection, once a frame, without blocking. Null where there is no X11 or no extension.
/// </summary>
internal sealed unsafe class X11Clicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie inside the 192-byte XEvent union (x86-64 layout).
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(48)] public IntPtr Data;
    }

    private IntPtr _x11;
    private IntPtr _xi;
    private IntPtr _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, XEvent*, int> _next;
    private readonly delegate* unmanaged<IntPtr, XEvent*, int> _getData;
    private readonly delegate* unmanaged<IntPtr, XEvent*, void> _freeData;
    private readonly delegate* unmanaged<IntPtr, int> _close;

    /// <summary>Presses seen in the last <see cref="Poll"/>, by button: 0 left, 1 right, 2 middle.</summary>
    private readonly int[] _presses = new int[3];

    private X11Clicks(IntPtr x11, IntPtr xi, IntPtr display, int opcode,
        delegate* unmanaged<IntPtr, int> pending, delegate* unmanaged<IntPtr, XEvent*, int> next,
        delegate* unmanaged<IntPtr, XEvent*, int> getData, delegate* unmanaged<IntPtr, XEvent*, void> freeData,
        delegate* unmanaged<IntPtr, int> close)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = pending;
        _next = next;
        _getData = getData;
        _freeData = freeData;
        _close = close;
    }

    /// <summary>Opens the counter, or null (nothing to count with) off X11.</summary>
    public static X11Clicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        IntPtr display = IntPtr.Zero;
        delegate* unmanaged<IntPtr, int> close = null;
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<IntPtr, IntPtr, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
            var next = (delegate* unmanaged<IntPtr, XEvent*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            var getData = (delegate* unmanaged<IntPtr, XEvent*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            var freeData = (delegate* unmanaged<IntPtr, XEvent*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");

            display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) throw new InvalidOperationException("no display");
            int opcode, firstEvent, firstError;
            var name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
            if (query(display, name, &opcode, &firstEvent, &firstError) == 0) throw new InvalidOperationException("no XInput");
            int major = 2, minor = 0;
            if (version(display, &major, &minor) != 0) throw new InvalidOperationException("no XInput 2");
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            select(display, root(display), &mask, 1);
            flush(display);
            return new X11Clicks(x11, xi, display, opcode, pending, next, getData, freeData, close);
        }
        catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero && close is not null) close(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    /// <summary>Reads every event queued since the last call; true when any press was seen.</summary>
    public bool Poll()
    {
        _presses[0] = _presses[1] = _presses[2] = 0;
        if (_display == IntPtr.Zero) return false;
        var any = false;
        XEvent e;
        while (_pending(_display) > 0)
        {
            _next(_display, &e);
            if (e.Type != GenericEvent || e.Extension != _opcode || e.EvType != XIRawButtonPress) continue;
            if (_getData(_display, &e) == 0) continue;
            // XIRawEvent.detail: the X button number (1 left, 2 middle, 3 right; 4-7 are the wheel).
            var detail = *(int*)((byte*)e.Data + 56);
            _freeData(_display, &e);
            var index = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index < 0) continue;
            _presses[index]++;
            any = true;
        }
        return any;
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) seen by the last <see cref="Poll"/>.</summary>
    public int Presses(int button) => (uint)button < 3u ? _presses[button] : 0;

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _close(_display);
            _display = IntPtr.Zero;
        }
        if (_xi != IntPtr.Zero)
        {
            NativeLibrary.Free(_xi);
            _xi = IntPtr.Zero;
        }
        if (_x11 != IntPtr.Zero)
        {
            NativeLibrary.Free(_x11);
            _x11 = IntPtr.Zero;
        }
    }
}

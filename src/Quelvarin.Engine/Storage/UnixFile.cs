using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// The few POSIX calls the managed file API lacks: opening without blocking (a FIFO in place
/// of a save would otherwise hang the start), opening without following a symbolic link, and
/// syncing a folder so a rename survives a power cut.
/// </summary>
internal static class UnixFile
{
    private const int EPERM = 1;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;
    private const int ELOOP = 40;

    private readonly record struct Flags(int ReadOnly, int WriteOnly, int Create, int Append, int NonBlock, int NoFollow, int CloseOnExec, int Loop);

    // Values differ per kernel; where we do not know them the managed API is used instead.
    private static readonly Flags? s_flags = Detect();

    private static Flags? Detect()
    {
        if (OperatingSystem.IsLinux())
        {
            return RuntimeInformation.OSArchitecture switch
            {
                Architecture.X64 or Architecture.X86 => new Flags(0, 1, 0x40, 0x400, 0x800, 0x20000, 0x80000, ELOOP),
                Architecture.Arm64 or Architecture.Arm => new Flags(0, 1, 0x40, 0x400, 0x800, 0x8000, 0x80000, ELOOP),
                _ => null,
            };
        }
        if (OperatingSystem.IsMacOS()) return new Flags(0, 1, 0x200, 0x8, 0x4, 0x100, 0x1000000, 62);
        return null;
    }

    public static bool Available => s_flags is not null;

    /// <summary>Opens for reading without waiting for a writer; null when the platform calls are unknown.</summary>
    public static SafeFileHandle? OpenRead(string path)
    {
        if (s_flags is not { } f) return null;
        return Open(path, f.ReadOnly | f.NonBlock | f.CloseOnExec, 0);
    }

    /// <summary>Opens for appending, creating the file; fails with <see cref="SymbolicLinkException"/> when the path is a link.</summary>
    public static SafeFileHandle? OpenAppendNoFollow(string path)
    {
        if (s_flags is not { } f) return null;
        return Open(path, f.WriteOnly | f.Create | f.Append | f.NonBlock | f.NoFollow | f.CloseOnExec, Convert.ToInt32("644", 8));
    }

    /// <summary>Flushes a folder's entries to disk; best effort, false when it could not.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (s_flags is not { } f) return false;
        var fd = open(directory, f.ReadOnly | f.CloseOnExec, 0);
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { _ = close(fd); }
    }

    private static SafeFileHandle Open(string path, int flags, int mode)
    {
        var fd = open(path, flags, mode);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        var reason = Marshal.GetPInvokeErrorMessage(errno);
        if (errno == s_flags!.Value.Loop) throw new SymbolicLinkException($"{path} is a symbolic link");
        throw errno switch
        {
            ENOENT => new FileNotFoundException(reason, path),
            ENOTDIR => new DirectoryNotFoundException($"{reason}: {path}"),
            EACCES or EPERM => new UnauthorizedAccessException($"{reason}: {path}"),
            // ENXIO (a FIFO with no reader, a socket), EISDIR and the rest.
            _ => new IOException($"{reason}: {path}"),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

using System.Globalization;
using System.Security.Cryptography;

namespace Quelvarin.Engine.Storage;

/// <summary>Writes a whole file under a temporary name and renames it, so a crash never leaves half a file.</summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        // A fresh random name for every write: a process killed mid-write leaves a file that
        // the next start recognises by its pattern and removes.
        var temp = Path.Combine(dir, TempPrefix(full) + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // Without this the rename itself may be lost on a power cut, leaving the old file.
        UnixFile.SyncDirectory(dir);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes temporary files a killed or failed write of <paramref name="path"/> left behind.
    /// Call at start, before this process writes the file. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return 0;
        var removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(dir, TempPrefix(full) + "*" + TempSuffix))
            {
                if (TryDelete(candidate)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only space; never stop a start over them.
        }
        return removed;
    }

    private static string TempPrefix(string fullPath) => "." + Path.GetFileName(fullPath) + ".";

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable file aside (never deletes it) and returns the new name, so a player
    /// or a maintainer can still recover it.
    /// </summary>
    public static string? Quarantine(string path)
    {
        if (!File.Exists(path)) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}

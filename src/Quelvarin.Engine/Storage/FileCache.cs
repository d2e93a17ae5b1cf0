using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// A folder of downloaded files with a cap on their number and total size: writes are atomic, the
/// oldest files go first when a write would pass a cap, and every name is a plain file name that
/// stays inside the folder (no separators, no "..", no leading dot).
/// </summary>
public sealed class FileCache
{
    public const int MaxNameLength = 200;

    public FileCache(string folder, int maxFiles = 64, long maxBytes = 8L * 1024 * 1024)
    {
        Folder = Path.GetFullPath(folder);
        MaxFiles = Math.Max(1, maxFiles);
        MaxBytes = Math.Max(1, maxBytes);
    }

    public string Folder { get; }
    public int MaxFiles { get; }
    public long MaxBytes { get; }

    /// <summary>Letters, digits, '.', '_' and '-' only, not starting with '.', and short.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.') return false;
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-')) return false;
        return !name.Contains("..", StringComparison.Ordinal);
    }

    /// <summary>The full path of <paramref name="name"/> in the folder, or null when the name is refused.</summary>
    public string? PathOf(string name)
    {
        if (!IsSafeName(name)) return null;
        var full = Path.GetFullPath(Path.Combine(Folder, name));
        return Path.GetDirectoryName(full) == Folder ? full : null;
    }

    /// <summary>Writes <paramref name="bytes"/> under <paramref name="name"/>, making room first; false (logged) when refused or failed.</summary>
    public bool TryWrite(string name, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(name);
        if (path is null)
        {
            Log.Warning($"Cache: refused the file name \"{name}\"");
            return false;
        }
        if (bytes.Length > MaxBytes)
        {
            Log.Warning($"Cache: {name} is {bytes.Length} bytes, more than the cache holds");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            MakeRoom(name, bytes.Length);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cache: could not write {name}: {e.Message}");
            return false;
        }
    }

    /// <summary>The file's bytes, or null when missing, refused or larger than <paramref name="maxBytes"/>.</summary>
    public byte[]? TryRead(string name, long maxBytes)
    {
        var path = PathOf(name);
        if (path is null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > maxBytes || info.LinkTarget is not null) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cache: could not read {name}: {e.Message}");
            return null;
        }
    }

    public bool Exists(string name) => PathOf(name) is { } p && File.Exists(p);

    public void Delete(string name)
    {
        if (PathOf(name) is not { } p) return;
        try { File.Delete(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cache: could not delete {name}: {e.Message}"); }
    }

    private void MakeRoom(string incoming, long size)
    {
        var files = new DirectoryInfo(Folder).GetFiles();
        Array.Sort(files, static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        var count = 0;
        long total = 0;
        foreach (var f in files)
        {
            if (f.Name == incoming) continue; // replaced by this write
            count++;
            total += f.Length;
        }
        foreach (var f in files)
        {
            if (count + 1 <= MaxFiles && total + size <= MaxBytes) break;
            if (f.Name == incoming) continue;
            try
            {
                f.Delete();
                count--;
                total -= f.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cache: could not remove {f.Name}: {e.Message}");
            }
        }
    }
}

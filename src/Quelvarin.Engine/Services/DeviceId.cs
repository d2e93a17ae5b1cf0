/*
 * Get serves the id from memory while the data folder stays the same; otherwise ReadOrCreate takes
 * it from the file or makes and stores a new one.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Services;

/// <summary>
/// A random identifier made once and kept in the data folder: it identifies this installation,
/// not the machine or the person, and deleting the file gives a fresh one.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    /// <summary>
    /// Held through the file work too: two first callers that both found no file would otherwise
    /// each make a different id.
    /// </summary>
    private static readonly object Gate = new();
    private static string? s_cached;
    /// <summary>
    /// The folder s_cached was read for; when DataFolder.Path differs, the next Get reads again.
    /// </summary>
    private static string? s_cachedFolder;

    public static string Get()
    {
        lock (Gate)
        {
            var folder = DataFolder.Path;
            if (s_cached is not null && s_cachedFolder == folder) return s_cached;
            s_cached = ReadOrCreate(Path.Combine(folder, FileName));
            s_cachedFolder = folder;
            return s_cached;
        }
    }

    private static string ReadOrCreate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                // Only the hyphenated 36-character form passes, and formatting it again turns
                // upper-case hex digits into lower case.
                if (Guid.TryParseExact(text, "D", out var id)) return id.ToString("D");
                Log.Warning($"The device id in {path} is not readable; a new one is made");
                AtomicFile.Quarantine(path);
            }
        }
        catch (IOException e)
        {
            Log.Warning($"The device id could not be read ({e.Message}); a new one is made");
        }
        var fresh = Guid.NewGuid().ToString("D");
        // A failed write still returns the new id, which Get caches, so later calls agree until
        // the folder changes or the process ends.
        try { AtomicFile.WriteAllText(path, fresh); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id could not be kept ({e.Message}); it holds for this run only");
        }
        return fresh;
    }
}

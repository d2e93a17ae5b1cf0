using System.Text.Json;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// String key to int map kept in a JSON file in the data folder. Writes are atomic. A value
/// that is not a whole number is dropped alone; a file that is not a JSON object at all is
/// moved aside; a file that cannot be opened is never written over.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A few dozen keys fit in a few kilobytes; a file past this is not ours and is never read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _keptInMemory;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path)
    {
        _path = path;
        Load();
    }

    // Set by a background write that failed, so the next flush tries again.
    private volatile bool _writeFailed;
    private bool _dirty;

    public bool IsDirty
    {
        get => _dirty || _writeFailed;
        private set => _dirty = value;
    }

    /// <summary>Where <see cref="FlushInBackground"/> writes go; <see cref="Flush"/> waits for them first.</summary>
    internal FileWriteQueue? Writes { get; set; }
    public string? FilePath => _path;
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Hands the file's new content to <see cref="Writes"/> when something changed, so the frame
    /// that flushes never waits for the disk. A write that fails leaves the store dirty.
    /// </summary>
    public void FlushInBackground()
    {
        if (Writes is not { } writes || !IsDirty || _path is null || _keptInMemory)
        {
            Flush();
            return;
        }
        var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
        IsDirty = false;
        _writeFailed = false;
        writes.Enqueue(_path, () => JsonSerializer.SerializeToUtf8Bytes(sorted, s_options), "Preferences", () => _writeFailed = true);
    }

    /// <summary>Writes the file when something changed, after any write still under way in the background.</summary>
    public void Flush()
    {
        Writes?.WaitIdle();
        if (!IsDirty || _path is null) return;
        if (_keptInMemory)
        {
            IsDirty = false;
            return;
        }
        try
        {
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(sorted, s_options));
            IsDirty = false;
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {_path}: {e.Message}");
        }
    }

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    private void Load()
    {
        if (_path is null) return;
        AtomicFile.RemoveStaleTemporaries(_path);
        switch (RegularFile.Read(_path, MaxFileBytes, out var bytes, out var problem))
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.Unreadable:
                // Proof of nothing (a permission, a lock, a FIFO): writing over it could lose every
                // setting, so this run keeps its preferences in memory only.
                _keptInMemory = true;
                Log.Error($"Preferences file {_path} could not be read ({problem}); it is left untouched and this run's preferences are kept in memory only");
                return;
            case FileReadOutcome.TooLarge:
                MoveAside(problem);
                return;
        }

        var result = PreferenceJson.Parse(bytes, _values);
        if (result.Dropped > 0)
            Log.Warning($"Preferences file {_path}: {result.Dropped} value(s) that are not whole numbers were dropped ({result.DroppedEntries}); every other key is kept");
        if (result.Error is not { } error) return;
        MoveAside(result.Kept > 0 ? $"{error}; the {result.Kept} key(s) before it are kept" : error);
        // The file is gone; what was saved from it must reach the disk even if nothing changes this run.
        if (result.Kept > 0) IsDirty = true;
    }

    private void MoveAside(string reason)
    {
        string? moved = null;
        try { moved = AtomicFile.Quarantine(_path!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Log.Error($"Preferences file {_path} is unreadable ({reason}); moved to {moved ?? "(could not move)"}");
    }
}

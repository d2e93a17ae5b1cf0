using System.Text.Json;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// String key to int map kept in a JSON file in the data folder. Writes are atomic; a file
/// that cannot be read is moved aside and the store starts from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>An in-memory store that never touches the disk.</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path)
    {
        _path = path;
        Load();
    }

    public bool IsDirty { get; private set; }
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

    /// <summary>Writes the file when something changed.</summary>
    public void Flush()
    {
        if (!IsDirty || _path is null) return;
        try
        {
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(sorted, s_options));
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {_path}: {e.Message}");
        }
    }

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            var map = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in map) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            string? moved = null;
            try { moved = AtomicFile.Quarantine(_path); }
            catch (IOException) { }
            Log.Error($"Preferences file {_path} is unreadable ({e.Message}); moved to {moved ?? "(could not move)"}, starting from defaults");
        }
    }
}

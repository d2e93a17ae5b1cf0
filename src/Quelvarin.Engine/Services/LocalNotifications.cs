using System.Text.Json;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Services;

/// <summary>
/// Local reminders kept as a schedule file in the data folder, written atomically. A desktop has
/// no notification centre of its own here, so a reminder that fell due while the game was away is
/// reported in the log at the next start; cancelling withdraws every pending one.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly string _path;
    private readonly Func<DateTime> _now;
    private readonly List<ScheduledNotification> _pending = new();

    public LocalNotifications(string path, Func<DateTime>? utcNow = null)
    {
        _path = path;
        _now = utcNow ?? (() => DateTime.UtcNow);
        Load();
    }

    /// <summary>The schedule in the current data folder.</summary>
    public static LocalNotifications Of(World world)
    {
        var existing = world.GetService<LocalNotifications>();
        if (existing is not null) return existing;
        var made = new LocalNotifications(DataFolder.Combine(FileName));
        world.SetService(made);
        return made;
    }

    public IReadOnlyList<ScheduledNotification> Pending => _pending;
    public bool Initialized { get; private set; }

    /// <summary>Starts the facility; with <paramref name="cancelPending"/> the reminders not yet shown are withdrawn.</summary>
    public void Initialize(bool cancelPending)
    {
        Initialized = true;
        ReportDue();
        if (cancelPending) CancelAll();
    }

    public ScheduledNotification Schedule(string title, string text, TimeSpan delay)
    {
        var id = _pending.Count == 0 ? 1 : _pending[^1].Id + 1;
        var n = new ScheduledNotification(id, title, text, _now() + delay);
        _pending.Add(n);
        Save();
        return n;
    }

    public void CancelAll()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Save();
    }

    private void ReportDue()
    {
        var now = _now();
        var removed = _pending.RemoveAll(n =>
        {
            if (n.FireAtUtc > now) return false;
            Log.Info($"Reminder shown while away: {n.Title}: {n.Text}");
            return true;
        });
        if (removed > 0) Save();
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(_path)) return;
            var read = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(_path));
            if (read is null) return;
            foreach (var n in read)
                if (n is not null && n.Title is not null && n.Text is not null) _pending.Add(n);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = SafeQuarantine();
            Log.Warning($"The reminder schedule {_path} could not be read ({e.Message}); starting with none{(aside is null ? "" : $"; kept as {aside}")}");
            _pending.Clear();
        }
    }

    private string? SafeQuarantine()
    {
        try { return AtomicFile.Quarantine(_path); }
        catch (IOException) { return null; }
    }

    private void Save()
    {
        try { AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_pending)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The reminder schedule could not be written: {e.Message}");
        }
    }
}

using System.Globalization;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Services;

/// <summary>
/// The desktop stand-in for the event-logging SDK: one line per event in a file in the data folder.
/// When the file passes <see cref="MaxBytes"/> it becomes the ".1" file (replacing the older one),
/// so the log never holds more than twice the cap.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string FileName = "analytics-events.log";
    public const long MaxBytes = 256 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private bool _failed;

    public AnalyticsEventLog(string path, long maxBytes = MaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
    }

    public static AnalyticsEventLog Of(World world)
    {
        var existing = world.GetService<AnalyticsEventLog>();
        if (existing is not null) return existing;
        var made = new AnalyticsEventLog(DataFolder.Combine(FileName));
        world.SetService(made);
        return made;
    }

    public string Path => _path;

    public void Append(string name)
    {
        if (_failed) return;
        try
        {
            var info = new FileInfo(_path);
            if (info.Exists && info.Length >= _maxBytes) File.Move(_path, _path + ".1", overwrite: true);
            File.AppendAllText(_path, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + name + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true; // one line, not one per event
            Log.Warning($"The analytics event log could not be written ({e.Message}); events go to the debug log only");
        }
    }
}

using System.Globalization;
using System.Text;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Services;

/// <summary>
/// The desktop crash reporter: once started it writes a report for any exception nothing caught,
/// with the last screens the game reported, into the data folder's "crash-reports" folder.
/// Starting checks its folder first, off the frame thread; a folder it cannot write is logged
/// with its status and the reporter stays off.
/// </summary>
public static class CrashReporter
{
    public const string FolderName = "crash-reports";
    private const int BreadcrumbCount = 20;

    private static readonly Queue<string> s_breadcrumbs = new();
    private static readonly object s_gate = new();
    private static int s_started;
    private static string? s_folder;

    public static bool IsRunning => s_folder is not null;

    /// <summary>Checks, then initialises (once per process); the outcome reaches the frame thread through the queue.</summary>
    public static void Start(World world)
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        var dispatcher = world.MainThread;
        var folder = DataFolder.Combine(FolderName);
        _ = Task.Run(() =>
        {
            var status = CheckDependencies(folder);
            dispatcher.Post(() =>
            {
                if (status == "Available") Initialize(folder);
                else Log.Error($"Could not resolve all crash reporter dependencies: {status}");
            });
        });
        Log.Info("Crash reporter log level: debug");
    }

    private static string CheckDependencies(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return "Available";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "UnavailableOther (" + e.Message + ")";
        }
    }

    private static void Initialize(string folder)
    {
        s_folder = folder;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(e.ExceptionObject);
        Log.Info("Crash reporter ready");
    }

    public static void Breadcrumb(string name)
    {
        lock (s_gate)
        {
            if (s_breadcrumbs.Count == BreadcrumbCount) s_breadcrumbs.Dequeue();
            s_breadcrumbs.Enqueue(name);
        }
    }

    /// <summary>Writes one report; returns its path, or null when the reporter is off or the write failed.</summary>
    public static string? Write(object exception)
    {
        var folder = s_folder;
        if (folder is null) return null;
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"report-{stamp}.txt");
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"{AppInfo.Id} {AppInfo.Version}\n{DateTime.UtcNow:O}\n\n{exception}\n\nLast screens:\n");
            lock (s_gate) foreach (var b in s_breadcrumbs) text.Append(b).Append('\n');
            AtomicFile.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

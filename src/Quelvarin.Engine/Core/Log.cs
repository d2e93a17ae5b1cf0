namespace Quelvarin.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The one logging facade: console, a log file in the data folder, and any sinks tests add.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static readonly List<Action<LogLevel, string>> s_sinks = new();
    private static StreamWriter? s_file;

    public static bool ToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (s_lock)
        {
            if (ToConsole && level >= ConsoleLevel)
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            }
            if (s_file is not null)
            {
                try { s_file.WriteLine($"{DateTime.UtcNow:O} {level} {message}"); }
                catch (IOException) { s_file = null; }
            }
            for (var i = 0; i < s_sinks.Count; i++) s_sinks[i](level, message);
        }
    }

    public static void OpenFile(string path)
    {
        lock (s_lock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Never follows a link at the path: appending to wherever it points would let
                // anyone who can write the data folder make the game write any file the player can.
                s_file = new StreamWriter(Storage.RegularFile.OpenAppend(path, out var replacedLink)) { AutoFlush = true };
                if (replacedLink) Warning($"The log {path} was a symbolic link; it is replaced by a regular file");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Log file unavailable ({path}): {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (s_lock) s_sinks.Add(sink);
        return new Unsubscriber(sink);
    }

    /// <summary>
    /// A sink for the lines logged on the calling thread only: a test's world runs on its thread,
    /// so parallel tests each see their own lines.
    /// </summary>
    public static IDisposable AddThreadSink(Action<LogLevel, string> sink)
    {
        var thread = Environment.CurrentManagedThreadId;
        return AddSink((level, message) =>
        {
            if (Environment.CurrentManagedThreadId == thread) sink(level, message);
        });
    }

    /// <summary>
    /// A sink for the lines logged while <paramref name="world"/> is the current world of the
    /// logging thread, whichever thread that is: helper threads that run the world count too.
    /// </summary>
    public static IDisposable AddWorldSink(World world, Action<LogLevel, string> sink) =>
        AddSink((level, message) =>
        {
            if (ReferenceEquals(World.CurrentOnThisThread, world)) sink(level, message);
        });

    private sealed class Unsubscriber(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (s_lock) s_sinks.Remove(sink);
        }
    }
}

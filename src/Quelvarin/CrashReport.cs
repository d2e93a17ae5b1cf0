using Quelvarin.Engine.Core;

namespace Quelvarin;

/// <summary>Writes a report file for an exception nothing caught, so a crash leaves evidence.</summary>
public static class CrashReport
{
    public static void Write(string dataFolder, object exception)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            // Runs on whichever thread failed, so it takes the folder rather than asking a world.
            var path = Path.Combine(dataFolder, $"crash-{stamp}.txt");
            File.WriteAllText(path, $"{DateTime.UtcNow:O}\n{exception}\n");
            Log.Error($"Unhandled exception; report written to {path}: {exception}");
        }
        catch (IOException)
        {
            Console.Error.WriteLine(exception);
        }
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin;

/// <summary>Writes a report file for an exception nothing caught, so a crash leaves evidence.</summary>
public static class CrashReport
{
    public static void Write(object exception)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var path = DataFolder.Combine($"crash-{stamp}.txt");
            File.WriteAllText(path, $"{DateTime.UtcNow:O}\n{exception}\n");
            Log.Error($"Unhandled exception; report written to {path}: {exception}");
        }
        catch (IOException)
        {
            Console.Error.WriteLine(exception);
        }
    }
}

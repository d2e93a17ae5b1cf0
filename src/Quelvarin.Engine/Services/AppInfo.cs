using System.Reflection;

namespace Quelvarin.Engine.Services;

/// <summary>The app's identifier and version, read from the entry assembly.</summary>
public static class AppInfo
{
    private static readonly Assembly Entry = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;

    /// <summary>The entry assembly's name, e.g. "Quelvarin".</summary>
    public static string Id { get; } = Entry.GetName().Name ?? "Quelvarin";

    /// <summary>The informational version without its source-control suffix, else the assembly version.</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var info = Entry.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? info[..plus] : info;
        }
        return Entry.GetName().Version?.ToString() ?? "0.0.0";
    }
}

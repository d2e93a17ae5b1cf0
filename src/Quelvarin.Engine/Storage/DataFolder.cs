using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Storage;

/// <summary>
/// The private data folder: saves, preferences, logs. Each world has its own
/// (<see cref="WorldOptions.DataFolder"/>, else <see cref="Default"/>); these accessors read the
/// folder of the world running on this thread.
/// </summary>
public static class DataFolder
{
    /// <summary>The running world's data folder, made when first asked for.</summary>
    public static string Path => World.Running.DataFolder;

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>$XDG_DATA_HOME/quelvarin, or the OS equivalent.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "quelvarin");
    }
}

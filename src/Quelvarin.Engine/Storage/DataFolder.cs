namespace Quelvarin.Engine.Storage;

/// <summary>
/// The private data folder: saves, preferences, logs. $XDG_DATA_HOME/quelvarin (or the OS
/// equivalent) unless the command line or a test points it elsewhere.
/// </summary>
public static class DataFolder
{
    private static string? s_path;

    public static string Path
    {
        get => s_path ??= Default();
        set
        {
            s_path = System.IO.Path.GetFullPath(value);
            Directory.CreateDirectory(s_path);
        }
    }

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var dir = System.IO.Path.Combine(baseDir, "quelvarin");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

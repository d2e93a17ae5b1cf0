namespace Quelvarin.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>Where preferences are stored; null keeps them in memory only.</summary>
    public string? PreferencesPath { get; init; }
    /// <summary>Where saves and logs go; null uses the user's default data folder.</summary>
    public string? DataFolder { get; init; }
    public int? Seed { get; init; }
    /// <summary>True when no window is drawn (headless runs and tests).</summary>
    public bool Headless { get; init; }
}

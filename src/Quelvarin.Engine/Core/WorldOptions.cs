namespace Quelvarin.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>Where preferences are stored; null keeps them in memory only.</summary>
    public string? PreferencesPath { get; init; }
    public int? Seed { get; init; }
    /// <summary>True when no window is drawn (headless runs and tests).</summary>
    public bool Headless { get; init; }
}

namespace Quelvarin.Content;

/// <summary>What the command line asked to start.</summary>
public sealed record GameLaunch(string? Scene = null, int? Level = null, bool Autoplay = false);

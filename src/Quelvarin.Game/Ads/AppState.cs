namespace Quelvarin.Game.Ads;

/// <summary>Whether the app is on the screen.</summary>
public enum AppState
{
    Background,
    Foreground,
}

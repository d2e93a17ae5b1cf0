namespace Quelvarin.Engine.Services.Ads;

public enum AdState
{
    Loading,
    Ready,
    Failed,
    Showing,
    /// <summary>Shown and closed, or destroyed: a spent ad is never shown again.</summary>
    Spent,
}

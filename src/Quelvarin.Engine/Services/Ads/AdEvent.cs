namespace Quelvarin.Engine.Services.Ads;

/// <summary>What a network reports about one ad.</summary>
public enum AdEvent
{
    Loaded,
    LoadFailed,
    /// <summary>A full-screen ad covers the game.</summary>
    Opened,
    /// <summary>A full-screen ad was closed by the player.</summary>
    Closed,
    ShowFailed,
    Impression,
    Clicked,
    Paid,
    /// <summary>A rewarded format was watched to the end; the detail holds the amount.</summary>
    Rewarded,
}

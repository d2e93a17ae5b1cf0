namespace Quelvarin.Game.Ads;

/// <summary>Interstitial frequency: every opportunity, or every second one.</summary>
public enum AdsPercentage
{
    P100 = 0,
    P50 = 1,
}

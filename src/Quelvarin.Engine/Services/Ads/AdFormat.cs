namespace Quelvarin.Engine.Services.Ads;

/// <summary>The kinds of ad a network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
    MediumRectangle,
}

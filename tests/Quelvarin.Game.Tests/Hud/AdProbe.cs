using Quelvarin.Game.Services;

namespace Quelvarin.Game.Tests.Hud;

/// <summary>An ad facade that runs a check at each interstitial request and counts them.</summary>
public sealed class AdProbe(Action onInterstitial) : IAdService
{
    public int Interstitials { get; private set; }

    public void ShowAds()
    {
        Interstitials++;
        onInterstitial();
    }

    public void ShowRewardedAds() { }
}

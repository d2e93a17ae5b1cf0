namespace Quelvarin.Game.Services;

/// <summary>
/// The ad facade as mission code sees it. The monetization layer registers its facade here
/// (see <see cref="GameServices"/>); until then every request is logged and dropped.
/// </summary>
public interface IAdService
{
    /// <summary>One interstitial, subject to the facade's own frequency rules.</summary>
    void ShowAds();

    /// <summary>One rewarded ad.</summary>
    void ShowRewardedAds();
}

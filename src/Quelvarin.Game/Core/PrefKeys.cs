namespace Quelvarin.Game.Core;

/// <summary>
/// Every preference key the game reads or writes; all hold integers and read 0 when missing.
/// The one exception is the per-object "shown once" flag of <see cref="PrefForObject"/>, keyed
/// by the object's name.
/// </summary>
public static class PrefKeys
{
    /// <summary>Level index of the mission to play (and being played); also the scene-table index.</summary>
    public const string Activity = "Activity";

    /// <summary>Highest unlocked level index.</summary>
    public const string UnlockLevel = "UnlockLevel";

    /// <summary>
    /// Missions completed at least once, one bit a level index (bit 0 = the first). Missing in saves
    /// made before it existed; <see cref="CompletedMissions"/> then reads progress from <see cref="UnlockLevel"/>.
    /// </summary>
    public const string CompletedLevels = "CompletedLevels";

    /// <summary>Background audio: 1 = on.</summary>
    public const string BGAudio = "BGAudio";

    public const string TotalCoins = "TotalCoins";

    /// <summary>1 = the camera tutorial has been shown.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>1 = the mission flow has requested its one rate-us popup.</summary>
    public const string FirstRateUs = "FirstRateUs";

    /// <summary>1 = rate requests are shown.</summary>
    public const string CanShowRate = "CanShowRate";

    /// <summary>1 = rate link to the alternative store and the alternative analytics property.</summary>
    public const string AmazonAds = "AmazonAds";

    /// <summary>HUD points and hints on.</summary>
    public const string OnHUD = "OnHUD";

    /// <summary>Interstitials and app-open ads armed.</summary>
    public const string ShowAds = "Show_Ads";

    /// <summary>Alternative switch that arms <see cref="ShowAds"/>.</summary>
    public const string AdsEnabled = "AdsEnabled";

    /// <summary>In the 50 % ad mode, 1 = skip the next interstitial.</summary>
    public const string LessAds = "LessAds";

    /// <summary>Ad-network region flag: 0 first network, 1 second network or in-house, other values no ads.</summary>
    public const string IsRussia = "IsRussia";

    /// <summary>Banner type chosen on the ad test panel.</summary>
    public const string Banner = "Banner";

    /// <summary>App-open test toggle of the ad test panel.</summary>
    public const string ToggleAO = "ToggleAO";
}

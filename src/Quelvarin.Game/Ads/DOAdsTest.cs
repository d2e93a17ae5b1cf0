/*
 * Lets the buttons of a scene change ad settings while the game runs. A handler flips a bool or a
 * stored preference, recolours its button through Paint and may write a unit id into AddIds, where
 * an empty string means no unit. The app-open switch and the banner kind live in Preferences and
 * are applied on the first frame by CheckAOstatus and CheckBannerStatus; the other switches live
 * in fields of this component. Absent buttons and absent ad managers are skipped, so a partly
 * wired panel still works.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Ads;

/// <summary>
/// The developer panel for trying the ad code: switches each unit of the first network between its
/// test unit and none, picks the banner kind, toggles the network's debug log and a native-ad
/// screen, and shows an in-house panel. Green is on, red off. Its changes last for the run only.
/// </summary>
public sealed class DOAdsTest : Component
{
    /// <summary>
    /// Holds 1 for off; any other stored value counts as on.
    /// </summary>
    public const string ToggleAOKey = "ToggleAO";
    public const string BannerKey = "Banner";
    public static readonly Color On = new(0.2f, 0.75f, 0.3f);
    public static readonly Color Off = new(0.85f, 0.22f, 0.2f);

    /// <summary>Test units by setting name ("AdIds" of the build settings may replace them).</summary>
    public static readonly IReadOnlyDictionary<string, string> TestUnits = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["TestAppOpenId"] = "sample/first/test/app-open",
        ["TestBannerId"] = "sample/first/test/banner",
        ["TestInterstitialId"] = "sample/first/test/interstitial",
        ["TestRewardedId"] = "sample/first/test/rewarded",
        ["TestRewardedInterstitialId"] = "sample/first/test/rewarded-interstitial",
    };

    public SceneObject? NativeAdsController_;
    public bool NativeAdsControllerState, AdmobLoggerState, BannerState, InterstitialState, RewardedState, RewardedInterstitialState, NativeState, AdmobNativeState;
    public Button? AppOpenButton, BannerButton, InterstitialButton, RewardedButton, RewardedInterstitialButton, NativeButton, AdmobNativeButton;
    public Button? ShowTopBanner, ShowSmartBanner, DisableBanner;

    protected override void OnFirstFrame()
    {
        // These two checks push the stored choices into AddIds and Adds; the paints after them
        // only colour buttons from the current fields and leave the unit ids alone.
        CheckAOstatus();
        CheckBannerStatus();
        Paint(BannerButton, BannerState);
        Paint(InterstitialButton, InterstitialState);
        Paint(RewardedButton, RewardedState);
        Paint(RewardedInterstitialButton, RewardedInterstitialState);
        Paint(NativeButton, NativeState);
        Paint(AdmobNativeButton, AdmobNativeState);
    }

    /// <summary>
    /// A non-blank AdIds entry wins and is trimmed, so " my/unit " gives "my/unit". A blank or
    /// absent entry, or no current world, falls back to TestUnits, and there an unknown key throws
    /// KeyNotFoundException.
    /// </summary>
    public static string TestUnit(string key) =>
        World.Current is { } w && BuildSettings.Of(w).AdIds.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : TestUnits[key];

    public void CheckAOstatus()
    {
        var off = Preferences.GetInt(ToggleAOKey) == 1;
        Paint(AppOpenButton, !off);
        AddIds.AdmobAOId = off ? "" : TestUnit("TestAppOpenId");
    }

    /// <summary>
    /// Maps the stored number to a banner kind: 0 none, 1 top, 2 smart. The three buttons act as
    /// one choice, so each case paints all of them. Any other number matches no case and leaves the
    /// colours and Adds.Banner as they were.
    /// </summary>
    public void CheckBannerStatus()
    {
        var adds = Adds.Instance;
        switch (Preferences.GetInt(BannerKey))
        {
            case 0:
                Paint(ShowSmartBanner, false);
                Paint(ShowTopBanner, false);
                Paint(DisableBanner, true);
                if (adds is not null) adds.Banner = BannerType.None;
                break;
            case 1:
                Paint(ShowTopBanner, true);
                Paint(ShowSmartBanner, false);
                Paint(DisableBanner, false);
                if (adds is not null) adds.Banner = BannerType.TopBanner;
                break;
            case 2:
                Paint(ShowSmartBanner, true);
                Paint(ShowTopBanner, false);
                Paint(DisableBanner, false);
                if (adds is not null) adds.Banner = BannerType.SmartBanner;
                break;
        }
    }

    /// <summary>
    /// Stores the value first, because CheckBannerStatus takes the choice from Preferences and not
    /// from an argument.
    /// </summary>
    public void ToggleBanner(int value)
    {
        Preferences.SetInt(BannerKey, value);
        CheckBannerStatus();
    }

    public void ToggleAppOpenID()
    {
        // The stored flag is inverted: 1 becomes 0 and paints green, while anything else becomes 1
        // and paints red.
        var now = Preferences.GetInt(ToggleAOKey) == 1 ? 0 : 1;
        Preferences.SetInt(ToggleAOKey, now);
        Paint(AppOpenButton, now == 0);
    }

    /// <summary>
    /// Flip changes the field by reference and returns the id to assign: with BannerState false,
    /// one press makes it true and assigns the test banner unit, and the next press assigns an
    /// empty string.
    /// </summary>
    public void ToggleBannerID() => AddIds.AdmobBannerId = Flip(ref BannerState, BannerButton, "TestBannerId");
    public void ToggleInterstitialID() => AddIds.AdmobInterstitialId = Flip(ref InterstitialState, InterstitialButton, "TestInterstitialId");
    public void ToggleRewardedID() => AddIds.AdmobRVId = Flip(ref RewardedState, RewardedButton, "TestRewardedId");
    public void ToggleRewardedInterID() => AddIds.AdmobRVInt = Flip(ref RewardedInterstitialState, RewardedInterstitialButton, "TestRewardedInterstitialId");
    // The medium rectangle is a banner size, so it runs on the test banner unit.
    public void ToggleNativeBannerID() => AddIds.AdmobNativeBannerId = Flip(ref NativeState, NativeButton, "TestBannerId");

    public void ToggleAdmobNativeID()
    {
        AdmobNativeState = !AdmobNativeState;
        Paint(AdmobNativeButton, AdmobNativeState);
    }

    public void ToggleAdmobLogger()
    {
        AdmobLoggerState = !AdmobLoggerState;
        if (AdmobAdsManager.Instance is { } admob) admob.ShowDebug = AdmobLoggerState;
    }

    public void ToggleNativeAdsController()
    {
        // The flag flips even when no live object is wired; only the SetActive call is skipped.
        NativeAdsControllerState = !NativeAdsControllerState;
        if (NativeAdsController_.Alive()) NativeAdsController_!.SetActive(NativeAdsControllerState);
    }

    /// <summary>
    /// IH_AdsManager.Show ignores a null panel, so without a manager this does nothing.
    /// </summary>
    public void ShowInhouse() => IH_AdsManager.Show(IH_AdsManager.Instance?.SmartBanner);

    /// <summary>The in-app store sheet exists on another platform only; here it does nothing.</summary>
    public void RateUs() => Log.Info("Ad test: no in-app store sheet on this platform");

    private static string Flip(ref bool state, Button? button, string unitKey)
    {
        state = !state;
        Paint(button, state);
        return state ? TestUnit(unitKey) : "";
    }

    private static void Paint(Button? button, bool on)
    {
        if (button.Alive() && button!.Target is { } graphic) graphic.Color = on ? On : Off;
    }
}

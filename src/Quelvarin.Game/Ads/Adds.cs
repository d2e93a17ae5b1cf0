using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Ads;

/// <summary>The ad settings and their start: arms ads, then the banner at 7 s and the app-open offer at 9 s.</summary>
public sealed class Adds : Component
{
    public BannerType Banner = BannerType.None;
    public AdsPercentage Ads;
    public PopupView? popview;

    public static Adds? Instance => InstanceSlot.GetOrFind<Adds>();

    protected override void OnCreate() => InstanceSlot.ClaimPersistent(this);

    protected override void OnFirstFrame() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        // A desktop screen does not sleep during play; nothing to switch off here.
        if (Preferences.GetInt(PrefKeys.ShowAds) > 0 || Preferences.GetInt(PrefKeys.AdsEnabled) == 1) Preferences.SetInt(PrefKeys.ShowAds, 1);
        Preferences.SetInt(PrefKeys.LessAds, 0);
        yield return Wait.Seconds(7f);
        AddsCalling.Instance?.ShowBanner();
        yield return Wait.Seconds(2f);
        AddsCalling.Instance?.ShowAppOpenAd();
    }
}

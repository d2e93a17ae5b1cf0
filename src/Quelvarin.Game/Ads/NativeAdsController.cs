using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Ads;

/// <summary>
/// On a screen that carries the "native" ad (a pause screen, say): while the screen is open the
/// banner gives way to the medium ad, and when it closes the banner comes back and the manager
/// watches for late in-house panels.
/// </summary>
public sealed class NativeAdsController : Component
{
    protected override void OnEnabled()
    {
        var manager = NativeAdsManager.Instance;
        if (manager is not null)
        {
            manager.CheckBanner = false;
            manager.CheckNative = false;
        }
        var panels = IH_AdsManager.Instance;
        AdmobAdsManager.Instance?.HideBanner();
        IH_AdsManager.Hide(panels?.TopBanner);
        IH_AdsManager.Hide(panels?.SmartBanner);
        AddsCalling.Instance?.ShowNativeAd();
        if (NoBanner) IH_AdsManager.Show(panels?.SmartBanner);
    }

    protected override void OnDisabled()
    {
        var manager = NativeAdsManager.Instance;
        if (manager is not null)
        {
            manager.CheckBanner = true;
            manager.CheckNative = true;
        }
        AddsCalling.Instance?.ShowBanner();
        var panels = IH_AdsManager.Instance;
        IH_AdsManager.Hide(panels?.Native);
        AdmobAdsManager.Instance?.HideNativeBanner();
        if (NoBanner) IH_AdsManager.Hide(panels?.SmartBanner);
        manager?.Reset();
    }

    private static bool NoBanner => (Adds.Instance?.Banner ?? BannerType.None) == BannerType.None;
}

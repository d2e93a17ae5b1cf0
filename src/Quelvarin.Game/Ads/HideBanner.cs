using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Ads;

/// <summary>On a screen that must not show a banner: hides it while the screen is up, asks for it again after.</summary>
public sealed class HideBanner : Component
{
    protected override void OnEnabled()
    {
        AdmobAdsManager.Instance?.HideBanner();
        var panels = IH_AdsManager.Instance;
        IH_AdsManager.Hide(panels?.TopBanner);
        IH_AdsManager.Hide(panels?.SmartBanner);
    }

    protected override void OnDisabled() => AddsCalling.Instance?.ShowBanner();
}

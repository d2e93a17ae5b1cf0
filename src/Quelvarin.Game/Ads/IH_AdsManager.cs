using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Ads;

/// <summary>The five in-house panels the ad code puts in place of network ads.</summary>
public sealed class IH_AdsManager : Component
{
    /// <summary>Full screen, in place of app-open ads.</summary>
    public CrossPromoController? Big;
    /// <summary>Medium panel, in place of the medium rectangle.</summary>
    public CrossPromoController? Native;
    public CrossPromoController? TopBanner;
    public CrossPromoController? SmartBanner;
    /// <summary>Full screen, when every network has failed.</summary>
    public CrossPromoController? InHouseAd;

    public static IH_AdsManager? Instance => InstanceSlot.GetOrFind<IH_AdsManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    internal static void Show(CrossPromoController? panel)
    {
        if (panel.Alive()) panel!.ShowAd();
    }

    internal static void Hide(CrossPromoController? panel)
    {
        if (panel.Alive()) panel!.HideInhouseAd();
    }
}

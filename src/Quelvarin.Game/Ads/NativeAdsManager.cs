using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Ads;

/// <summary>
/// For five seconds after a native-ad screen closes, hides an in-house smart banner (when the game
/// shows no banner) or native panel that turns up late, once each.
/// </summary>
public sealed class NativeAdsManager : Component
{
    public const float WatchSeconds = 5f;

    public bool CheckBanner;
    public bool CheckNative;

    private Routine? _reset;

    public static NativeAdsManager? Instance => InstanceSlot.GetOrFind<NativeAdsManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    /// <summary>Starts the five seconds again from now.</summary>
    public void Reset()
    {
        StopRoutine(_reset);
        _reset = StartRoutine(ResetLater());
    }

    private IEnumerator ResetLater()
    {
        yield return Wait.RealSeconds(WatchSeconds);
        _reset = null;
        CheckBanner = false;
        CheckNative = false;
    }

    protected override void OnFrame()
    {
        if (!CheckBanner && !CheckNative) return;
        var panels = IH_AdsManager.Instance;
        if (panels is null) return;
        if (CheckBanner && (Adds.Instance?.Banner ?? BannerType.None) == BannerType.None && panels.SmartBanner.Alive() && panels.SmartBanner!.IsShown)
        {
            panels.SmartBanner.HideInhouseAd();
            CheckBanner = false;
        }
        if (CheckNative && panels.Native.Alive() && panels.Native!.IsShown)
        {
            panels.Native.HideInhouseAd();
            CheckNative = false;
        }
    }
}

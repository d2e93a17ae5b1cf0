/*
 * Checks which ad or in-house panel is on screen after the facade is asked for one. Each test
 * builds an AdRig, which joins a harness, two simulated networks, their managers and the panels. A
 * test that wants empty slots scripts them before Settled(), so that the first loads already meet
 * the script. It then calls the facade, moves time on through the harness, and reads Showing on
 * the networks, IsShown on the panels, the log lines or the stored preferences.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Ads;

public class AdFacadeTests
{
    [Fact]
    public void A_fresh_install_skips_its_first_interstitial_and_its_first_app_open_offer()
    {
        using var rig = new AdRig(armed: false);
        rig.H.RunSeconds(9.5f); // the start's app-open offer comes at 9 s
        Assert.Null(rig.First.Showing);
        Assert.False(rig.Panels.Big!.IsShown);

        // The first request only stores 1 under PrefKeys.ShowAds; the second finds it there and
        // shows the interstitial.
        rig.Facade.ShowAds();
        Assert.Null(rig.First.Showing);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.ShowAds));
        rig.Facade.ShowAds();
        Assert.Equal(AdFormat.Interstitial, rig.First.Showing?.Format);
    }

    [Fact]
    public void Half_frequency_goes_show_skip_show()
    {
        using var rig = new AdRig(ads: AdsPercentage.P50).Settled();
        var shown = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            rig.Facade.ShowAds();
            shown.Add(rig.First.Showing is not null);
            // An ad left open would make the next round read as shown, so it is closed before the
            // next request. A skipped round has nothing to close.
            if (rig.First.Showing is not null) rig.CloseShown();
            rig.H.RunSeconds(1.2f); // the reload cycle after a close
        }
        Assert.Equal([true, false, true], shown);
    }

    [Fact]
    public void An_unknown_region_shows_nothing_anywhere_yet_half_frequency_still_counts()
    {
        // Region 2 is neither the default order nor the second-network-first order of region 1, so
        // no network is chosen.
        using var rig = new AdRig(region: 2, ads: AdsPercentage.P50).Settled();
        rig.Adds.Banner = BannerType.TopBanner;
        rig.Facade.ShowAds();
        // The frequency count moves with the request, before and apart from any ad being shown.
        Assert.Equal(1, Preferences.GetInt(PrefKeys.LessAds));
        rig.Facade.ShowRewardedAds();
        rig.Facade.ShowInAppsAdds();
        rig.Facade.ShowBanner();
        rig.Facade.ShowNativeAd();
        rig.Facade.ShowAppOpenAd();
        // Gives delayed work time to put something on screen; checking at once could pass before a
        // late banner or panel appeared.
        rig.H.RunSeconds(0.5f);
        Assert.Null(rig.First.Showing);
        Assert.Null(rig.Second.Showing);
        Assert.Null(rig.FirstManager.bannerView);
        Assert.Null(rig.FirstManager.NativebannerView);
        foreach (var p in new[] { rig.Panels.Big, rig.Panels.Native, rig.Panels.TopBanner, rig.Panels.SmartBanner, rig.Panels.InHouseAd })
            Assert.False(p!.IsShown);
    }

    [Fact]
    public void The_second_network_first_with_only_the_first_loaded_ends_on_the_in_house_panel()
    {
        using var rig = new AdRig(region: 1);
        rig.Second.Always(AdFormat.Interstitial, false).Always(AdFormat.Rewarded, false);
        rig.Settled();
        // Proves that the first network has an ad ready, so its absence below comes from the order
        // and not from an empty slot.
        Assert.True(rig.FirstManager.isInterstitialLoaded);
        var secondLoads = rig.Second.LoadRequests;
        rig.Facade.ShowAds();
        Assert.Null(rig.First.Showing); // the first network is not tried in this order
        Assert.True(rig.Panels.InHouseAd!.IsShown);
        Assert.Contains("Ads analytics: All_Ads_Failed", rig.Logs!.Lines);
        Assert.True(rig.FirstManager.CanShowAppOpen);
        rig.H.RunSeconds(1.2f);
        Assert.True(rig.Second.LoadRequests > secondLoads, "the fall-back reloads the second network");
    }

    [Fact]
    public void The_first_network_first_walks_its_waterfall_and_logs_each_step_past_the_first()
    {
        using var rig = new AdRig();
        // With the interstitial and the rewarded interstitial empty, the rewarded ad is the third
        // step and the first that can be shown.
        rig.First.Always(AdFormat.Interstitial, false).Always(AdFormat.RewardedInterstitial, false);
        rig.Settled();
        rig.Facade.ShowAds();
        Assert.Equal(AdFormat.Rewarded, rig.First.Showing?.Format);
        Assert.Contains("Ads analytics: RVIntAds_Failed", rig.Logs!.Lines);
        Assert.False(rig.FirstManager.CanShowAppOpen);
    }

    [Fact]
    public void A_second_reload_within_a_second_replaces_the_first_so_one_set_of_loads_goes_out()
    {
        using var rig = new AdRig();
        // The first load fails and the second succeeds, so just one reload is needed to fill the
        // slot.
        rig.First.Script(AdFormat.Interstitial, false, true); // the first slot starts empty
        rig.Settled();
        Assert.False(rig.FirstManager.isInterstitialLoaded);
        var before = rig.RequestsOf(rig.First, AdFormat.Interstitial);
        var cycles = rig.FirstManager.ReloadCycles;
        rig.FirstManager.LoadAds();
        rig.H.RunSeconds(0.5f);
        rig.FirstManager.LoadAds();
        rig.H.RunSeconds(0.8f);
        // The triggers come at 0 s and 0.5 s. At 1.3 s the first one's second is over, yet no load
        // has gone out, because the second trigger has waited only 0.8 s. At 1.7 s it has waited
        // 1.2 s, and a single load and a single cycle are counted.
        Assert.Equal(before, rig.RequestsOf(rig.First, AdFormat.Interstitial)); // still waiting for the second trigger's second
        rig.H.RunSeconds(0.4f);
        Assert.Equal(before + 1, rig.RequestsOf(rig.First, AdFormat.Interstitial));
        Assert.Equal(cycles + 1, rig.FirstManager.ReloadCycles);
        // The load went out above; its result reaches the manager by the next frame.
        rig.H.Step();
        Assert.True(rig.FirstManager.isInterstitialLoaded);
    }

    [Fact]
    public void An_app_open_ad_older_than_four_hours_gives_way_to_the_in_house_panel_and_a_new_load()
    {
        using var rig = new AdRig().Settled();
        Assert.True(rig.FirstManager.IsAppOpenAdAvailable);
        var loads = rig.RequestsOf(rig.First, AdFormat.AppOpen);
        // Half an hour past the limit. The moment is fixed once, so the network's clock stands
        // still at it, and the ad loaded below counts as fresh although the clock is never moved
        // back.
        var later = DateTime.UtcNow + TimeSpan.FromHours(4.5);
        rig.First.UtcNow = () => later;
        Assert.False(rig.FirstManager.IsAppOpenAdAvailable);
        rig.Facade.ShowAppOpenAd();
        Assert.Null(rig.First.Showing);
        Assert.True(rig.Panels.Big!.IsShown);
        Assert.Equal(loads + 1, rig.RequestsOf(rig.First, AdFormat.AppOpen));
        rig.H.Step();
        Assert.True(rig.FirstManager.IsAppOpenAdAvailable);
    }

    [Fact]
    public void Closing_a_second_network_ad_reloads_the_missing_first_network_slots()
    {
        using var rig = new AdRig(region: 1);
        // Only the first rewarded load is scripted to fail, so the reload after the close can fill
        // the slot.
        rig.First.Script(AdFormat.Rewarded, false);
        rig.Settled();
        Assert.False(rig.FirstManager.RewardedAdLoaded);
        rig.Facade.ShowAds();
        Assert.Equal(AdFormat.Interstitial, rig.Second.Showing?.Format);
        // Counted while the ad is still open, so the one extra request is tied to the close.
        var rewardedLoads = rig.RequestsOf(rig.First, AdFormat.Rewarded);
        rig.CloseShown();
        rig.H.RunSeconds(1.2f); // the second network's cycle waits a second of game time
        Assert.Equal(rewardedLoads + 1, rig.RequestsOf(rig.First, AdFormat.Rewarded));
        Assert.True(rig.FirstManager.RewardedAdLoaded);
        Assert.True(rig.FirstManager.CanShowAppOpen);
    }

    [Fact]
    public void The_second_network_waits_for_its_start_before_its_units_count_as_ready()
    {
        using var rig = new AdRig(region: 1);
        // At 2.5 s no load has even been requested; by 3.5 s the network has started and both
        // units are loaded.
        rig.H.RunSeconds(2.5f);
        Assert.False(rig.SecondManager.isInterstitialLoaded);
        Assert.Equal(0, rig.Second.LoadRequests);
        rig.H.RunSeconds(1f);
        Assert.True(rig.SecondManager.isInterstitialLoaded);
        Assert.True(rig.SecondManager.isRewardedLoaded);
    }

    [Fact]
    public void An_opened_rewarded_ad_cannot_be_shown_again_until_it_reloads()
    {
        using var rig = new AdRig().Settled();
        Assert.True(rig.FirstManager.ShowRewardedAd());
        // The step lets the opening be reported, which is what clears the loaded flag; the second
        // show is then turned down.
        rig.H.Step();
        Assert.False(rig.FirstManager.RewardedAdLoaded);
        Assert.False(rig.FirstManager.ShowRewardedAd());
    }
}

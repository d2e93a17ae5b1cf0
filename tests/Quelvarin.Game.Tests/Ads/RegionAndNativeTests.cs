/*
 * Covers the region lookup and the native ad screen. GetRegion asks one service for the public
 * address and another for that address's country, then stores the Russia flag; Lookup runs it to
 * its end against a loopback server, in real time. The native tests use NativeScreen and simulated
 * time to check that in-house panels arriving after a screen has closed are hidden again, once
 * each, within a limited time.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Ads;

public class RegionAndNativeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Stores the flag before the component is built, so a test can tell "left alone" from
    /// "written". Without a server the addresses keep their BuildSettings defaults. The returned
    /// harness is the caller's to dispose.
    /// </summary>
    private static (Harness H, GetRegion Region) Lookup(PromoServer? server, int stored)
    {
        var settings = new BuildSettings();
        if (server is not null)
        {
            settings.PublicIpUrl = server.Url("/ip");
            settings.GeoIpUrl = server.BaseUrl + "/geo/";
        }
        var h = new Harness(w => w.SetService(settings));
        h.World.MakeCurrent();
        Preferences.SetInt(PrefKeys.IsRussia, stored);
        var region = h.Build(() => new SceneObject("Region").AddComponent<GetRegion>());
        h.Step();
        var until = DateTime.UtcNow + Limit;
        while (region.Busy)
        {
            Assert.True(DateTime.UtcNow < until, "the lookup never ended");
            // Waits up to 5 ms for a posted result, then steps in any case, so the lookup's own
            // frames keep coming.
            SpinWait.SpinUntil(() => h.World.MainThread.Pending > 0, 5);
            h.Step();
        }
        return (h, region);
    }

    /// <summary>
    /// The columns are the echoed address, the country record, the flag stored before and the flag
    /// expected after. A readable object always decides the flag, so "russia" turns 1 into 0, while
    /// an array or non-JSON leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.7", "{\"country_name\":\"Russia\"}", 0, 1)]
    [InlineData("203.0.113.7\n", "{\"country_name\":\"russia\"}", 1, 0)] // letter case matters
    [InlineData("2001:db8::1", "{\"country_name\":\"Iceland\"}", 1, 0)]
    [InlineData("203.0.113.7", "{\"error\":true,\"reason\":\"reserved\"}", 1, 0)] // an error record stores 0
    [InlineData("203.0.113.7", "[\"Russia\"]", 1, 1)] // not an object: unchanged
    [InlineData("203.0.113.7", "<html>", 0, 0)]
    [InlineData("../../admin?x=", "{\"country_name\":\"Russia\"}", 0, 0)] // not an address: never pasted into a path
    [InlineData("10.1", "{\"country_name\":\"Russia\"}", 0, 0)]
    [InlineData("203.0.113.7/../x", "{\"country_name\":\"Russia\"}", 0, 0)]
    public void The_country_decides_the_flag_and_only_an_address_reaches_the_geo_path(string echoed, string record, int stored, int expected)
    {
        using var server = new PromoServer();
        using var logs = new LogCapture();
        server.Serve("/ip", echoed);
        var ip = echoed.Trim();
        // The record is served even for an echo that is no address. For "10.1" a lookup that asked
        // anyway would find Russia and set the flag to 1, so the expected 0 shows that it did not.
        server.Serve("/geo/" + ip + "/json/", record);
        var (h, _) = Lookup(server, stored);
        using (h)
        {
            Assert.Equal(expected, Preferences.GetInt(PrefKeys.IsRussia));
            var asked = server.Requests.ToArray();
            Assert.Equal("/ip", asked[0]);
            // ParseAddress is stricter than .NET's IPAddress.Parse, which would read "10.1" as
            // 10.0.0.1. A refused echo must end the lookup after its first request.
            if (GetRegion.ParseAddress(echoed) is null)
            {
                Assert.Single(asked);
                Assert.Contains(logs.Lines, l => l.Contains("did not answer an IP address"));
            }
            else Assert.Equal("/geo/" + ip + "/json/", asked[1]);
        }
    }

    [Fact]
    public void With_no_endpoints_nothing_is_fetched_and_the_flag_stands()
    {
        using var logs = new LogCapture();
        // Starts from 1 because a preference that was reset or never written could also read 0.
        var (h, _) = Lookup(null, 1);
        using (h)
        {
            Assert.Equal(1, Preferences.GetInt(PrefKeys.IsRussia));
            Assert.Contains(logs.Lines, l => l.Contains("no lookup addresses are set"));
        }
    }

    [Fact]
    public void A_dead_echo_service_leaves_the_flag()
    {
        var dead = new PromoServer();
        dead.Dispose();
        using var logs = new LogCapture();
        var (h, _) = Lookup(dead, 1);
        using (h)
        {
            Assert.Equal(1, Preferences.GetInt(PrefKeys.IsRussia));
            Assert.Contains(logs.Lines, l => l.Contains("the public address could not be fetched"));
        }
    }

    /// <summary>
    /// Builds the screen closed on a settled rig, so the test makes the first opening itself; the
    /// step afterwards lets the manager start. Region 1 selects the second network, where the
    /// in-house panel stands in for a native ad.
    /// </summary>
    private static (AdRig Rig, NativeAdsManager Manager, SceneObject Screen) NativeScreen(BannerType banner, int region = 1)
    {
        var rig = new AdRig(region: region).Settled();
        rig.Adds.Banner = banner;
        NativeAdsManager manager = null!;
        SceneObject screen = null!;
        rig.H.Build(() =>
        {
            manager = new SceneObject("NativeAds").AddComponent<NativeAdsManager>();
            screen = new SceneObject("PauseScreen");
            screen.AddComponent<NativeAdsController>();
            screen.SetActive(false);
        });
        rig.H.Step();
        return (rig, manager, screen);
    }

    [Fact]
    public void Two_closes_within_five_seconds_restart_the_watchdog_from_the_second()
    {
        var (rig, manager, screen) = NativeScreen(BannerType.None);
        using (rig)
        {
            screen.SetActive(true);
            Assert.False(manager.CheckNative);
            rig.H.RunSeconds(0.2f);
            Assert.True(rig.Panels.Native!.IsShown); // the second network's region: the in-house panel after 0.1 s
            screen.SetActive(false);
            // Closing arms both checks, one for a late native panel and one for a late smart
            // banner.
            Assert.True(manager.CheckBanner && manager.CheckNative);
            rig.H.RunSeconds(3f);
            screen.SetActive(true);
            screen.SetActive(false);
            rig.H.RunSeconds(3f); // 6 s after the first close, 3 s after the second
            Assert.True(manager.CheckBanner);
            // The reopened screen's in-house request came 0.1 s after its close: hidden once.
            Assert.False(rig.Panels.Native.IsShown);
            Assert.False(manager.CheckNative);
            // Now 5.2 s after the second close, so the five seconds have run out and the check
            // lapses without having hidden a banner.
            rig.H.RunSeconds(2.2f);
            Assert.False(manager.CheckBanner);
        }
    }

    [Fact]
    public void A_late_panel_after_a_close_is_hidden_once_and_a_top_banner_game_keeps_its_smart_panel()
    {
        var (rig, manager, screen) = NativeScreen(BannerType.None);
        using (rig)
        {
            screen.SetActive(true);
            screen.SetActive(false);
            // Showing the panels by hand after the close plays the part of ads that arrive too
            // late.
            rig.Panels.Native!.ShowAd();
            rig.Panels.SmartBanner!.ShowAd();
            rig.H.Step();
            Assert.False(rig.Panels.Native.IsShown);
            Assert.False(rig.Panels.SmartBanner.IsShown);
            // Each check is spent by the panel it hides, well before the five seconds are over.
            Assert.False(manager.CheckNative || manager.CheckBanner);
            rig.Panels.Native.ShowAd(); // once each: a second one stays
            rig.H.Step();
            Assert.True(rig.Panels.Native.IsShown);
        }
        var (top, topManager, topScreen) = NativeScreen(BannerType.TopBanner);
        using (top)
        {
            topScreen.SetActive(true);
            topScreen.SetActive(false);
            top.Panels.SmartBanner!.ShowAd();
            top.H.RunSeconds(1f);
            Assert.True(top.Panels.SmartBanner.IsShown);
            // Still armed after 1 s: with a top banner the smart panel neither gets hidden nor
            // uses up the check.
            Assert.True(topManager.CheckBanner);
        }
    }
}

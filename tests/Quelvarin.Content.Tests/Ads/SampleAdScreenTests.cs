/*
 * Plays ads on the sample ad screen with scripted networks and checks the card, its buttons, the
 * banner and the game clock. Rig brings the ad side up in a bare harness, with no mission loaded;
 * each test then shows an ad through the first network or its manager, advances time, and reads
 * the outcome from the screen and from the network's Showing. The last test builds its own harness
 * instead, because its forced failures have to be in the world's settings from the start. Much is
 * reached through static instances, so the harness's world is made current before the preferences
 * are written.
 */
using Quelvarin.Content.Ads;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Tests.Ads;

public class SampleAdScreenTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// ShowAds is written before AdServices.Build, and the build runs inside a scope on the
        /// persistent scene. The screen is looked up only after 3.5 s of play, so a test starts
        /// with the ad side already settled.
        /// </summary>
        public Rig()
        {
            H.World.MakeCurrent();
            Preferences.SetInt(PrefKeys.ShowAds, 1);
            using (H.World.Lifecycle.BeginBuild(H.World.Scenes.Persistent))
                Facade = AdServices.Build(H.World, First, Second);
            H.RunSeconds(3.5f);
            Screen = H.World.Scenes.FindFirst<SampleAdScreen>()!;
        }

        /// <summary>
        /// Property initialisers run ahead of the constructor body, so the harness and both
        /// networks exist by the time the body uses them.
        /// </summary>
        public Harness H { get; } = new();
        public ScriptedAdNetwork First { get; } = new("First");
        public ScriptedAdNetwork Second { get; } = new("Second");
        public AddsCalling Facade { get; }
        public SampleAdScreen Screen { get; }
        public AdmobAdsManager FirstManager => AdmobAdsManager.Instance!;

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_card_stops_the_game_while_up_and_its_close_button_gives_the_time_back()
    {
        using var rig = new Rig();
        rig.H.World.Clock.TimeScale = UIManager.FrozenTimeScale; // a pause screen under the ad
        Assert.True(rig.FirstManager.ShowInterstitial());
        Assert.True(rig.Screen.Card!.ActiveSelf);
        Assert.Equal(0f, rig.H.World.Clock.TimeScale);
        Assert.False(rig.Screen.CloseButton!.SceneObject.ActiveSelf); // the interstitial's close waits its seconds
        rig.H.RunSeconds(3.2f);
        Assert.True(rig.Screen.CloseButton.SceneObject.ActiveSelf);
        rig.Screen.CloseButton.Click();
        Assert.False(rig.Screen.Card.ActiveSelf);
        Assert.Null(rig.First.Showing);
        // The clock returns to the scale the card found, not to 1, so closing an ad over a pause
        // screen does not set the game running.
        Assert.Equal(UIManager.FrozenTimeScale, rig.H.World.Clock.TimeScale);
    }

    [Fact]
    public void Cancel_closes_a_card_once_it_may_be_closed()
    {
        using var rig = new Rig();
        Assert.True(rig.FirstManager.ShowInterstitial());
        rig.H.Step();
        // This press comes two frames into the card, well inside the close's wait, and must leave
        // the ad showing; the same press after 3.2 s closes it.
        Cancel(rig.H);
        Assert.NotNull(rig.First.Showing);
        rig.H.RunSeconds(3.2f);
        Cancel(rig.H);
        Assert.Null(rig.First.Showing);
        Assert.False(rig.Screen.Card!.ActiveSelf);
    }

    [Fact]
    public void Submit_closes_an_interstitial_once_its_close_button_is_there_instead_of_following_its_link()
    {
        using var rig = new Rig();
        Assert.True(rig.FirstManager.ShowInterstitial());
        rig.H.Step();
        var focus = rig.Screen.Card!.GetComponent<MenuFocus>()!;
        Assert.Same(rig.Screen.LearnMore, focus.Current); // the only button while the close waits
        rig.H.RunSeconds(3.2f);
        // Focus has to move by itself from the link to the close button, since Submit presses
        // whichever button holds it.
        Assert.Same(rig.Screen.CloseButton, focus.Current);
        rig.H.SetButton("Submit", true);
        rig.H.Step();
        rig.H.SetButton("Submit", false);
        rig.H.Step();
        Assert.Null(rig.First.Showing);
        Assert.False(rig.Screen.Card.ActiveSelf);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another, so that a second call counts as
    /// a new press.
    /// </summary>
    private static void Cancel(Harness h)
    {
        h.SetButton("Cancel", true);
        h.Step();
        h.SetButton("Cancel", false);
        h.Step();
    }

    /// <summary>
    /// Both rows fit a ten-second card: after 4.5 s the 5.5 s left read as 6, and 10.5 s is past
    /// the end, so the reward is due.
    /// </summary>
    [Theory]
    [InlineData(4.5f, false, "Reward in 6 s")]
    [InlineData(10.5f, true, "Reward earned - close when you like")]
    public void A_rewarded_card_counts_down_and_pays_only_when_watched_to_the_end(float watch, bool rewarded, string countdown)
    {
        using var rig = new Rig();
        var earned = false;
        // The flag is only ever raised, so reports that follow the reward cannot clear it.
        var relay = new AdReportRelay(rig.H.World.MainThread, (_, e, _) => earned |= e == AdEvent.Rewarded);
        var ad = rig.First.Load(AdFormat.Rewarded, "unit", relay);
        Assert.True(rig.First.Show(ad));
        rig.H.RunSeconds(watch);
        Assert.Equal(countdown, rig.Screen.Countdown!.Value);
        Assert.True(rig.Screen.CloseButton!.SceneObject.ActiveSelf); // a rewarded card may always be left
        rig.Screen.CloseButton.Click();
        // The relay was given the world's main thread, so a frame runs before the flag is read.
        rig.H.Step();
        Assert.Equal(rewarded, earned);
        Assert.Equal(1f, rig.H.World.Clock.TimeScale);
    }

    [Fact]
    public void A_loaded_banner_appears_at_its_anchor_and_leaves_when_hidden()
    {
        using var rig = new Rig();
        Adds.Instance!.Banner = BannerType.TopBanner;
        rig.FirstManager.RequestBanner();
        // Views and texts are indexed by the anchor's number, so both lookups must use the same
        // anchor.
        var view = rig.Screen.BannerViews[(int)AdAnchor.Top]!;
        Assert.True(view.ActiveSelf);
        Assert.Contains("SAMPLE AD", rig.Screen.BannerTexts[(int)AdAnchor.Top]!.Value, StringComparison.Ordinal);
        rig.FirstManager.HideBanner();
        Assert.False(view.ActiveSelf);
    }

    [Fact]
    public void Forced_failures_end_every_request_on_the_in_house_side()
    {
        // Both networks below get these same settings, so neither can fill a request and the
        // in-house panel is the only one left to show. The panel is given its app before ShowAds
        // is called.
        using var h = new Harness(w => w.SetService(new Engine.Services.BuildSettings { AdNetworks = new AdNetworkSettings { ForceFailures = true } }));
        h.World.MakeCurrent();
        Preferences.SetInt(PrefKeys.ShowAds, 1);
        var settings = Engine.Services.BuildSettings.Of(h.World).AdNetworks;
        using (h.World.Lifecycle.BeginBuild(h.World.Scenes.Persistent))
            AdServices.Build(h.World, new ScriptedAdNetwork("First", settings), new ScriptedAdNetwork("Second", settings));
        var panels = IH_AdsManager.Instance!;
        panels.InHouseAd!.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Quelvarin.Engine.Rendering.Texture("Kelp Racer", 8, 8));
        h.RunSeconds(3.5f);
        AddsCalling.Instance!.ShowAds();
        Assert.True(panels.InHouseAd.IsShown);
        Assert.Null(h.World.Scenes.FindFirst<SampleAdScreen>()!.Shown);
    }
}

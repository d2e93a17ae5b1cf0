using System.Numerics;
using Quelvarin.Content.Ads;
using Quelvarin.Content.FrontEnd;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Ads;

/// <summary>Overlays shown over a dive: each owns the pointer and its close key while up, and gives both back.</summary>
public sealed class OverlayInputTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));
    private readonly ScriptedAdNetwork _first = new("First");
    private readonly SampleAdScreen _screen;
    private readonly UIManager _ui;

    public OverlayInputTests()
    {
        _h.Load(Level1Scene.Name);
        Dive.Staging.ToTheDive(_h);
        // The ad side comes in once the dive is on, so the intro's skip asks for no rewarded ad.
        Preferences.SetInt(PrefKeys.ShowAds, 1);
        using (_h.World.Lifecycle.BeginBuild(_h.World.Scenes.Persistent))
            AdServices.Build(_h.World, _first, new ScriptedAdNetwork("Second"));
        Adds.Instance!.Ads = AdsPercentage.P100;
        _h.RunSeconds(3.5f);
        _screen = _h.Find<SampleAdScreen>()!;
        _ui = UIManager.Instance!;
    }

    public void Dispose() => _h.Dispose();

    private bool Captured => _h.World.Input.PointerCaptured;

    // Opens one kind of overlay in play and returns whether it is still up.
    private Func<bool> Open(string kind)
    {
        switch (kind)
        {
            case "ad":
                Assert.True(AdmobAdsManager.Instance!.ShowInterstitial());
                _h.RunSeconds(3.2f); // the interstitial's close waits its seconds
                return () => _screen.Shown is not null;
            case "promo":
                var panel = IH_AdsManager.Instance!.InHouseAd!;
                panel.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Texture("Kelp Racer", 8, 8));
                panel.ShowAd();
                _h.Step();
                return () => panel.IsShown;
            default:
                var dialogs = ModalDialogs.Of(_h.World);
                dialogs.Show("No Internet!", "Please connect to internet and try again.", ["Retry"]);
                _h.Step();
                return () => dialogs.IsOpen;
        }
    }

    // As the window host reports Esc: the key and the "Cancel" button in the same frame.
    private void Esc()
    {
        _h.Press(KeyCode.Escape);
        _h.SetButton("Cancel", true);
        _h.Step();
        _h.SetButton("Cancel", false);
        _h.Step();
    }

    // hudReadsFirst: whether the HUD's keys run before the overlay's menu in a frame. The overlay
    // usually comes later, but not when the HUD was made after it (an ad up while a mission loads).
    [Theory]
    [InlineData("ad", false, true)]
    [InlineData("ad", false, false)]
    [InlineData("ad", true, false)]
    [InlineData("promo", false, true)]
    [InlineData("promo", false, false)]
    [InlineData("dialog", false, false)]
    [InlineData("dialog", true, true)]
    public void Esc_closes_only_the_overlay_and_the_pointer_is_free_while_it_is_up(string kind, bool freedByTab, bool hudReadsFirst)
    {
        if (freedByTab)
        {
            _h.Press(KeyCode.Tab);
            _h.Step();
        }
        Assert.Equal(!freedByTab, Captured);

        var up = Open(kind);
        if (!hudReadsFirst)
        {
            var keys = _h.Find<HudKeys>()!;
            keys.Enabled = false;
            keys.Enabled = true;
        }
        _h.Step();
        Assert.True(up());
        Assert.False(Captured, "the pointer stays captured under the overlay");
        Esc();
        Assert.False(up(), "Esc did not close the overlay");
        Assert.False(_ui.PausePanel!.ActiveSelf, "the press that closed the overlay also paused");
        Assert.Equal(!freedByTab, Captured);

        Esc();
        Assert.True(_ui.PausePanel.ActiveSelf, "the next Esc did not pause");
    }

    [Fact]
    public void A_click_on_the_ad_close_button_closes_it_and_gives_the_pointer_back_to_look()
    {
        var up = Open("ad");
        _h.Step();
        var rect = _screen.CloseButton!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        _h.World.Input.PointerPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        _h.Hold(KeyCode.Mouse0, false);
        _h.Step();
        _h.Step();
        Assert.False(up());
        Assert.True(Captured);
        Assert.False(_ui.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Esc_under_an_ad_over_the_pause_screen_closes_the_ad_and_leaves_pause_open()
    {
        Esc();
        Assert.True(_ui.PausePanel!.ActiveSelf);
        Assert.False(Captured);
        // The pause's interstitial is up over the pause screen: its close waits, and Esc meanwhile does nothing below it.
        Assert.NotNull(_screen.Shown);
        Esc();
        Assert.NotNull(_screen.Shown);
        Assert.True(_ui.PausePanel.ActiveSelf);
        _h.RunSeconds(3.2f);
        Esc();
        Assert.Null(_screen.Shown);
        Assert.True(_ui.PausePanel.ActiveSelf, "the press that closed the ad also resumed");
        Esc();
        Assert.False(_ui.PausePanel.ActiveSelf);
        Assert.True(Captured);
    }

    [Fact]
    public void The_esc_that_pauses_is_not_taken_by_an_ad_that_comes_up_with_the_pause()
    {
        _first.Settings.InterstitialCloseSeconds = 0f; // a card that could be closed at once
        Esc();
        Assert.True(_ui.PausePanel!.ActiveSelf);
        Assert.NotNull(_screen.Shown);
        Esc();
        Assert.Null(_screen.Shown);
        Assert.True(_ui.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Enter_under_the_failed_screens_ad_is_the_ads_and_the_next_one_retries()
    {
        ActivityManager.Instance!.currentActivity!.ActivityFailed();
        Assert.True(_h.RunUntil(() => _ui.MissionFailedPanel!.ActiveInHierarchy && _screen.Shown is not null, 60 * 3));
        _h.Step();
        Assert.False(Captured);
        _h.SetButton("Submit", true);
        _h.Step();
        _h.SetButton("Submit", false);
        _h.Step();
        Assert.False(_ui.IsLoadingScene, "Enter on the ad also pressed retry under it");
        _h.RunSeconds(3.2f);
        Esc();
        Assert.Null(_screen.Shown);
        Assert.False(_ui.IsLoadingScene);
        _h.SetButton("Submit", true);
        _h.Step();
        _h.SetButton("Submit", false);
        Assert.True(_ui.IsLoadingScene);
    }
}

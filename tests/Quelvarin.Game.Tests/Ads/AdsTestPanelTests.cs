/*
 * Drives the DOAdsTest panel through its stored switches and its toggle methods, then reads the
 * outcome from the unit ids, the banner kind, the button colours and the rig's managers. The Panel
 * helper builds a rig, stores the two switches, wires the panel and steps once, so each test
 * begins after the panel's first frame. The unit ids are static members of AddIds and not part of
 * the rig.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;

namespace Quelvarin.Game.Tests.Ads;

public class AdsTestPanelTests
{
    /// <summary>
    /// The switches are written after the rig exists, because its constructor makes the harness
    /// world current, and before the panel is built, so that its first frame finds them. The caller
    /// owns the returned rig and disposes it.
    /// </summary>
    private static (AdRig Rig, DOAdsTest Panel) Panel(int toggleAo, int banner)
    {
        var rig = new AdRig();
        Preferences.SetInt(DOAdsTest.ToggleAOKey, toggleAo);
        Preferences.SetInt(DOAdsTest.BannerKey, banner);
        DOAdsTest panel = null!;
        rig.H.Build(() =>
        {
            var o = new SceneObject("AdsTest");
            panel = o.AddComponent<DOAdsTest>();
            Button Make(string name)
            {
                var b = new SceneObject(name, o).AddComponent<Button>();
                b.Target = b.SceneObject.AddComponent<Image>();
                return b;
            }
            panel.AppOpenButton = Make("AO");
            panel.BannerButton = Make("Banner");
            panel.ShowTopBanner = Make("Top");
            panel.ShowSmartBanner = Make("Smart");
            panel.DisableBanner = Make("None");
            panel.NativeAdsController_ = new SceneObject("NativeScreen", o);
            panel.NativeAdsController_.AddComponent<NativeAdsController>();
            // Starts closed, so the first ToggleNativeAdsController opens it and the second closes
            // it.
            panel.NativeAdsController_.SetActive(false);
        });
        rig.H.Step();
        return (rig, panel);
    }

    private static Color Of(Button? b) => b!.Target!.Color;

    [Fact]
    public void The_first_frame_sets_the_app_open_unit_and_banner_kind_from_the_stored_switches()
    {
        var (rig, panel) = Panel(toggleAo: 1, banner: 2);
        using (rig)
        {
            Assert.Equal("", AddIds.AdmobAOId);
            // A stored 1 draws the app-open button Off; the toggle below stores 0, which brings
            // the test unit back.
            Assert.Equal(DOAdsTest.Off, Of(panel.AppOpenButton));
            Assert.Equal(BannerType.SmartBanner, rig.Adds.Banner);
            Assert.Equal(DOAdsTest.On, Of(panel.ShowSmartBanner));
            Assert.Equal(DOAdsTest.Off, Of(panel.DisableBanner));

            panel.ToggleAppOpenID(); // the unit follows at the next check
            Assert.Equal(0, Preferences.GetInt(DOAdsTest.ToggleAOKey));
            Assert.Equal("", AddIds.AdmobAOId);
            // ToggleAppOpenID changed only the preference; this call carries it over to the unit
            // id.
            panel.CheckAOstatus();
            Assert.Equal(DOAdsTest.TestUnits["TestAppOpenId"], AddIds.AdmobAOId);

            panel.ToggleBanner(7); // not a kind: nothing changes
            Assert.Equal(BannerType.SmartBanner, rig.Adds.Banner);
            panel.ToggleBanner(0);
            Assert.Equal(BannerType.None, rig.Adds.Banner);
            Assert.Equal(DOAdsTest.On, Of(panel.DisableBanner));
        }
    }

    [Fact]
    public void A_unit_switch_flips_between_the_test_unit_and_none_and_the_screen_switch_opens_the_native_screen()
    {
        var (rig, panel) = Panel(0, 0);
        using (rig)
        {
            panel.ToggleBannerID();
            Assert.Equal(DOAdsTest.TestUnits["TestBannerId"], AddIds.AdmobBannerId);
            Assert.Equal(DOAdsTest.On, Of(panel.BannerButton));
            panel.ToggleBannerID();
            Assert.Equal("", AddIds.AdmobBannerId);
            Assert.Equal(DOAdsTest.Off, Of(panel.BannerButton));
            // The native banner takes the same TestBannerId entry as the plain banner.
            panel.ToggleNativeBannerID();
            Assert.Equal(DOAdsTest.TestUnits["TestBannerId"], AddIds.AdmobNativeBannerId);

            panel.ToggleAdmobLogger();
            Assert.True(rig.FirstManager.ShowDebug);
            panel.ToggleNativeAdsController();
            Assert.True(panel.NativeAdsController_!.ActiveSelf);
            panel.ToggleNativeAdsController();
            Assert.False(panel.NativeAdsController_.ActiveSelf);
            panel.ShowInhouse();
            // The rig has already given this panel an app, so it can show at once.
            Assert.True(rig.Panels.SmartBanner!.IsShown);
        }
    }
}

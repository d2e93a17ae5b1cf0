/*
 * Lays out a grid of buttons that drive the ad code by hand, over a shaded background. Build adds
 * the DOAdsTest component first, because the buttons call its methods; the local function Switch
 * then places each button and returns it. Buttons the panel has a field for are stored there, and
 * the rest only carry their click action. The two full-screen ad buttons bypass the panel and call
 * the ad facade directly.
 */
using Quelvarin.Content.FrontEnd;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Ads;

/// <summary>
/// The developer scene with the ad test panel, started only with <c>--scene AdsTest</c>; no menu of
/// the game leads here. Each switch shows its state in green (on) or red (off).
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";
    private const float W = 420f, H = 96f, Gap = 24f;

    public static void Build(Scene scene)
    {
        MenuCamera.Build("AdsTestCamera", 320f);
        var canvas = Ui.Canvas("AdsTestCanvas", 20).SceneObject;
        canvas.AddComponent<DOAdsMenuItem>();
        var panel = canvas.AddComponent<DOAdsTest>();
        // The shade covers the whole canvas, so it is taken out of pointer hits and serves only as
        // a backdrop.
        Ui.Panel(canvas, "Shade", Fill(), new Color(0.01f, 0.05f, 0.1f, 0.7f)).RaycastTarget = false;
        HudWidgets.Text(canvas, "Title", At(Top, 1400f, 100f, 0f, 40f), "AD TEST PANEL", HudStyle.TitleSize, TextAlign.Center, HudStyle.TextMain);

        // Cells are 444 apart across and 120 down, from (120, 200): column 1, row 2 lands at (564,
        // 440). The object's name is the label with underscores, such as BANNER_UNIT, so labels
        // should stay distinct.
        Button Switch(int column, int row, string label, Action click) =>
            HudWidgets.Button(canvas, label.Replace(' ', '_'), At(TopLeft, W, H, 120f + column * (W + Gap), 200f + row * (H + Gap)), label, HudStyle.Slate, click, HudStyle.BodySize);

        // The status check comes after the toggle so that it works on the state the toggle has
        // left.
        panel.AppOpenButton = Switch(0, 0, "APP OPEN UNIT", () => { panel.ToggleAppOpenID(); panel.CheckAOstatus(); });
        panel.BannerButton = Switch(0, 1, "BANNER UNIT", panel.ToggleBannerID);
        panel.InterstitialButton = Switch(0, 2, "INTERSTITIAL UNIT", panel.ToggleInterstitialID);
        panel.RewardedButton = Switch(0, 3, "REWARDED UNIT", panel.ToggleRewardedID);
        panel.RewardedInterstitialButton = Switch(0, 4, "REWARDED INT. UNIT", panel.ToggleRewardedInterID);
        panel.NativeButton = Switch(1, 0, "MEDIUM RECT UNIT", panel.ToggleNativeBannerID);
        panel.AdmobNativeButton = Switch(1, 1, "NATIVE SWITCH", panel.ToggleAdmobNativeID);
        Switch(1, 2, "NETWORK LOG", panel.ToggleAdmobLogger);
        Switch(1, 3, "NATIVE SCREEN", panel.ToggleNativeAdsController);
        Switch(1, 4, "SHOW IN-HOUSE", panel.ShowInhouse);
        // The number picks the banner: 1 for the top banner, 2 for the smart banner, 0 for none.
        panel.ShowTopBanner = Switch(2, 0, "TOP BANNER", () => panel.ToggleBanner(1));
        panel.ShowSmartBanner = Switch(2, 1, "SMART BANNER", () => panel.ToggleBanner(2));
        panel.DisableBanner = Switch(2, 2, "NO BANNER", () => panel.ToggleBanner(0));
        // The facade is looked up at the click, not while building, so the scene can be built
        // without the ad side; the button then does nothing.
        Switch(2, 3, "INTERSTITIAL", () => AddsCalling.Instance?.ShowInAppsAdds());
        Switch(2, 4, "REWARDED", () => AddsCalling.Instance?.ShowRewardedAds());

        // A stand-in pause screen carrying the native ad, opened and closed by its switch.
        var screen = HudWidgets.Panel(canvas, "NativeScreen", At(Right, 560f, 420f, -60f, 0f)).SceneObject;
        HudWidgets.Text(screen, "Title", At(Top, 500f, 70f, 0f, 30f), "PAUSED", HudStyle.HeadingSize, TextAlign.Center, HudStyle.Gold);
        screen.AddComponent<NativeAdsController>();
        // Switched off only after its title and controller are in place, so the scene starts with
        // it closed.
        screen.SetActive(false);
        panel.NativeAdsController_ = screen;
    }
}

/*
 * Puts the game's ad machinery together in one pass and connects its pieces, without deciding when
 * an ad is shown. Build returns the living facade if there is one; otherwise it makes the two
 * networks, then a canvas with the managers and in-house panels, then the sample ad screen.
 * BuildScreen lays out four banner slots and one full-screen card and stores them in the fields of
 * SampleAdScreen, which fills them with text when a network presents an ad. The last step gives
 * that one screen to both networks as their presenter.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Ads;

/// <summary>
/// The ad side the splash starts: the facade and its settings, both network managers on their
/// simulated networks, the rate prompt, the five in-house panels and the screen that draws the
/// sample ads. Everything sits on a canvas that survives scene loads, above the HUD and below dialogs.
/// </summary>
public static class AdServices
{
    public const int SortOrder = 900;
    public const string FirstNetworkName = "Coral Ads (sample network)";
    public const string SecondNetworkName = "Tidewater Ads (sample network)";

    /// <summary>
    /// Builds the ad side into the scene being built, unless it exists. <paramref name="first"/> and
    /// <paramref name="second"/> replace the threaded sample networks (tests pass scripted ones).
    /// </summary>
    public static AddsCalling Build(World world, AdNetwork? first = null, AdNetwork? second = null)
    {
        // The canvas outlives scene loads, so a later call finds the facade of the first one and
        // returns it. The network arguments of such a call are ignored.
        if (AddsCalling.Instance is { } existing) return existing;
        var settings = BuildSettings.Of(world).AdNetworks;
        // Drawn even when both networks are passed in, so a build moves the world's random
        // sequence on by the same one step either way.
        var seed = world.Random.Range(1, int.MaxValue);
        first ??= new ThreadedAdNetwork(FirstNetworkName, settings, world.MainThread, seed);
        // XOR with a non-zero constant can't give back the same number, so the two networks start
        // from different seeds while both still follow from the world's one draw.
        second ??= new ThreadedAdNetwork(SecondNetworkName, settings, world.MainThread, seed ^ 0x5bd1e995);

        var canvas = Ui.Canvas("Ads", SortOrder).SceneObject;
        // Without this the canvas would go with its scene, and the facade, managers and panels on
        // it would go too.
        canvas.KeepAcrossLoads();
        var adds = canvas.AddComponent<Adds>();
        adds.Banner = BannerType.TopBanner;
        adds.Ads = AdsPercentage.P50;
        var facade = canvas.AddComponent<AddsCalling>();
        var firstManager = canvas.AddComponent<AdmobAdsManager>();
        firstManager.Network = first;
        var secondManager = canvas.AddComponent<AppLovinAdsManager>();
        secondManager.Network = second;
        adds.popview = canvas.AddComponent<PopupView>();

        var panels = canvas.AddComponent<IH_AdsManager>();
        panels.TopBanner = InHousePanels.Banner(canvas, InHouse.TopBanner, 936f, 180f);
        panels.SmartBanner = InHousePanels.Banner(canvas, InHouse.SmartBanner, 1920f, 150f);
        panels.Native = InHousePanels.Medium(canvas);
        panels.Big = InHousePanels.FullScreen(canvas, InHouse.Big);
        panels.InHouseAd = InHousePanels.FullScreen(canvas, InHouse.InhouseAd);
        var listUrl = BuildSettings.Of(world).AppListUrl;
        // The five panels share one app list. Each inHouse value was set when InHousePanels made
        // the panel, so the tag built from it differs per panel, for example CrossPromo_TopBanner.
        foreach (var panel in new[] { panels.TopBanner, panels.SmartBanner, panels.Native, panels.Big, panels.InHouseAd })
        {
            panel.DescriptorUrl = listUrl;
            panel.GAString = "CrossPromo_" + panel.inHouse;
        }
        canvas.AddComponent<NativeAdsManager>();
        canvas.AddComponent<GetRegion>();

        var screen = BuildScreen(canvas);
        // A world without a GameLaunch service gives null here, which compares as false, so cards
        // then wait for a player to close them.
        screen.CloseForPilot = world.GetService<GameLaunch>()?.Autoplay == true;
        // Both networks draw through the same screen, which holds one full-screen ad at a time and
        // one banner per anchor.
        first.Presenter = screen;
        second.Presenter = screen;
        return facade;
    }

    /// <summary>
    /// Corners are a fifth of the height, capped at 18: a banner 100 high gets 18, one 50 high gets
    /// 10. The screen keeps this method as a delegate and calls it again when an ad's size differs
    /// from its view's.
    /// </summary>
    private static Texture BannerArt(float width, float height) =>
        HudTextures.Box(width, height, Math.Min(18f, height * 0.2f), new Color(0.96f, 0.93f, 0.82f), new Color(0.88f, 0.8f, 0.62f), new Color(0.45f, 0.34f, 0.16f), 4f);

    /// <summary>
    /// Fills the fields that SampleAdScreen.OnCreate reads to attach the click handlers and hide
    /// the card, so they must be set before OnCreate runs.
    /// </summary>
    private static SampleAdScreen BuildScreen(SceneObject canvas)
    {
        var root = Ui.Rect(canvas, "SampleAds", Fill()).SceneObject;
        var screen = root.AddComponent<SampleAdScreen>();
        screen.BannerArt = BannerArt;
        // The index is the AdAnchor value: ShowBanner casts an ad's anchor to int and looks up the
        // view with it. Reordering this array or the enum alone would put banners in the wrong
        // place.
        var anchors = new[] { Top, Top, BottomLeft, Left };
        var offsets = new[] { 0f, 0f, 24f, 24f };
        for (var i = 0; i < anchors.Length; i++)
        {
            // Built at 600 by 100 and inactive; ShowBanner resizes the view to the ad and switches
            // it on. Only slot 2, at the bottom left, needs the -24 that lifts it off the lower
            // edge.
            var view = Ui.Panel(root, "Banner" + (AdAnchor)i, At(anchors[i], 600f, 100f, offsets[i], i == 2 ? -24f : 0f), Color.White, BannerArt(600f, 100f), active: false);
            var text = HudWidgets.Text(view.SceneObject, "Text", Fill(20f, 10f, 20f, 10f), "", HudStyle.SmallSize, TextAlign.Center, new Color(0.2f, 0.14f, 0.05f));
            text.Wrap = true;
            screen.BannerTexts[i] = text;
            screen.BannerViews[i] = view.SceneObject;
        }

        var card = HudWidgets.Backdrop(root, "Card", active: true).SceneObject;
        card.GetComponent<Image>()!.Color = new Color(0.01f, 0.02f, 0.05f, 0.94f);
        var panel = Ui.Panel(card, "Panel", Centered(1280f, 760f), Color.White,
            HudTextures.Box(1280f, 760f, 40f, new Color(0.98f, 0.96f, 0.88f), new Color(0.9f, 0.84f, 0.68f), new Color(1f, 0.8f, 0.22f), 8f)).SceneObject;
        var ink = new Color(0.16f, 0.12f, 0.06f);
        var badge = Ui.Panel(panel, "Badge", At(TopLeft, 300f, 70f, 40f, 36f), new Color(0.95f, 0.38f, 0.33f)).SceneObject;
        HudWidgets.Text(badge, "Text", Fill(), "SAMPLE AD", HudStyle.BodySize, TextAlign.Center, HudStyle.TextMain);
        screen.NetworkName = HudWidgets.Text(panel, "Network", At(Top, 1180f, 70f, 0f, 130f), "", HudStyle.HeadingSize, TextAlign.Center, ink);
        screen.FormatName = HudWidgets.Text(panel, "Format", At(Top, 1180f, 50f, 0f, 205f), "", HudStyle.BodySize, TextAlign.Center, new Color(0.45f, 0.34f, 0.16f));
        HudWidgets.Text(panel, "Note", At(Top, 1180f, 50f, 0f, 270f), "This is not a real advertisement: the game runs on a simulated ad network.",
            HudStyle.SmallSize, TextAlign.Center, new Color(0.4f, 0.32f, 0.2f));
        var art = Ui.Panel(panel, "Art", At(Top, 1100f, 230f, 0f, 340f), Color.White,
            HudTextures.Box(1100f, 230f, 28f, new Color(0.1f, 0.5f, 0.66f), new Color(0.03f, 0.18f, 0.32f), new Color(0.36f, 0.82f, 0.96f), 4f)).SceneObject;
        screen.Advertiser = HudWidgets.Text(art, "Advertiser", Fill(20f, 20f, 20f, 20f), "", HudStyle.HeadingSize, TextAlign.Center, HudStyle.TextMain);
        // Empty until an ad is up; the screen rewrites it only when the whole second changes.
        screen.Countdown = HudWidgets.Text(panel, "Countdown", At(Bottom, 700f, 60f, -200f, -50f), "", HudStyle.BodySize, TextAlign.Left, ink);
        screen.LearnMore = HudWidgets.Button(panel, "LearnMore", At(Bottom, 300f, 90f, 300f, -40f), "LEARN MORE", HudStyle.Blue);
        screen.CloseButton = HudWidgets.RoundButton(card, "Close", At(TopRight, 110f, 110f, -40f, 40f), "X", HudStyle.Coral);
        screen.Card = card;
        // Keys and pad: the card is the top menu while it is up, and it holds the pointer and keys over play.
        card.AddComponent<ModalOverlay>();
        var focus = card.AddComponent<MenuFocus>();
        // The screen finds the close button in this list to move the focus to it once closing is
        // allowed, so it has to stay among the items.
        focus.Items = [screen.CloseButton, screen.LearnMore];
        focus.Columns = 2;
        // Bound to CloseIfAllowed, which does nothing while the close button is hidden, so going
        // back can't skip the countdown.
        focus.Back.AddListener(screen.CloseIfAllowed);
        return screen;
    }
}

/*
 * Builds the windows in which the game promotes the publisher's own apps, in three layouts: a flat
 * banner, a medium box and a full-screen card. Each method returns a CrossPromoController whose
 * image, title and buttons are set but whose texts are empty, for the controller to fill. Banner
 * and Medium start from Holder, while FullScreen makes its own holder with a backdrop; Medium and
 * FullScreen share Content. In each layout the controller sits on a holder that stays active, and
 * only the window inside it starts hidden.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Ads;

/// <summary>The in-house promotion panels: the publisher's apps in the game's own look, with working buttons.</summary>
public static class InHousePanels
{
    private static readonly Color Sand = new(0.98f, 0.9f, 0.62f);

    /// <summary>
    /// Sizes follow from the height. At 936 by 180 the icon is 150 square and ends at 165, the
    /// texts start at 180, and the title is 936 - 180 - 420 = 336 wide. The 420 keeps room on the
    /// right for the play and close buttons, so a width below height + 420 would leave the title
    /// none.
    /// </summary>
    public static CrossPromoController Banner(SceneObject canvas, InHouse kind, float width, float height)
    {
        var (promo, window) = Holder(canvas, kind, At(Top, width, height));
        var icon = Ui.Panel(window, "Icon", At(Left, height - 30f, height - 30f, 15f, 0f), HudStyle.Teal).SceneObject;
        promo.PromoImage = icon.GetComponent<Image>();
        HudWidgets.Text(window, "Badge", At(Left, 200f, 40f, height, -height * 0.25f), "FROM US", HudStyle.SmallSize, TextAlign.Left, Sand);
        promo.PromoTitle = HudWidgets.Text(window, "Title", At(Left, width - height - 420f, 60f, height, height * 0.15f), "", HudStyle.BodySize, TextAlign.Left);
        promo.PlayBtn = HudWidgets.Button(window, "Play", At(Right, 220f, Math.Min(90f, height - 30f), -110f, 0f), "PLAY", HudStyle.Teal);
        HudWidgets.RoundButton(window, "Close", At(Right, 60f, 60f, -20f, 0f), "X", HudStyle.Slate, promo.HideInhouseAd, 30f);
        return promo;
    }

    public static CrossPromoController Medium(SceneObject canvas)
    {
        var (promo, window) = Holder(canvas, InHouse.Native, At(BottomLeft, 600f, 500f, 30f, -30f));
        Content(promo, window, 600f, 500f, 200f);
        return promo;
    }

    /// <summary>
    /// The one layout that sets AppName and OkBtn; for the others these stay as the controller has
    /// them.
    /// </summary>
    public static CrossPromoController FullScreen(SceneObject canvas, InHouse kind)
    {
        var holder = Ui.Rect(canvas, kind + "Panel", Fill()).SceneObject;
        var promo = holder.AddComponent<CrossPromoController>();
        promo.inHouse = kind;
        var window = HudWidgets.Backdrop(holder, "PromoWindow", active: true).SceneObject;
        var panel = HudWidgets.Panel(window, "Panel", Centered(1100f, 760f)).SceneObject;
        HudWidgets.Text(panel, "Heading", At(Top, 1000f, 80f, 0f, 40f), "MORE GAMES FROM US", HudStyle.HeadingSize, TextAlign.Center, HudStyle.Gold);
        promo.AppName = HudWidgets.Text(panel, "AppName", At(Top, 1000f, 50f, 0f, 120f), "", HudStyle.BodySize, TextAlign.Center, HudStyle.TextSoft);
        Content(promo, panel, 1100f, 760f, 300f);
        promo.OkBtn = HudWidgets.Button(panel, "Ok", At(Bottom, 300f, 100f, -180f, -40f), "GET IT", HudStyle.Blue);
        var close = HudWidgets.RoundButton(window, "Close", At(TopRight, 110f, 110f, -40f, 40f), "X", HudStyle.Coral, promo.HideInhouseAd);
        // Full screen like an ad card: it holds the pointer and keys over play, and Esc or the pad's B closes it.
        window.AddComponent<ModalOverlay>();
        var focus = window.AddComponent<MenuFocus>();
        // Content has to run before this, since it sets PlayBtn. The order matches the three
        // columns.
        focus.Items = [close, promo.PlayBtn, promo.OkBtn];
        focus.Columns = 3;
        focus.Back.AddListener(promo.HideInhouseAd);
        promo.PromoWindow = window;
        window.SetActive(false);
        return promo;
    }

    private static (CrossPromoController Promo, SceneObject Window) Holder(SceneObject canvas, InHouse kind, UiPlacement at)
    {
        var holder = Ui.Rect(canvas, kind + "Panel", Fill()).SceneObject;
        var promo = holder.AddComponent<CrossPromoController>();
        promo.inHouse = kind;
        // The corner radius is 30% of the height up to 40, so windows taller than about 133 all
        // get 40.
        var window = HudWidgets.Panel(holder, "PromoWindow", at, active: true, radius: Math.Min(at.Size.Y * 0.3f, 40f)).SceneObject;
        // Lets the window's own background take pointer hits, not just its buttons.
        window.GetComponent<Image>()!.RaycastTarget = true;
        promo.PromoWindow = window;
        window.SetActive(false);
        return (promo, window);
    }

    private static void Content(CrossPromoController promo, SceneObject panel, float width, float height, float iconSize)
    {
        // The medium panel has no heading: its icon sits higher, so the title clears the button.
        var iconTop = promo.inHouse == InHouse.Native ? 50f : height * 0.26f;
        // On the medium panel the title runs from 270 to 330 and the button starts at 360. With
        // the 26% rule the title would reach 410 and overlap it. At 760 high the rule gives 197.6,
        // a title ending near 578 and a button starting at 620.
        var icon = Ui.Panel(panel, "Icon", At(Top, iconSize, iconSize, 0f, iconTop), HudStyle.Teal).SceneObject;
        promo.PromoImage = icon.GetComponent<Image>();
        promo.PromoTitle = HudWidgets.Text(panel, "Title", At(Top, width - 80f, 60f, 0f, iconTop + iconSize + 20f), "", HudStyle.HeadingSize, TextAlign.Center);
        // Shifted 180 right on the full-screen card, where the OK button stands 180 to the left;
        // centred on the medium panel, which has no second button.
        promo.PlayBtn = HudWidgets.Button(panel, "Play", At(Bottom, 300f, 100f, promo.inHouse == InHouse.Native ? 0f : 180f, -40f), "PLAY", HudStyle.Teal);
        if (promo.inHouse == InHouse.Native)
            HudWidgets.RoundButton(panel, "Close", At(TopRight, 70f, 70f, -16f, 16f), "X", HudStyle.Slate, promo.HideInhouseAd, 34f);
    }
}

/*
 * Checks two placements on the scripted ad rig: a screen with HideBanner, which takes the first
 * network's banner down while it is up, and a promotion tile, which stays out of its list until
 * its panel has an app to show. Both tests settle the rig first, so the networks have started and
 * made their first loads.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;

namespace Quelvarin.Game.Tests.Ads;

public class AdPlacementTests
{
    [Fact]
    public void A_screen_without_banners_hides_them_while_up_and_asks_again_when_it_closes()
    {
        using var rig = new AdRig().Settled();
        rig.Adds.Banner = BannerType.TopBanner;
        rig.Facade.ShowBanner();
        Assert.NotNull(rig.FirstManager.bannerView);
        var screen = rig.H.Build(() => new SceneObject("Shop"));
        screen.AddComponent<HideBanner>();
        Assert.Null(rig.FirstManager.bannerView);
        screen.SetActive(false);
        Assert.NotNull(rig.FirstManager.bannerView);
        // One request comes from ShowBanner and one from closing the shop, so the banner is loaded
        // anew, not merely unhidden.
        Assert.Equal(2, rig.First.Requests.FindAll(r => r.Format == Engine.Services.Ads.AdFormat.Banner).Count);
    }

    [Fact]
    public void A_promotion_tile_waits_outside_its_list_until_its_panel_has_an_app()
    {
        using var rig = new AdRig().Settled();
        var (list, promo) = rig.BuildPromoList();
        var handler = promo.GetComponent<LevelsAdsHandler>()!;
        Assert.Equal(1, handler.c);
        Assert.Null(promo.Transform.Parent);
        rig.H.RunFrames(5);
        Assert.Null(promo.Transform.Parent); // no app yet
        promo.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Quelvarin.Engine.Rendering.Texture("Kelp Racer", 8, 8));
        promo.ShowAd();
        rig.H.RunFrames(2);
        Assert.Same(list.Content!.Transform, promo.Transform.Parent);
    }
}

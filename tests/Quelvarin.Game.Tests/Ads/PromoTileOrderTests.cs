/*
 * Checks that a promotion tile taken out of its list goes back between the same cards once its
 * panel has an app and is shown, and that sibling indexes out of range are clamped. No network has
 * to load for this, so the rig is not settled.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;

namespace Quelvarin.Game.Tests.Ads;

public class PromoTileOrderTests
{
    [Fact]
    public void A_promotion_tile_returns_to_its_own_place_between_the_cards()
    {
        using var rig = new AdRig();
        var (list, promo) = rig.BuildPromoList(cardsAfter: 2);
        Assert.Equal(1, promo.GetComponent<LevelsAdsHandler>()!.c);
        promo.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Engine.Rendering.Texture("Kelp Racer", 8, 8));
        promo.ShowAd();
        rig.H.RunFrames(2);
        var content = list.Content!.Transform;
        Assert.Same(content, promo.Transform.Parent);
        // Two cards follow the tile, so merely appending it would put it last and fail here.
        Assert.Equal(["Card0", "PromoTile", "Card1", "Card2"], Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject.Name));
        Assert.Equal(1, promo.Transform.GetSiblingIndex());

        promo.Transform.SetSiblingIndex(99); // clamped to the last place
        // Four children make 3 the last index.
        Assert.Equal(3, promo.Transform.GetSiblingIndex());
        promo.Transform.SetSiblingIndex(-5);
        Assert.Equal("PromoTile", content.GetChild(0).SceneObject.Name);
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Ads;

/// <summary>
/// The ad side on two scripted networks: facade, settings, both managers and the five in-house
/// panels (each with one promoted app). Without a presenter a shown ad stays up until the test
/// closes it through its network.
/// </summary>
public sealed class AdRig : IDisposable
{
    private readonly bool _ownsHarness;

    public AdRig(int region = 0, bool armed = true, AdsPercentage ads = AdsPercentage.P100, Harness? harness = null, bool ownLogs = true)
    {
        _ownsHarness = harness is null;
        H = harness ?? new Harness();
        if (ownLogs) Logs = new LogCapture();
        H.World.MakeCurrent();
        Preferences.SetInt(PrefKeys.ShowAds, armed ? 1 : 0);
        Preferences.SetInt(PrefKeys.IsRussia, region);
        H.Build(() =>
        {
            var o = new SceneObject("Ads");
            Adds = o.AddComponent<Adds>();
            Adds.Ads = ads;
            Facade = o.AddComponent<AddsCalling>();
            FirstManager = o.AddComponent<AdmobAdsManager>();
            FirstManager.Network = First;
            SecondManager = o.AddComponent<AppLovinAdsManager>();
            SecondManager.Network = Second;
            Panels = o.AddComponent<IH_AdsManager>();
            Panels.Big = Panel(InHouse.Big);
            Panels.Native = Panel(InHouse.Native);
            Panels.TopBanner = Panel(InHouse.TopBanner);
            Panels.SmartBanner = Panel(InHouse.SmartBanner);
            Panels.InHouseAd = Panel(InHouse.InhouseAd);
        });
    }

    public Harness H { get; }
    public LogCapture? Logs { get; }
    public ScriptedAdNetwork First { get; } = new("First sample network");
    public ScriptedAdNetwork Second { get; } = new("Second sample network");
    public Adds Adds { get; private set; } = null!;
    public AddsCalling Facade { get; private set; } = null!;
    public AdmobAdsManager FirstManager { get; private set; } = null!;
    public AppLovinAdsManager SecondManager { get; private set; } = null!;
    public IH_AdsManager Panels { get; private set; } = null!;

    private static CrossPromoController Panel(InHouse kind)
    {
        var holder = new SceneObject(kind + "Panel");
        var promo = holder.AddComponent<CrossPromoController>();
        promo.inHouse = kind;
        promo.PromoWindow = new SceneObject("Window", holder);
        promo.Promote(new AppItem { AppTitle = "Kelp Racer", Id = "dev.sample.kelp" }, new Quelvarin.Engine.Rendering.Texture("Kelp Racer", 8, 8));
        return promo;
    }

    /// <summary>
    /// A mission list with a promotion tile (and its ads handler) after the first card, then
    /// <paramref name="cardsAfter"/> more cards.
    /// </summary>
    public (ScrollView List, CrossPromoController Promo) BuildPromoList(int cardsAfter = 0)
    {
        ScrollView list = null!;
        CrossPromoController promo = null!;
        H.Build(() =>
        {
            var canvas = Ui.Canvas("Menu").SceneObject;
            list = Ui.ScrollView(canvas, "Missions", UiPlacement.Fill(), 2000f);
            var content = list.Content!.SceneObject;
            Ui.Rect(content, "Card0", UiPlacement.Fill());
            var tile = Ui.Rect(content, "PromoTile", UiPlacement.Fill()).SceneObject;
            promo = tile.AddComponent<CrossPromoController>();
            promo.PromoWindow = new SceneObject("Window", tile);
            tile.AddComponent<LevelsAdsHandler>();
            for (var i = 1; i <= cardsAfter; i++) Ui.Rect(content, "Card" + i, UiPlacement.Fill());
        });
        return (list, promo);
    }

    /// <summary>Past both networks' starts and first loads (the second starts after 3 s).</summary>
    public AdRig Settled()
    {
        H.RunSeconds(3.5f);
        return this;
    }

    public int RequestsOf(ScriptedAdNetwork network, AdFormat format)
    {
        var n = 0;
        foreach (var r in network.Requests) if (r.Format == format) n++;
        return n;
    }

    /// <summary>Closes whatever either network shows, watched to the end unless told otherwise.</summary>
    public AdHandle CloseShown(bool watched = true)
    {
        var ad = First.Showing ?? Second.Showing ?? throw new InvalidOperationException("no ad is on the screen");
        ad.Network.Close(ad, watched);
        return ad;
    }

    public void Dispose()
    {
        Logs?.Dispose();
        if (_ownsHarness) H.Dispose();
    }
}

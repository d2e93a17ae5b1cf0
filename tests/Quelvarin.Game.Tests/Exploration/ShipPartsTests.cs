/*
 * Covers two exploration objectives: the counter that ends the ship parts search, and the
 * close-ups that show a found item on screen. The tests call the components directly and run time
 * forward to see which delayed effects arrive and how often. CloseUps builds the item view that
 * the last two tests share, and the trigger volumes open it through the HUD's action button.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Tests.Exploration;

public class ShipPartsTests
{
    /// <summary>
    /// With the delay the event comes half a second after the fifth part, without it at once; both
    /// must fire it a single time.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Six_parts_against_a_total_of_five_end_the_objective_once(bool delayed)
    {
        using var x = new ExplorationFixture();
        var counter = x.H.Build(() =>
        {
            var c = new SceneObject("Parts", x.F.Mission.SceneObject).AddComponent<FindShipParts>();
            for (var i = 0; i < 5; i++) c.shipPartsToFind.Add(new SceneObject("Part" + i));
            c.delayOnMaxFoundCheck = delayed;
            c.delayForMaxFound = 0.5f;
            return c;
        });
        var fired = 0;
        counter.onMaxPartsFound.AddListener(() => fired++);
        x.H.Step();
        Assert.True(x.F.UI.shipPartsFoundBg!.SceneObject.ActiveSelf);

        for (var i = 0; i < 4; i++) counter.FoundPart();
        Assert.Equal(0, fired);
        counter.FoundPart();
        Assert.Equal(delayed ? 0 : 1, fired);
        // In the delayed case this sixth part arrives while the first wait is still running, so it
        // must not start a second one.
        counter.FoundPart();
        x.H.RunSeconds(1.5f);

        Assert.Equal(1, fired);
        Assert.Equal(6, counter.partsFoundCount);
        Assert.False(x.F.UI.shipPartsFoundBg.SceneObject.ActiveSelf);
        Assert.True(x.Sonar.endTimerBool);
        // The count itself goes on to 6, but the label stops at the total.
        Assert.Equal("5/5", x.F.UI.shipPartsCountTxt!.Value);
    }

    /// <summary>
    /// Makes a hidden holder with two items, which ActiveObject picks by the name of their scene
    /// object. Bell is Items[0] and Anchor is Items[1].
    /// </summary>
    private static ExploreThingsManager CloseUps(ExplorationFixture x) => x.H.Build(() =>
    {
        var m = new SceneObject("Explore").AddComponent<ExploreThingsManager>();
        m.ItemHolder = Ui.Rect(x.F.UI.SceneObject, "Holder", UiPlacement.Fill(), active: false).SceneObject;
        m.Items.Add(new SceneObject("Bell", m.ItemHolder));
        m.Items.Add(new SceneObject("Anchor", m.ItemHolder));
        m.GotItBtn = Ui.Button(m.ItemHolder, "GotIt", UiPlacement.Centered(100f, 40f), "Got it");
        return m;
    });

    [Fact]
    public void A_close_up_opened_late_keeps_its_own_ten_seconds()
    {
        using var x = new ExplorationFixture();
        var m = CloseUps(x);
        x.H.Step();
        m.ActiveObject("Bell");
        Assert.True(m.IsOpen && m.Items[0].ActiveSelf && !m.Items[1].ActiveSelf);
        Assert.True(x.F.UI.isFocus);
        x.H.RunSeconds(8f);
        m.ActiveObject("Anchor");
        // Eleven seconds after Bell opened, its ten seconds are over, but Anchor has been open for
        // only three.
        x.H.RunSeconds(3f);
        Assert.True(m.IsOpen, "the first close-up's timer closed the second");
        Assert.True(m.Items[1].ActiveSelf);
        // Anchor opened at 8 and closes at 18; this runs to 18.5.
        x.H.RunSeconds(7.5f);
        Assert.False(m.IsOpen);
        Assert.False(x.F.UI.isFocus);

        // A name that matches no item still opens the holder, and the Got it button can close it.
        m.ActiveObject("Nothing");
        Assert.True(m.IsOpen);
        m.GotItBtn!.Click();
        Assert.False(m.IsOpen);
    }

    [Fact]
    public void Leaving_a_volume_keeps_the_action_button_another_volume_set()
    {
        using var x = new ExplorationFixture();
        var m = CloseUps(x);
        var (a, b, diver) = x.H.Build(() =>
        {
            var first = new SceneObject("BellVolume").AddComponent<ExploreItems>();
            first.ItemName = "Bell";
            var second = new SceneObject("AnchorVolume").AddComponent<ExploreItems>();
            second.ItemName = "Anchor";
            var player = new SceneObject("DiverBody") { Tag = "Player" }.AddComponent<SphereCollider>();
            return (first, second, player);
        });
        x.H.Step();
        var button = x.F.UI.ActionButton!;

        a.OnTriggerEnter(diver);
        b.OnTriggerEnter(diver);
        // Both volumes share one action button and the second has taken it over, so leaving the
        // first must not hide it or change what it opens.
        a.OnTriggerExit(diver);
        Assert.True(button.SceneObject.ActiveSelf);
        button.Click();
        Assert.True(m.IsOpen);
        Assert.True(m.Items[1].ActiveSelf, "the button opened the wrong item");
        Assert.False(button.SceneObject.ActiveSelf);
        m.OffItemHolder();

        // This time the volume being left is the one that set the button, so the button goes away.
        b.OnTriggerEnter(diver);
        b.OnTriggerExit(diver);
        Assert.False(button.SceneObject.ActiveSelf);
        // Click reports false on a hidden button, so the old listener cannot open the item from
        // outside the volume.
        Assert.False(button.Click());
        _ = Vector3.Zero;
    }
}

/*
 * Checks where UI rectangles land on screen once a canvas is scaled to its window. Each test
 * builds elements through a fresh UiFixture, whose Build runs one frame before returning, so
 * ScreenRect can be read at once. A later change to the window size or to a scale needs another
 * H.Step before the new result is read. Sizes given to UiPlacement are canvas units, while the
 * expected rectangles are window pixels.
 */
using System.Numerics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.UI;

public sealed class LayoutTests
{
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    // Reference 1920x1080: the window at 1280x720 is two thirds of it; a wider window keeps scale 1 and widens the canvas.
    [InlineData(1920, 1080, 760f, 440f, 400f, 200f, 100f, 20f, 1720f, 40f)]
    [InlineData(1280, 720, 506.667f, 293.333f, 266.667f, 133.333f, 66.667f, 13.333f, 1146.667f, 26.667f)]
    [InlineData(2560, 1080, 1080f, 440f, 400f, 200f, 100f, 20f, 2360f, 40f)]
    public void CentredPanelAndStretchedBarFollowTheWindow(int w, int h, float px, float py, float pw, float ph, float bx, float by, float bw, float bh)
    {
        using var ui = new UiFixture(w, h);
        var (panel, bar) = ui.Build(c =>
        (
            Ui.Rect(c, "Panel", UiPlacement.Centered(400f, 200f)),
            Ui.Rect(c, "Bar", UiPlacement.Band(40f, 20f, left: 100f, right: 100f))
        ));
        AssertRect(new Rect(px, py, pw, ph), panel.ScreenRect);
        AssertRect(new Rect(bx, by, bw, bh), bar.ScreenRect);
        // The smaller ratio wins: 2560x1080 gives min(1.333, 1) = 1, so the canvas is 2560 units
        // wide and the panel starts at (2560 - 400) / 2 = 1080.
        Assert.Equal(MathF.Min(w / 1920f, h / 1080f), panel.Canvas!.ScaleFactor, 4);
    }

    [Fact]
    public void PivotPlacesTheBoxAroundTheAnchoredPoint()
    {
        using var ui = new UiFixture(1920, 1080);
        var (corner, hanging, bottomBand) = ui.Build(c =>
        (
            Ui.Rect(c, "Corner", UiPlacement.At(UiPlacement.TopLeft, 200f, 100f, 50f, 30f)),
            Ui.Rect(c, "Hanging", UiPlacement.At(UiPlacement.TopLeft, 200f, 100f, 250f, 130f, pivot: Vector2.One)),
            Ui.Rect(c, "BottomBand", UiPlacement.Band(60f, -10f))
        ));
        AssertRect(new Rect(50f, 30f, 200f, 100f), corner.ScreenRect);
        // Pivot (1, 1) puts the anchored point at the box's bottom-right corner: 250 - 200 = 50
        // and 130 - 100 = 30, the same box as Corner.
        AssertRect(new Rect(50f, 30f, 200f, 100f), hanging.ScreenRect);
        // A negative offset counts up from the bottom edge: the band ends at 1080 - 10 = 1070 and
        // starts 60 higher, at 1010.
        AssertRect(new Rect(0f, 1080f - 70f, 1920f, 60f), bottomBand.ScreenRect);
    }

    [Fact]
    public void LocalScaleShrinksTheSubtreeAroundThePivot()
    {
        using var ui = new UiFixture(1920, 1080);
        var (panel, child, corner) = ui.Build(c =>
        {
            var p = Ui.Rect(c, "Panel", UiPlacement.At(UiPlacement.TopLeft, 400f, 200f, 100f, 100f, pivot: Vector2.Zero));
            var inner = Ui.Rect(p.SceneObject, "Inner", UiPlacement.Fill(20f, 20f, 20f, 20f));
            inner.SceneObject.AddComponent<Image>();
            var k = Ui.Rect(p.SceneObject, "Corner", UiPlacement.At(UiPlacement.BottomRight, 40f, 40f));
            p.LocalScale = new Vector2(0.5f, 0.5f);
            return (p, inner, k);
        });
        AssertRect(new Rect(100f, 100f, 200f, 100f), panel.ScreenRect);
        // The parent's scale halves insets as well as sizes: 100 + 20 * 0.5 = 110, and (400 - 40)
        // * 0.5 = 180.
        AssertRect(new Rect(110f, 110f, 180f, 80f), child.ScreenRect);
        AssertRect(new Rect(280f, 180f, 20f, 20f), corner.ScreenRect);
        Assert.Equal(0.5f, child.ScreenScale.X, 4);
        // One command, because Inner alone was given an Image.
        Assert.Single(ui.Draw());

        panel.LocalScale = Vector2.Zero;
        ui.H.Step();
        Assert.Equal(0f, child.ScreenRect.Width);
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void ResizingTheWindowReLaysOutOnTheNextFrame()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = ui.Build(c => Ui.Rect(c, "Panel", UiPlacement.Centered(400f, 200f)));
        ui.System.ScreenSize = new Vector2(960f, 540f);
        ui.H.Step();
        // The scale is now 0.5, so the panel is 200 wide and starts at (960 - 200) / 2 = 380; x =
        // 370 below is 10 px outside.
        AssertRect(new Rect(380f, 220f, 200f, 100f), panel.ScreenRect);
        Assert.True(panel.Contains(new Vector2(480f, 270f)));
        Assert.False(panel.Contains(new Vector2(370f, 270f)));
    }
}

using System.Numerics;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>A 400x300 viewport at (100, 100) over a 1000 px list of ten 100 px rows, each a button.</summary>
    private static (ScrollView View, List<int> Clicked) BuildList(UiFixture ui)
    {
        var clicked = new List<int>();
        var view = ui.Build(c =>
        {
            var v = Ui.ScrollView(c, "List", UiPlacement.At(UiPlacement.TopLeft, 400f, 300f, 100f, 100f), contentHeight: 1000f);
            for (var i = 0; i < 10; i++)
            {
                var row = i;
                Ui.Button(v.Content!.SceneObject, "Row" + i, UiPlacement.Band(100f, i * 100f), null, () => clicked.Add(row));
            }
            return v;
        });
        return (view, clicked);
    }

    [Fact]
    public void WheelScrollsWithinTheContentAndRowsOutsideTheViewportAreClipped()
    {
        using var ui = new UiFixture(1920, 1080);
        var (view, clicked) = BuildList(ui);

        var cmds = ui.Draw();
        // The clip, the three rows inside it (the others are not even sent), the end of the clip.
        Assert.Equal(5, cmds.Count);
        Assert.Equal(PaintCommandKind.PushClip, cmds[0].Kind);
        Assert.Equal(new Rect(100f, 100f, 400f, 300f), cmds[0].Rect);
        Assert.Equal(new Rect(100f, 300f, 400f, 100f), cmds[3].Rect);
        Assert.Equal(PaintCommandKind.PopClip, cmds[4].Kind);

        ui.PointAt(300f, 250f);
        ui.H.World.Input.Scroll = -2f; // two notches down
        ui.H.Step();
        ui.H.World.Input.Scroll = 0f;
        ui.H.Step();
        Assert.Equal(160f, view.ScrollOffset.Y);
        ui.Click(new Vector2(300f, 150f)); // row at 50 + 160 = 210 in the content
        Assert.Equal(new[] { 2 }, clicked);

        view.ScrollOffset = new Vector2(0f, 5000f);
        ui.H.Step();
        Assert.Equal(700f, view.ScrollOffset.Y);
        // Row 9 shows at the viewport's bottom; row 0, far above, takes no click through the clip.
        ui.Click(new Vector2(300f, 350f));
        ui.Click(new Vector2(300f, 50f));
        Assert.Equal(new[] { 2, 9 }, clicked);
    }

    [Fact]
    public void DraggingTheListMovesItAndDoesNotClickTheRowUnderThePress()
    {
        using var ui = new UiFixture(1920, 1080);
        var (view, clicked) = BuildList(ui);
        var input = ui.H.World.Input;

        ui.PointAt(300f, 350f);
        input.SetKey(KeyCode.Mouse0, true);
        ui.H.Step();
        ui.PointAt(300f, 200f);
        ui.H.Step();
        input.SetKey(KeyCode.Mouse0, false);
        ui.H.Step();
        Assert.Equal(150f, view.ScrollOffset.Y);
        Assert.Empty(clicked);
    }
}

/*
 * Checks what the UI hands to the painter, by building widgets in a UiFixture, drawing, and
 * reading the recorded commands. It covers group alpha and draw order, linear and radial fills,
 * sliders, text alignment and word wrapping. Most tests use a 1920 x 1080 screen, where layout
 * units equal pixels; the text measuring test uses 1280 x 720, where they shrink to two thirds.
 * Where object state has changed, tests step the world before drawing again.
 */
using System.Numerics;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.UI;

public sealed class DrawTests
{
    [Fact]
    public void NestedGroupAlphasMultiplyAndParentsDrawBeforeChildren()
    {
        using var ui = new UiFixture(1920, 1080);
        UiGroup outer = null!, inner = null!;
        ui.Build(c =>
        {
            outer = Ui.Group(c, "Outer", UiPlacement.Fill());
            outer.Alpha = 0.5f;
            Ui.Panel(outer.SceneObject, "Back", UiPlacement.Fill(), Color.Blue.WithAlpha(0.8f));
            inner = Ui.Group(outer.SceneObject, "Inner", UiPlacement.Centered(400f, 200f));
            inner.Alpha = 0.5f;
            Ui.Panel(inner.SceneObject, "Front", UiPlacement.Fill(), Color.Red.WithAlpha(0.8f));
            return 0;
        });
        var cmds = ui.Draw();
        Assert.Equal(2, cmds.Count);
        Assert.Equal(Color.Blue.B, cmds[0].Color.B);
        // Alpha multiplies down the tree: 0.8 * 0.5 = 0.4 for the outer panel, and 0.8 * 0.5 * 0.5
        // = 0.2 for the inner one.
        Assert.Equal(0.4f, cmds[0].Color.A, 4);
        Assert.Equal(0.2f, cmds[1].Color.A, 4);
        // Centred on the screen: (1920 - 400) / 2 = 760 and (1080 - 200) / 2 = 440.
        Assert.Equal(new Rect(760f, 440f, 400f, 200f), cmds[1].Rect);

        inner.Alpha = 0f;
        ui.H.Step();
        // A group with zero alpha records no command at all, so only the outer panel remains.
        Assert.Single(ui.Draw());
        outer.SceneObject.SetActive(false);
        ui.H.Step();
        Assert.Empty(ui.Draw());
    }

    /// <summary>
    /// Auto fills from the left when horizontal and from the bottom when vertical. A quarter filled
    /// from the right starts at 200 - 50 = 150, and its texture region starts at 0.75, so the
    /// picture is cropped and not squeezed.
    /// </summary>
    public static TheoryData<FillMode, FillOrigin, float, Rect, Rect> Fills => new()
    {
        // 200x100 box at (0, 0): destination and texture region for 0.25 filled.
        { FillMode.Horizontal, FillOrigin.Auto, 0.25f, new Rect(0f, 0f, 50f, 100f), new Rect(0f, 0f, 0.25f, 1f) },
        { FillMode.Horizontal, FillOrigin.Right, 0.25f, new Rect(150f, 0f, 50f, 100f), new Rect(0.75f, 0f, 0.25f, 1f) },
        { FillMode.Vertical, FillOrigin.Auto, 0.25f, new Rect(0f, 75f, 200f, 25f), new Rect(0f, 0.75f, 1f, 0.25f) },
        { FillMode.Vertical, FillOrigin.Top, 0.25f, new Rect(0f, 0f, 200f, 25f), new Rect(0f, 0f, 1f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void LinearFillsCropTheDestinationAndTheTextureAlike(FillMode mode, FillOrigin origin, float amount, Rect dest, Rect uv)
    {
        using var ui = new UiFixture(1920, 1080);
        // The 4 x 4 size does not enter the expected values, because the source region is given in
        // fractions of the texture.
        var sprite = new Texture("bar", 4, 4);
        var image = ui.Build(c => Ui.Panel(c, "Bar", UiPlacement.At(UiPlacement.TopLeft, 200f, 100f), Color.White, sprite));
        image.FillMode = mode;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var cmd = Assert.Single(ui.Draw());
        Assert.Equal(PaintCommandKind.DrawImage, cmd.Kind);
        Assert.Equal(dest, cmd.Rect);
        Assert.Equal(uv.X, cmd.Source.X, 4);
        Assert.Equal(uv.Y, cmd.Source.Y, 4);
        Assert.Equal(uv.Width, cmd.Source.Width, 4);
        Assert.Equal(uv.Height, cmd.Source.Height, 4);
    }

    /// <summary>
    /// Origins are recorded as degrees clockwise from the top: Auto is 0, Bottom 180 and Left 270.
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.Auto, true, 0f)]
    [InlineData(0.6f, FillOrigin.Left, false, 270f)]
    [InlineData(1f, FillOrigin.Bottom, true, 180f)]
    public void RadialFillRecordsItsAmountOriginAndDirection(float amount, FillOrigin origin, bool clockwise, float degrees)
    {
        using var ui = new UiFixture(1920, 1080);
        var ring = ui.Build(c => Ui.Panel(c, "Ring", UiPlacement.Centered(100f, 100f), Color.Green));
        ring.FillMode = FillMode.Radial;
        ring.FillOrigin = origin;
        ring.Clockwise = clockwise;
        ring.FillAmount = amount;
        var cmd = Assert.Single(ui.Draw());
        Assert.Equal(PaintCommandKind.FillRadial, cmd.Kind);
        Assert.Equal(amount, cmd.Amount);
        Assert.Equal(degrees, cmd.Origin);
        Assert.Equal(clockwise, cmd.Clockwise);
        Assert.Equal(new Rect(910f, 490f, 100f, 100f), cmd.Rect);

        // A negative amount counts as empty, so nothing is drawn.
        ring.FillAmount = -3f;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void SliderClampsRoundsAndDrivesItsFill()
    {
        using var ui = new UiFixture(1920, 1080);
        var slider = ui.Build(c => Ui.Slider(c, "Health", UiPlacement.At(UiPlacement.TopLeft, 1000f, 40f), 0f, 100f, 50f, Color.Gray, Color.Red));
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The first assignment clamps to 100 and reports it; the second changes nothing and must
        // stay silent.
        slider.Value = 250f;
        slider.Value = 250f;
        Assert.Equal(100f, slider.Value);
        slider.Value = 25f;
        ui.H.Step();
        // Index 0 is the slider's background and index 1 its fill, here 25 / 100 of the 1000-wide
        // box.
        var fill = ui.Draw()[1];
        Assert.Equal(new Rect(0f, 0f, 250f, 40f), fill.Rect);

        slider.WholeNumbers = true;
        slider.Value = 33.7f;
        slider.Value = float.NaN;
        // 250 became 100, 33.7 was rounded to 34, and NaN fell back to 0 instead of being stored.
        Assert.Equal(new[] { 100f, 25f, 34f, 0f }, changes);

        // A reversed range still clamps, and a radial fill image takes the share as its amount.
        slider.MinValue = 10f;
        slider.MaxValue = -10f;
        slider.Value = 5f;
        // The limits are put in order before the share is taken: (5 - -10) / (10 - -10) = 0.75.
        // Measuring from MinValue 10 would give 0.25, so swapping the limits does not turn the
        // slider round.
        Assert.Equal(0.75f, slider.NormalizedValue, 4);
        slider.Fill!.FillMode = FillMode.Radial;
        ui.H.Step();
        Assert.Equal(0.75f, ui.Draw()[1].Amount, 4);
    }

    /// <summary>
    /// At 40 px the test painter gives 22 px a character and 48 px a line, so "Score" measures 110
    /// x 48. The box spans 100 to 500 across and 100 to 300 down; centring gives (245, 176) and the
    /// bottom right (390, 252).
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 100f, 100f)]
    [InlineData(TextAlign.Center, 100f + (400f - 110f) / 2f, 100f + (200f - 48f) / 2f)]
    [InlineData(TextAlign.BottomRight, 500f - 110f, 300f - 48f)]
    public void TextSitsByItsAlignment(TextAlign align, float x, float y)
    {
        using var ui = new UiFixture(1920, 1080);
        ui.Build(c => Ui.Text(c, "Label", UiPlacement.At(UiPlacement.TopLeft, 400f, 200f, 100f, 100f), "Score", 40f, align));
        var cmd = Assert.Single(ui.Draw());
        Assert.Equal("Score", cmd.Text);
        Assert.Equal(40f, cmd.PixelSize);
        Assert.Equal(x, cmd.Position.X, 3);
        Assert.Equal(y, cmd.Position.Y, 3);
    }

    [Fact]
    public void TextMeasuresOnlyWhenItChangesAndWrapsBetweenWords()
    {
        using var ui = new UiFixture(1280, 720);
        var text = ui.Build(c => Ui.Text(c, "Hint", UiPlacement.At(UiPlacement.TopLeft, 600f, 400f), "Swim to the wreck", 60f, TextAlign.TopLeft));
        ui.Draw();
        // Taken after the first draw, which had to measure; the five unchanged frames below must
        // add nothing.
        var measured = ui.Painter.MeasureCount;
        for (var i = 0; i < 5; i++)
        {
            ui.H.Step();
            ui.Draw();
        }
        Assert.Equal(measured, ui.Painter.MeasureCount);

        // 60 px at 2/3 scale = 40 px: 22 px a character, 400 px wide box fits 18 characters.
        text.Wrap = true;
        text.Value = "Swim to the wreck and find the ship bell";
        var lines = new List<PaintCommand>();
        ui.Draw();
        ui.Painter.CollectCommands(PaintCommandKind.DrawText, lines);
        Assert.True(ui.Painter.MeasureCount > measured);
        // The first two lines have 17 characters each, and adding the next word would pass the
        // limit of 18.
        Assert.Equal(new[] { "Swim to the wreck", "and find the ship", "bell" }, lines.ConvertAll(l => l.Text));
        Assert.Equal(48f, lines[1].Position.Y - lines[0].Position.Y, 3);
    }

    [Fact]
    public void WrappedTextKeepsItsLinesWhileItsBoxSlidesOrScalesWholeAndWrapsAgainWhenOnlyTheBoxChanges()
    {
        using var ui = new UiFixture(1280, 720);
        var text = ui.Build(c => Ui.Text(c, "Hint", UiPlacement.At(UiPlacement.TopLeft, 600f, 400f), "Swim to the wreck and find the ship bell", 40f, TextAlign.TopLeft));
        text.Wrap = true;
        // Layout is called directly with this painter, so the test sets font size and width
        // itself, with no screen scale involved.
        var painter = new RecordingPainter();
        Assert.Equal(3, text.Layout(painter, 40f, 400f));
        var size = text.MeasuredSize;

        // A sliding box's width wavers in its last digits; a pop or a pulse scales box and text together.
        var bytes = Harness.AllocatedOver(i =>
        {
            // Widths of 400, 400.001 and 400.002 must count as the same box, or a sliding panel
            // would wrap again on each frame.
            text.Layout(painter, 40f, 400f + 0.001f * (i % 3));
            // Runs from 0.2 to 1.5. Text and box scale together, so the same 18 characters fit and
            // the line breaks can be reused.
            var k = 0.2f + 0.05f * (i % 27);
            text.Layout(painter, 40f * k, 400f * k);
        }, 60);
        Assert.Equal(0, bytes);
        Assert.Equal(3, text.Layout(painter, 40f * 1.3f, 400f * 1.3f));
        // Although the breaks are reused, the measured size has to follow the scale.
        Assert.Equal(size.X * 1.3f, text.MeasuredSize.X, 2);
        Assert.Equal(size.Y * 1.3f, text.MeasuredSize.Y, 2);

        // The box alone narrower: the words wrap again.
        Assert.Equal(4, text.Layout(painter, 40f, 300f));
    }
}

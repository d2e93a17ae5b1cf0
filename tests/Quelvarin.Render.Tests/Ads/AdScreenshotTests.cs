/*
 * Renders sample ads in a child process and judges the screenshot by the colours in chosen
 * regions. Shot runs the test assembly with "--ads" on the fixture's display and loads the PNG it
 * leaves. Regions are given as left, top, right, bottom in fractions of the picture, with y
 * growing downwards, and Share gives the part of a region whose pixels match a colour test.
 * Thresholds are loose, so text or art inside a region does not fail it.
 */
using System.Globalization;

namespace Quelvarin.Render.Tests.Ads;

[Collection(DisplayCollection.Name)]
public class AdScreenshotTests
{
    private readonly DisplayFixture _display;

    public AdScreenshotTests(DisplayFixture display) => _display = display;

    private Picture Shot(string kind, int width = 1280, int height = 720)
    {
        var name = $"ads-{kind}-{width}";
        var dir = ChildProcess.RunFolder(name);
        var shot = Path.Combine(dir, name + ".png");
        var args = new[] { "--ads", kind, shot, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture) };
        var result = ChildProcess.Run(_display.Display, "Quelvarin.Render.Tests.dll", args);
        // Retries only when the display could not be opened, for three runs at most; another
        // failure goes straight to the assert with its output.
        for (var attempt = 1; attempt < 3 && result.Code != 0 && result.Output.Contains("Failed to open display", StringComparison.Ordinal); attempt++)
            result = ChildProcess.Run(_display.Display, "Quelvarin.Render.Tests.dll", args);
        Assert.True(result.Code == 0, result.Output);
        return Picture.Load(shot);
    }

    /// <summary>
    /// Cream and Coral can never both match a pixel, since one needs green above 180 and the other
    /// below 140.
    /// </summary>
    private static bool Cream((byte R, byte G, byte B) c) => c.R > 200 && c.G > 180 && c.B > 120 && c.R >= c.B;
    private static bool Coral((byte R, byte G, byte B) c) => c.R > 190 && c.G < 140 && c.B < 130;

    [Fact]
    public void An_interstitial_is_a_sample_card_over_a_darkened_game()
    {
        var pic = Shot("interstitial");
        Assert.True(pic.Share(0.3f, 0.25f, 0.7f, 0.3f, Cream) > 0.6f, "no card in the middle");
        Assert.True(pic.Share(0.2f, 0.2f, 0.3f, 0.26f, Coral) > 0.3f, "no SAMPLE AD badge");
        Assert.True(pic.Share(0.25f, 0.48f, 0.75f, 0.6f, c => c.B > 90 && c.B > c.R) > 0.5f, "no advertiser art");
        // Median works in fractions while the colour tests use bytes: 0.08 is about 20 of 255.
        var edge = pic.Median(0f, 0.4f, 0.08f, 0.6f);
        Assert.True(edge.R < 0.08f && edge.G < 0.08f, $"the game behind is not darkened: {edge}");
    }

    [Fact]
    public void A_rewarded_card_counts_down_and_can_be_closed()
    {
        var pic = Shot("rewarded");
        Assert.True(pic.Share(0.3f, 0.25f, 0.7f, 0.3f, Cream) > 0.6f, "no card");
        Assert.True(pic.Share(0.94f, 0.04f, 0.99f, 0.12f, Coral) > 0.3f, "no close button in the corner");
        // The countdown line is dark text on the cream panel, bottom left of the card.
        Assert.True(pic.Share(0.2f, 0.76f, 0.45f, 0.82f, c => c.R < 110 && c.G < 100) > 0.02f, "no countdown text");
    }

    [Fact]
    public void Banner_and_medium_rectangle_sit_at_their_anchors()
    {
        var pic = Shot("banner");
        Assert.True(pic.Share(0.3f, 0.01f, 0.7f, 0.1f, Cream) > 0.6f, "no top banner");
        Assert.True(pic.Share(0.02f, 0.7f, 0.25f, 0.95f, Cream) > 0.6f, "no medium rectangle bottom left");
        // The negative check: a picture that was cream all over would pass the two above.
        Assert.True(pic.Share(0.75f, 0.3f, 0.95f, 0.7f, Cream) < 0.05f, "a banner where none was asked for");
    }

    [Fact]
    public void The_in_house_panel_shows_a_promoted_app_with_its_buttons()
    {
        var pic = Shot("inhouse");
        // Adding 30 to a byte gives an int, so a red of 250 becomes 280 and does not wrap round.
        Assert.True(pic.Share(0.3f, 0.35f, 0.7f, 0.45f, c => c.B > c.R + 30) > 0.5f, "no panel");
        Assert.True(pic.Share(0.36f, 0.2f, 0.64f, 0.25f, c => c.R > 200 && c.G > 160 && c.B < 120) > 0.05f, "no heading");
        Assert.True(pic.Share(0.94f, 0.04f, 0.99f, 0.12f, Coral) > 0.3f, "no close button");
        Assert.True(pic.Share(0.53f, 0.74f, 0.66f, 0.8f, c => c.G > 150 && c.B > 110 && c.R < 100) > 0.3f, "no play button");
    }
}

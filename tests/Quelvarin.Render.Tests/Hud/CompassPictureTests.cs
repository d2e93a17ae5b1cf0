using System.Globalization;

namespace Quelvarin.Render.Tests.Hud;

/// <summary>The compass strip as drawn at the top of the first dive, at both window sizes.</summary>
[Collection(DisplayCollection.Name)]
public class CompassPictureTests
{
    private readonly DisplayFixture _display;

    public CompassPictureTests(DisplayFixture display) => _display = display;

    private static float Luminance((float R, float G, float B) c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_strip_is_drawn_top_centre_with_its_letters_and_the_gold_mark_of_the_next_ring(int width, int height)
    {
        var name = $"compass-{width}";
        var dir = ChildProcess.RunFolder(name);
        var shot = Path.Combine(dir, name + ".png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.dll", "--scene", "Level1", "--skip-intro",
            "--screenshot", shot, "--screenshot-frame", "200", "--window-size", $"{width}x{height}", "--data-dir", dir);
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);
        Assert.Equal((width, height), (pic.Width, pic.Height));

        // The strip's dark backdrop spans the top centre (a third of the width), darker than the open
        // water between it and the SKIP button.
        var strip = Luminance(pic.Median(0.36f, 0.03f, 0.64f, 0.075f));
        var water = Luminance(pic.Median(0.68f, 0.03f, 0.735f, 0.075f));
        Assert.True(strip < water * 0.75f, $"strip {strip:0.000} against water {water:0.000}");
        // Its ticks and letters read light on it; the gold mark of the ring ahead sits on its lower edge.
        var letters = pic.Share(0.34f, 0.03f, 0.66f, 0.075f, c => c.R > 150 && c.G > 170 && c.B > 180);
        Assert.True(letters > 0.003f, $"letters cover {letters:P2}");
        var gold = pic.Share(0.34f, 0.05f, 0.66f, 0.1f, c => c.R > 215 && c.G > 150 && c.G < 225 && c.B < 110);
        Assert.True(gold > 0.003f, $"gold mark covers {gold:P2}");
        // The distance and the ring's name under it, on a dark chip of their own.
        var caption = pic.Share(0.4f, 0.088f, 0.6f, 0.122f, c => c.R > 190 && c.G > 170);
        Assert.True(caption > 0.02f, $"caption covers {caption:P2}");
        var behindCaption = Luminance(pic.Median(0.4f, 0.088f, 0.6f, 0.122f));
        Assert.True(behindCaption < water * 0.75f, $"caption backdrop {behindCaption:0.000} against water {water:0.000}");
        // Clear of the status panel's right edge and of the SKIP button.
        Assert.True(pic.Share(0.31f, 0.03f, 0.325f, 0.075f, c => c.R < 40 && c.G < 60 && c.B < 80) < 0.5f, "the strip runs into the status panel");
    }
}

namespace Quelvarin.Render.Tests;

/// <summary>The shark reef still: guide line on the sand, a shark in the water and a school of fish.</summary>
[Collection(DisplayCollection.Name)]
public class SharkReefPictureTests
{
    private readonly DisplayFixture _display;

    public SharkReefPictureTests(DisplayFixture display) => _display = display;

    private static bool GuideGreen((byte R, byte G, byte B) c) => c.G > 180 && c.B > 150 && c.G > c.R + 50;
    private static bool FishYellow((byte R, byte G, byte B) c) => c.R > 110 && c.G > 100 && c.B * 2 < c.R;
    private static bool SharkGrey((byte R, byte G, byte B) c) => c.R > 70 && c.B > 120 && c.B > c.G + 10 && c.G > c.R;

    [Fact]
    public void The_reef_still_shows_the_guide_line_on_the_sand_a_shark_and_a_fish_school()
    {
        var dir = ChildProcess.RunFolder("sharkreef");
        var shot = Path.Combine(dir, "sharkreef.png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.dll",
            "--scene", "SharkReefShowcase", "--screenshot", shot, "--screenshot-frame", "40", "--data-dir", dir);
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);
        Assert.True(pic.DistinctColours() > 800, $"only {pic.DistinctColours()} colours");

        // The line runs from the bottom middle toward the horizon; nothing else on the reef is that green.
        var line = pic.Share(0.2f, 0.45f, 0.55f, 0.92f, GuideGreen);
        var lineElsewhere = pic.Share(0.7f, 0.45f, 1f, 0.92f, GuideGreen);
        Assert.True(line > 0.01f, $"guide line covers {line:P2} of its band");
        Assert.True(lineElsewhere < line / 5f, $"guide green also at {lineElsewhere:P2} off the path");
        // The school circles right of centre, the shark cruises left of it.
        var fish = pic.Share(0.5f, 0.25f, 0.8f, 0.55f, FishYellow);
        Assert.True(fish > 0.002f, $"fish cover {fish:P2}");
        var shark = pic.Share(0.26f, 0.4f, 0.5f, 0.53f, SharkGrey);
        var water = pic.Share(0.26f, 0.1f, 0.5f, 0.23f, SharkGrey);
        Assert.True(shark > 0.08f && shark > water * 3f, $"shark grey {shark:P2} against open water {water:P2}");
    }
}

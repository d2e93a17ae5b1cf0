using System.Globalization;

namespace Quelvarin.Render.Tests.Exploration;

/// <summary>The staged survey: markers after a sonar pulse, the viewfinder on a turtle, the photo on its panel.</summary>
[Collection(DisplayCollection.Name)]
public class ExplorationScreenshotTests
{
    private readonly DisplayFixture _display;

    public ExplorationScreenshotTests(DisplayFixture display) => _display = display;

    private Picture Shoot(string name, int frame)
    {
        var dir = ChildProcess.RunFolder(name);
        var shot = Path.Combine(dir, name + ".png");
        var (code, output) = ChildProcess.RunWith(new Dictionary<string, string?>(), _display.Display, "Quelvarin.dll",
            "--scene", "ExplorationShowcase", "--screenshot", shot, "--screenshot-frame", frame.ToString(CultureInfo.InvariantCulture), "--data-dir", dir);
        Assert.True(code == 0, output);
        return Picture.Load(shot);
    }

    private static bool Teal((byte R, byte G, byte B) c) => c.G > 140 && c.B > 115 && c.R < 90 && c.G > c.R + 75;

    private static int DistinctColours(Picture pic, float x0, float y0, float x1, float y1)
    {
        var seen = new HashSet<int>();
        for (var y = (int)(y0 * pic.Height); y < (int)(y1 * pic.Height); y++)
            for (var x = (int)(x0 * pic.Width); x < (int)(x1 * pic.Width); x++)
            {
                var (r, g, b) = pic[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        return seen.Count;
    }

    [Fact]
    public void A_pulse_puts_blips_on_the_radar_markers_on_the_targets_and_an_arrow_toward_the_one_behind()
    {
        var pic = Shoot("survey-markers", 140);
        // Gold blips on the radar face, left under the counter.
        Assert.True(pic.Share(0.02f, 0.32f, 0.14f, 0.52f, c => c.R > 215 && c.G > 150 && c.B < 90) > 0.004f, "no blips on the radar");
        // The teal diamond over the turtle ahead, in the middle of the view.
        Assert.True(pic.Share(0.45f, 0.5f, 0.55f, 0.65f, Teal) > 0.01f, "no marker over the turtle");
        // The school lies behind and to the left: its chevron sits on the left edge.
        Assert.True(pic.Share(0f, 0.45f, 0.04f, 0.75f, Teal) > 0.01f, "no edge arrow on the left");
        Assert.True(pic.Share(0.985f, 0.3f, 1f, 0.9f, Teal) < 0.005f, "an arrow on the wrong edge");
    }

    [Fact]
    public void The_viewfinder_turns_green_on_the_turtle_and_the_photo_shows_the_scene_without_the_controls()
    {
        var aim = Shoot("survey-viewfinder", 300);
        // The grid's corner brackets, green with the turtle in aim.
        Assert.True(aim.Share(0.26f, 0.62f, 0.34f, 0.73f, c => c.G > 200 && c.R < 130 && c.B < 130) > 0.03f, "no green viewfinder bracket");

        var photo = Shoot("survey-photo", 345);
        // The picture in its frame is the scene: water and sand with many colours, not a flat panel.
        Assert.True(DistinctColours(photo, 0.2f, 0.18f, 0.8f, 0.78f) > 400, "the photo is blank");
        var water = photo.Median(0.2f, 0.18f, 0.8f, 0.78f);
        Assert.True(water.B > water.R + 0.15f && water.G > water.R + 0.1f, $"the photo is not the sea: {water}");
        // The surface's bright ripples at the top of the photo, the darker deep below them.
        Assert.True(photo.Median(0.3f, 0.16f, 0.7f, 0.24f).B > photo.Median(0.3f, 0.4f, 0.7f, 0.5f).B + 0.05f, "no surface light at the top of the photo");
        // Taken without the controls: the photo shows no yellow viewfinder and no stick.
        Assert.True(photo.Share(0.2f, 0.18f, 0.8f, 0.78f, c => c.R > 215 && c.G > 190 && c.B < 80 && Math.Abs(c.R - c.G) < 40) < 0.01f, "the grid is in the photo");
        // The view round the panel is dimmed.
        var corner = photo.Median(0f, 0.85f, 0.12f, 1f);
        Assert.True(corner.R + corner.G + corner.B < 1f, $"view not dimmed: {corner}");
    }
}

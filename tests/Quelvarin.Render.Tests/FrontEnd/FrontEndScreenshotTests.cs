/*
 * Starts the front-end screens in child processes at two window sizes and checks their screenshots
 * by colour. Game runs the real program on a scene and returns its picture; the settings screen
 * instead goes through this test assembly's own --settings mode. Regions are given as fractions of
 * the picture, so the same numbers serve 1280x720 and 1920x1080. Colour tests passed to Share see
 * bytes from 0 to 255, while Median results are compared on a scale from 0 to 1. Most Share checks
 * ask for a minimum share of matching pixels; a few set a maximum, to show that something is
 * absent.
 */
using System.Globalization;

namespace Quelvarin.Render.Tests.FrontEnd;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, and they share the display
/// fixture passed to the constructor.
/// </summary>
[Collection(DisplayCollection.Name)]
public class FrontEndScreenshotTests
{
    private readonly DisplayFixture _display;

    public FrontEndScreenshotTests(DisplayFixture display) => _display = display;

    private Picture Game(string scene, int width, int height, int frame = 90, string? preferences = null)
    {
        // The width keeps the runs of one scene apart, as in "mainmenu-1280" and "mainmenu-1920".
        // Two runs with the same scene and width would share a folder, and the later one would
        // wipe the earlier.
        var name = $"{scene.ToLowerInvariant()}-{width}";
        var dir = ChildProcess.RunFolder(name);
        // Has to come after RunFolder, which empties the folder, and before the child starts with
        // that folder as its data directory.
        if (preferences is not null) File.WriteAllText(Path.Combine(dir, "preferences.json"), preferences);
        var shot = Path.Combine(dir, name + ".png");
        var (code, output) = Run("Quelvarin.dll", "--scene", scene, "--screenshot", shot,
            "--screenshot-frame", frame.ToString(CultureInfo.InvariantCulture), "--window-size", $"{width}x{height}", "--data-dir", dir);
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);
        // A picture of another size would mean the window didn't get the size asked for.
        Assert.Equal((width, height), (pic.Width, pic.Height));
        return pic;
    }

    private (int Code, string Output) Run(string assembly, params string[] args) => ChildProcess.Run(_display.Display, assembly, args);

    private static bool Light((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_splash_shows_its_title_over_deep_water(int width, int height)
    {
        var pic = Game("Splash", width, height, 30);
        Assert.True(pic.Share(0.25f, 0.32f, 0.75f, 0.46f, Light) > 0.08f, "no title");
        // The median ignores small bright details such as bubbles, so it gives the colour of the
        // water itself.
        var deep = pic.Median(0f, 0.8f, 1f, 0.95f);
        Assert.True(deep.B > deep.R && deep.R < 0.1f, $"the bottom is not deep water: {deep}");
        var surface = pic.Median(0f, 0f, 1f, 0.1f);
        Assert.True(surface.B > 0.45f && surface.G > 0.35f, $"the top is not lit water: {surface}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menu_lists_its_entries_on_a_shade_over_the_live_reef(int width, int height)
    {
        var pic = Game("MainMenu", width, height);
        // Continue (teal) with the gold focus ring, Missions (blue), Quit (coral) down the left column.
        Assert.True(pic.Share(0.07f, 0.29f, 0.33f, 0.36f, c => c.G > 140 && c.B > 110 && c.R < 90) > 0.4f, "no teal continue button");
        // The region reaches a little past the button on each side to take in the ring. The ring
        // is thin, so 2% is enough here where a button's fill needs 40%.
        Assert.True(pic.Share(0.05f, 0.27f, 0.36f, 0.38f, c => c.R > 200 && c.G > 170 && c.B < 120) > 0.02f, "no focus ring on continue");
        Assert.True(pic.Share(0.07f, 0.38f, 0.33f, 0.44f, c => c.B > 180 && c.R < 110) > 0.4f, "no blue missions button");
        Assert.True(pic.Share(0.07f, 0.83f, 0.33f, 0.89f, c => c.R > 190 && c.G < 140) > 0.4f, "no coral quit button");
        // The reef behind, to the right of the shade: many colours, and lighter than the shade.
        var reef = pic.Median(0.5f, 0.3f, 0.95f, 0.8f);
        var shade = pic.Median(0.0f, 0.9f, 0.4f, 1f);
        // Compares two parts of the same picture, so the check rests on the contrast between reef
        // and shade and not on one fixed brightness.
        Assert.True(reef.G > shade.G + 0.15f, $"no lit reef beside the shade: {reef} vs {shade}");
        Assert.True(pic.DistinctColours() > 1500, "the reef is not behind the menu");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Mission_select_shows_each_missions_picture_and_its_state(int width, int height)
    {
        // The first mission done, the second and third open (the second highlighted), the rest locked.
        var pic = Game("LevelSelection", width, height, preferences: """{"Activity": 1, "UnlockLevel": 2, "CompletedLevels": 1}""");
        Assert.True(pic.Share(0.3f, 0.19f, 0.7f, 0.27f, Light) > 0.08f, "no title below the banner band");
        // Card pictures (x from 0.078 a card step of 0.173 along, y 0.30 to 0.44): the mission's own
        // view, not the plain colour an unreadable picture leaves.
        for (var card = 0; card < 3; card++)
        {
            // Starts slightly inside each card: 0.085, 0.258 and 0.431 for the three unlocked
            // ones.
            var x0 = 0.085f + card * 0.173f;
            // Only the lower part of the picture is sampled, below the band where the tick and
            // padlock are looked for.
            var plain = pic.Share(x0, 0.37f, x0 + 0.13f, 0.44f, c => Near(c, (15, 51, 84), 14));
            Assert.True(plain < 0.3f, $"card {card + 1} shows the plain colour, not its picture ({plain:P0})");
            // A second test beside the plain colour: a flat fill of any other colour has a spread
            // near 0 and fails here.
            Assert.True(Spread(pic, x0, 0.37f, x0 + 0.13f, 0.44f) > 6f, $"card {card + 1} shows no picture");
        }
        Assert.True(pic.Share(0.196f, 0.305f, 0.226f, 0.358f, c => c.G > 150 && c.R < 150 && c.B < 150) > 0.2f, "no tick on the done card");
        // The same spot one card further on: 0.196 + 0.173 = 0.369. The second card is open but
        // not done, so almost no green may show.
        Assert.True(pic.Share(0.369f, 0.305f, 0.399f, 0.358f, c => c.G > 150 && c.R < 150 && c.B < 150) < 0.05f, "a tick on an open card");
        Assert.True(pic.Share(0.225f, 0.28f, 0.42f, 0.47f, c => c.R > 200 && c.G > 170 && c.B < 120) > 0.01f, "no highlight on the second card");
        // The fourth card: dimmed under a gold padlock.
        Assert.True(pic.Share(0.711f, 0.305f, 0.745f, 0.36f, c => c.R > 200 && c.G > 150 && c.B < 100) > 0.15f, "no padlock on the fourth card");
        // The three channels add up to 3 for white, so a sum below 0.75 means an average under a
        // quarter of full brightness.
        var locked = pic.Median(0.6f, 0.38f, 0.7f, 0.44f);
        Assert.True(locked.R + locked.G + locked.B < 0.75f, $"the fourth card is not dimmed: {locked}");
        Assert.True(pic.Share(0.4f, 0.85f, 0.6f, 0.95f, c => c.G > 150 && c.B > 120 && c.R < 100) > 0.4f, "no DIVE button");
    }

    /// <summary>
    /// Each channel is compared on its own and the limit is inclusive: with (15, 51, 84) and 14,
    /// red may run from 1 to 29.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) to, int within) =>
        Math.Abs(c.R - to.R) <= within && Math.Abs(c.G - to.G) <= within && Math.Abs(c.B - to.B) <= within;

    /// <summary>Standard deviation of the luminance in a region, in 0-255 steps.</summary>
    private static float Spread(Picture pic, float x0, float y0, float x1, float y1)
    {
        // Gathers the sum and the sum of squares in one pass, as the variance is the mean of the
        // squares minus the square of the mean. Half the pixels at 0 and half at 20 give 200 - 100
        // = 100, so a spread of 10.
        double sum = 0, sq = 0;
        var n = 0;
        for (var y = (int)(y0 * pic.Height); y < (int)(y1 * pic.Height); y++)
            for (var x = (int)(x0 * pic.Width); x < (int)(x1 * pic.Width); x++)
            {
                var c = pic[x, y];
                var l = 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
                sum += l;
                sq += l * l;
                n++;
            }
        var mean = sum / n;
        // On a flat region rounding can push the difference just below zero, and the root would
        // then be NaN; Max prevents that.
        return (float)Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_settings_screen_shows_its_tabs_rows_and_buttons(int width, int height)
    {
        var name = $"settings-{width}";
        var dir = ChildProcess.RunFolder(name);
        var shot = Path.Combine(dir, name + ".png");
        // This mode takes the file, width and height by position, so their order matters.
        var (code, output) = Run("Quelvarin.Render.Tests.dll", "--settings", shot,
            width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);
        // The navy panel in the middle, the blue tab row, a teal tick, APPLY (teal) and BACK (slate).
        var body = pic.Median(0.2f, 0.75f, 0.8f, 0.8f);
        Assert.True(body.R < 0.15f && body.B > 0.12f, $"no panel: {body}");
        Assert.True(pic.Share(0.15f, 0.19f, 0.85f, 0.25f, c => c.B > 180 && c.R < 120) > 0.5f, "no tab row");
        // APPLY and BACK mirror each other about the centre, 0.32 to 0.48 and 0.52 to 0.68, so
        // swapped buttons would fail both colour checks.
        Assert.True(pic.Share(0.32f, 0.83f, 0.48f, 0.9f, c => c.G > 150 && c.B > 110 && c.R < 100) > 0.4f, "no APPLY button");
        Assert.True(pic.Share(0.52f, 0.83f, 0.68f, 0.9f, c => c.R > 70 && c.R < 140 && c.B > c.R) > 0.4f, "no BACK button");
        Assert.True(pic.Share(0.78f, 0.47f, 0.83f, 0.53f, c => c.G > 150 && c.R < 100) > 0.2f, "no ticked camera shake box");
    }
}

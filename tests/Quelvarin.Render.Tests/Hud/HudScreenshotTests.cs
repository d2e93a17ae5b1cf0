namespace Quelvarin.Render.Tests.Hud;

[Collection(DisplayCollection.Name)]
public class HudScreenshotTests
{
    private const string OutcomeVariable = "QUELVARIN_FORCE_OUTCOME";
    private readonly DisplayFixture _display;

    public HudScreenshotTests(DisplayFixture display) => _display = display;

    private Picture Shoot(string name, int frame, string? outcome = null)
    {
        var dir = ChildProcess.RunFolder(name);
        var shot = Path.Combine(dir, name + ".png");
        // The mission reads the variable when its scene is built.
        var environment = new Dictionary<string, string?> { [OutcomeVariable] = outcome };
        var (code, output) = ChildProcess.RunWith(environment, _display.Display, "Quelvarin.dll",
            "--scene", "Level1", "--skip-intro", "--screenshot", shot, "--screenshot-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir);
        Assert.True(code == 0, output);
        return Picture.Load(shot);
    }

    [Fact]
    public void Level1_shows_the_reef_under_its_status_bars_menu_buttons_and_stick()
    {
        var pic = Shoot("level1-hud", 240);
        Assert.True(pic.DistinctColours() > 800, "the reef is not behind the HUD");
        // Oxygen bar (cyan) and health bar (coral-red) in the status panel, top left.
        Assert.True(pic.Share(0.06f, 0.07f, 0.29f, 0.1f, c => c.B > 200 && c.G > 170 && c.R < 160) > 0.5f, "no oxygen bar");
        Assert.True(pic.Share(0.06f, 0.145f, 0.29f, 0.175f, c => c.R > 200 && c.G < 140) > 0.5f, "no health bar");
        // The grey pause button at the top right (the water there is far greener), the stick's knob bottom left.
        Assert.True(pic.Share(0.935f, 0.05f, 0.975f, 0.11f, c => c.R > 50 && c.G - c.R < 40) > 0.6f, "no pause button");
        Assert.True(pic.Share(0.11f, 0.76f, 0.13f, 0.81f, c => c.B > 200 && c.G > 170) > 0.6f, "no joystick knob");
        // The diver in its red suit, below the middle: the level chase view aims over his shoulders.
        Assert.True(pic.Share(0.4f, 0.6f, 0.6f, 0.92f, c => c.R > c.G + 60 && c.R > c.B + 60) > 0.01f, "no diver in the lower middle of the view");
        // The next ring's gold marker is up, over the ring ahead.
        Assert.True(pic.Share(0.3f, 0.5f, 0.7f, 0.85f, c => c.R > 215 && c.G > 150 && c.G < 215 && c.B < 90) > 0.0005f, "no objective marker");
    }

    [Fact]
    public void Forced_completion_shows_the_complete_panel_with_its_gold_title_over_a_dimmed_view()
    {
        var pic = Shoot("level1-complete", 120, "complete");
        // Panel body: deep navy in the middle of the screen.
        var body = pic.Median(0.3f, 0.58f, 0.7f, 0.64f);
        Assert.InRange(body.R, 0f, 0.12f);
        Assert.InRange(body.B, 0.12f, 0.4f);
        // Gold title and reward text; green NEXT button bottom right of the panel.
        Assert.True(pic.Share(0.33f, 0.21f, 0.67f, 0.29f, c => c.R > 200 && c.G > 150 && c.B < 110) > 0.04f, "no gold title");
        Assert.True(pic.Share(0.6f, 0.69f, 0.71f, 0.77f, c => c.G > 150 && c.R < 120) > 0.3f, "no NEXT button");
        // The view around the panel is dimmed well below the bright sand of play.
        var corner = pic.Median(0f, 0.8f, 0.2f, 1f);
        Assert.True(corner.R + corner.G + corner.B < 1.0f, $"view not dimmed: {corner}");
    }
}

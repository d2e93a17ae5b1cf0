namespace Quelvarin.Render.Tests;

[Collection(DisplayCollection.Name)]
public class WindowHostTests
{
    private readonly DisplayFixture _display;

    public WindowHostTests(DisplayFixture display) => _display = display;

    private static bool Near((byte R, byte G, byte B) c, byte r, byte g, byte b) =>
        Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 40;

    // The plain scene, the same boxes as instanced copies, the plain scene with the 3D view at half
    // resolution, and faded halfway to black: all show the same layout with the overlay at full size
    // and full brightness on top.
    [Theory]
    [InlineData("")]
    [InlineData("instanced")]
    [InlineData("half-scale")]
    [InlineData("faded")]
    public void Probe_scene_shows_the_world_unmirrored_with_inner_faces_culled_and_the_overlay_on_top(string variant)
    {
        var dir = ChildProcess.RunFolder("probe" + variant);
        var shot = Path.Combine(dir, "probe.png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.Render.Tests.dll", shot, "10", variant);
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);
        if (variant == "instanced")
        {
            // Four batches (one per material), and the copies behind the camera were culled.
            Assert.Contains("4 draw calls", output);
            Assert.Contains("28 meshes drawn", output);
        }

        byte full = variant == "faded" ? (byte)128 : (byte)255;
        bool Red((byte R, byte G, byte B) c) => Near(c, full, 0, 0);
        // Inside the yellow box: with the right cull face nothing of it shows.
        Assert.True(pic.Share(0f, 0f, 1f, 1f, c => Near(c, 255, 255, 0)) < 0.001f, "the enclosing box's inside faces were drawn");
        // +X is on the right, -X on the left, +Y on top.
        Assert.True(pic.Share(0.55f, 0.3f, 1f, 0.7f, Red) > 0.02f, "red (+X) box not on the right");
        Assert.Equal(0f, pic.Share(0f, 0f, 0.5f, 1f, Red));
        Assert.True(pic.Share(0f, 0.3f, 0.45f, 0.7f, c => Near(c, 0, 0, full)) > 0.02f, "blue (-X) box not on the left");
        Assert.True(pic.Share(0.35f, 0f, 0.65f, 0.45f, c => Near(c, 0, full, 0)) > 0.02f, "green (+Y) box not on top");

        // Overlay: white square bottom left; magenta only inside its clip square.
        var (w, h) = (pic.Width, pic.Height);
        Assert.True(Near(pic[50, h - 50], 255, 255, 255));
        // The overlay's edge is one sharp step even when the 3D view is stretched from half size.
        Assert.True(Near(pic[99, h - 50], 255, 255, 255) && pic[101, h - 50].R < 100, "the overlay was drawn below full resolution");
        Assert.True(Near(pic[w - 50, h - 50], 255, 0, 255));
        Assert.False(Near(pic[w - 150, h - 150], 255, 0, 255), "the clip let the fill through");
        Assert.True(pic.Share(0.15f, 0.88f, 0.35f, 0.97f, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.02f, "no text drawn");
    }

    [Fact]
    public void Reef_through_the_game_executable_is_detailed_and_fades_into_fog_at_the_horizon()
    {
        var dir = ChildProcess.RunFolder("reef");
        var shot = Path.Combine(dir, "reef.png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.dll",
            "--scene", "Reef", "--screenshot", shot, "--screenshot-frame", "30", "--data-dir", dir);
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);

        Assert.True(pic.DistinctColours() > 800, $"only {pic.DistinctColours()} colours");
        Assert.True(pic.LuminanceStdDev() > 8f, "the picture is nearly flat");

        // The band just above the middle looks into open water at the horizon: fog colour.
        var fog = pic.Median(0.3f, 0.33f, 0.7f, 0.4f);
        Assert.InRange(fog.R, 0f, 0.15f);
        Assert.InRange(fog.G, 0.2f, 0.42f);
        Assert.InRange(fog.B, 0.3f, 0.52f);
        // The sunlit floor below and the bright surface above both stand out from it.
        var floor = pic.Median(0.2f, 0.8f, 0.8f, 0.95f);
        var surface = pic.Median(0.2f, 0f, 0.8f, 0.08f);
        Assert.True(floor.R > fog.R + 0.1f, $"floor {floor} vs fog {fog}");
        Assert.True(surface.G + surface.B > fog.G + fog.B + 0.05f, $"surface {surface} vs fog {fog}");
    }
}

namespace Quelvarin.Render.Tests;

[Collection(DisplayCollection.Name)]
public class BossPictureTests
{
    private readonly DisplayFixture _display;

    public BossPictureTests(DisplayFixture display) => _display = display;

    private Picture Shoot(string scene, int frame)
    {
        var dir = ChildProcess.RunFolder(scene.ToLowerInvariant());
        var shot = Path.Combine(dir, scene + ".png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.dll",
            "--scene", scene, "--screenshot", shot, "--screenshot-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir);
        Assert.True(code == 0, output);
        return Picture.Load(shot);
    }

    [Fact]
    public void The_ray_dashes_across_the_view_trailing_bubbles_and_wing_tip_trails()
    {
        var pic = Shoot("ChargerShowcase", 92);
        // Its dark back, right of the middle, over the sand.
        var body = pic.Share(0.55f, 0.4f, 0.8f, 0.55f, c => c.B > c.R + 30 && c.R < 80 && c.G < 90);
        Assert.True(body > 0.06f, $"no ray: {body:0.000}");
        // Behind it (to the left) pale bubbles and trails over the water and sand.
        var wake = pic.Share(0.05f, 0.33f, 0.55f, 0.6f, c => c.B > 190 && c.G > 170 && c.R > 120);
        Assert.True(wake > 0.007f, $"no wake: {wake:0.000}");
        // Nothing pale ahead of it, where it has not been.
        var ahead = pic.Share(0.85f, 0.1f, 1f, 0.25f, c => c.B > 190 && c.G > 170 && c.R > 120);
        Assert.True(ahead < 0.002f, $"a wake ahead of the ray: {ahead:0.000}");
    }

    [Fact]
    public void The_monster_in_its_second_look_roars_a_shock_wave_from_its_jaws()
    {
        var pic = Shoot("MonsterShowcase", 150);
        // The green second-look skin, mid-frame.
        var skin = pic.Share(0.42f, 0.4f, 0.62f, 0.62f, c => c.G > c.R * 1.4f && c.G > c.B * 1.05f && c.G > 50);
        Assert.True(skin > 0.2f, $"no green monster: {skin:0.000}");
        // The shock wave: a bright green-cyan ring and cloud leaving the jaws toward the upper left.
        var wave = pic.Share(0.17f, 0.05f, 0.4f, 0.5f, c => c.G > 170 && c.G > c.R * 1.25f);
        Assert.True(wave > 0.03f, $"no shock wave: {wave:0.000}");
    }
}

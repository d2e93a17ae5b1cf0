namespace Quelvarin.Render.Tests;

[Collection(DisplayCollection.Name)]
public class CombatShowcaseTests
{
    private readonly DisplayFixture _display;

    public CombatShowcaseTests(DisplayFixture display) => _display = display;

    [Fact]
    public void A_spear_crosses_the_water_trailing_bubbles_while_an_octopus_clings_to_the_divers_head()
    {
        var dir = ChildProcess.RunFolder("combat-showcase");
        var shot = Path.Combine(dir, "combat-showcase.png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.dll",
            "--scene", "CombatShowcase", "--screenshot", shot, "--screenshot-frame", "100", "--data-dir", dir);
        Assert.True(code == 0, output);
        var pic = Picture.Load(shot);

        // The trail: pale bubbles strung along the spear's line across the open water behind the diver.
        static bool Pale((byte R, byte G, byte B) c) => c.R > 90 && c.G > 150 && c.B > 160;
        var bubbles = pic.Share(0f, 0.18f, 0.6f, 0.34f, Pale);
        Assert.True(bubbles > 0.01f, $"no bubble trail: {bubbles:0.000}");
        // Nothing like it elsewhere in the open water above.
        var elsewhere = pic.Share(0f, 0.02f, 1f, 0.15f, Pale);
        Assert.True(elsewhere < 0.002f, $"bubbles all over the water: {elsewhere:0.000}");
        // The octopus: a reddish-brown mass on the diver's head, where the blue suit would be.
        var octopus = pic.Share(0.46f, 0.53f, 0.58f, 0.72f, c => c.R > 45 && c.R > c.G * 1.3f && c.R > c.B * 1.3f);
        Assert.True(octopus > 0.12f, $"no octopus on the head: {octopus:0.000}");
    }
}

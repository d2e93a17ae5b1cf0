/*
 * Each test has the game render one showcase scene in a child process, then judges the saved
 * screenshot by its colours. Shoot runs the game and loads the picture; the predicates sort pixels
 * by raw byte values, while medians come back as 0 to 1. Regions are fractions of the picture, so
 * moving a camera or an object in a scene can mean measuring them again.
 */
namespace Quelvarin.Render.Tests;

/// <summary>The stills of the diver's hands-on work: a chest on the winch rope, the tablet close-up, tracks on the sand.</summary>
[Collection(DisplayCollection.Name)]
public class HandsOnPictureTests
{
    private readonly DisplayFixture _display;

    public HandsOnPictureTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Brown: red leads, green beats blue by more than 10, and blue stays low. (90, 60, 40) passes;
    /// a grey (90, 90, 90) fails.
    /// </summary>
    private static bool ChestWood((byte R, byte G, byte B) c) => c.R > 50 && c.R >= c.G && c.G > c.B + 10 && c.B < 75;
    private static bool Rope((byte R, byte G, byte B) c) => c.R > 140 && c.G > 140 && c.B > 100;
    private static bool CarvingCyan((byte R, byte G, byte B) c) => c.B > 170 && c.G > 150 && c.R < 110;
    private static bool DoneTeal((byte R, byte G, byte B) c) => c.G > 120 && c.G > c.R + 60 && c.B > 90;
    /// <summary>
    /// A near-grey of middle brightness: (150, 145, 135) passes, while sand with red at 205 or more
    /// does not.
    /// </summary>
    private static bool Print((byte R, byte G, byte B) c) => c.R < 205 && c.R > 100 && c.R - c.B < 20 && Math.Abs(c.R - c.G) < 12;

    /// <summary>
    /// The frame sets how long the scene plays before the shot. The child's output becomes the
    /// failure message if it exits with anything but 0.
    /// </summary>
    private Picture Shoot(string scene, int frame)
    {
        var dir = ChildProcess.RunFolder(scene.ToLowerInvariant());
        var shot = Path.Combine(dir, scene + ".png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.dll",
            "--scene", scene, "--screenshot", shot, "--screenshot-frame", frame.ToString(), "--data-dir", dir);
        Assert.True(code == 0, output);
        return Picture.Load(shot);
    }

    [Fact]
    public void A_chest_hangs_on_the_rope_under_the_boat()
    {
        var pic = Shoot("TreasureShowcase", 40);
        var chest = pic.Share(0.47f, 0.75f, 0.57f, 0.88f, ChestWood);
        // The same test on open water must find almost nothing, so a picture that is brown all
        // over cannot pass.
        var chestElsewhere = pic.Share(0.75f, 0.6f, 0.95f, 0.95f, ChestWood);
        Assert.True(chest > 0.3f && chestElsewhere < 0.01f, $"chest wood {chest:P1} below the rope, {chestElsewhere:P1} in open water");
        var rope = pic.Share(0.5f, 0.25f, 0.54f, 0.65f, Rope);
        Assert.True(rope > 0.02f, $"rope covers {rope:P2} of its column");
        // The hull's dark underside fills the top left.
        var (r, g, b) = pic.Median(0.34f, 0.05f, 0.44f, 0.3f);
        var (wr, wg, wb) = pic.Median(0.8f, 0.05f, 0.95f, 0.3f);
        // Compares the sums of the three channel medians: with water at 1.2, the hull must stay
        // below 0.9.
        Assert.True(r + g + b < (wr + wg + wb) * 0.75f, "no dark hull against the water");
    }

    [Fact]
    public void The_inspection_close_up_shows_the_tablet_its_turn_buttons_and_done()
    {
        var pic = Shoot("TabletShowcase", 40);
        var marks = pic.Share(0.37f, 0.2f, 0.6f, 0.75f, CarvingCyan);
        Assert.True(marks > 0.1f, $"carved marks cover {marks:P1} of the tablet");
        var done = pic.Share(0.42f, 0.84f, 0.58f, 0.92f, DoneTeal);
        Assert.True(done > 0.4f, $"done button {done:P1}");
        var left = pic.Median(0.05f, 0.45f, 0.13f, 0.55f);
        var sand = pic.Median(0.2f, 0.6f, 0.3f, 0.7f);
        Assert.True(left.R < sand.R * 0.7f, $"no turn button at the left edge ({left} against sand {sand})");
    }

    [Fact]
    public void A_walker_leaves_tracks_on_the_sand()
    {
        var pic = Shoot("TracksShowcase", 300);
        var trail = pic.Share(0.28f, 0.35f, 0.62f, 0.78f, Print);
        var bare = pic.Share(0.02f, 0.5f, 0.2f, 0.95f, Print);
        // The fixed floor matters when bare sand scores 0, since any single matching pixel would
        // then beat five times that.
        Assert.True(trail > 0.0002f && trail > bare * 5f, $"prints cover {trail:P3} of the trail, {bare:P3} of bare sand");
    }
}

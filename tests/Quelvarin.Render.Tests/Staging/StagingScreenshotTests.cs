namespace Quelvarin.Render.Tests.Staging;

[Collection(DisplayCollection.Name)]
public class StagingScreenshotTests
{
    private readonly DisplayFixture _display;

    public StagingScreenshotTests(DisplayFixture display) => _display = display;

    // The window runs uncapped on the game clock of real frame times: on a quiet machine 150 frames
    // are too little game time for the briefing's close-up to settle, so it is shot later, held.
    private Picture Shoot(string mode, int frame = 150)
    {
        var dir = ChildProcess.RunFolder("staging-" + mode);
        var shot = Path.Combine(dir, mode + ".png");
        var (code, output) = ChildProcess.Run(_display.Display, "Quelvarin.Render.Tests.dll", mode, shot, frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, output);
        return Picture.Load(shot);
    }

    [Fact]
    public void The_briefing_shows_the_captain_close_up_over_the_dialogue_box()
    {
        var pic = Shoot("dialogue", frame: 900);
        // The box: a deep navy panel across the bottom, the speaker's name in gold at its top left.
        var box = pic.Median(0.3f, 0.85f, 0.7f, 0.92f);
        Assert.InRange(box.R, 0f, 0.15f);
        Assert.InRange(box.B, 0.15f, 0.45f);
        Assert.True(pic.Share(0.13f, 0.74f, 0.28f, 0.78f, c => c.R > 200 && c.G > 150 && c.B < 110) > 0.05f, "no gold name");
        Assert.True(pic.Share(0.13f, 0.79f, 0.6f, 0.83f, c => c.R > 220 && c.G > 220 && c.B > 220) > 0.03f, "no typed line");
        // The captain's face fills the middle of the view above the box.
        // (He nods as he talks, so the face is looked for over a generous part of the frame.)
        Assert.True(pic.Share(0.33f, 0.08f, 0.62f, 0.38f, c => c.R > 100 && c.R > c.B + 20 && c.G > 70) > 0.05f, "no face in the close-up");
        // The game's controls are faded out for the dialogue: no pause button at the top right.
        Assert.True(pic.Share(0.935f, 0.05f, 0.975f, 0.11f, c => c.R > 50 && c.G - c.R < 40 && c.B < 150) < 0.3f, "the HUD is still up");
    }

    [Fact]
    public void The_opening_cutscene_shows_the_boat_the_subtitle_and_the_skip_button()
    {
        var pic = Shoot("cutscene");
        Assert.True(pic.DistinctColours() > 500, "the scene is not drawn");
        // Sky at the top, the boat in the middle, the coral skip button at the top right.
        var sky = pic.Median(0.1f, 0.02f, 0.5f, 0.2f);
        Assert.True(sky.B > 0.6f && sky.B > sky.R, $"no sky: {sky}");
        // The boat from its side: the hull's topsides under the high sun, a blue-grey darker than
        // any water around it, and the sunlit wooden deck inside the bulwarks.
        static bool Topsides((byte R, byte G, byte B) c) => c.R < 100 && c.G < 125 && c.B < 150 && c.B > c.R;
        Assert.True(pic.Share(0.3f, 0.4f, 0.8f, 0.7f, Topsides) > 0.15f, "no hull");
        Assert.True(pic.Share(0f, 0.4f, 0.2f, 0.7f, Topsides) < 0.02f && pic.Share(0.8f, 0.4f, 1f, 0.7f, Topsides) < 0.02f, "the water is as dark as the hull");
        Assert.True(pic.Share(0.3f, 0.4f, 0.8f, 0.7f, c => c.R > 180 && c.G > 150 && c.R - c.B > 30) > 0.01f, "no deck");
        Assert.True(pic.Share(0.87f, 0.05f, 0.97f, 0.1f, c => c.R > 200 && c.G < 140 && c.B < 140) > 0.4f, "no skip button");
        // The captain's line on its dark chip near the bottom.
        Assert.True(pic.Share(0.12f, 0.77f, 0.88f, 0.84f, c => c.R > 220 && c.G > 220 && c.B > 220) > 0.03f, "no subtitle");
    }

    [Fact]
    public void The_closing_cutscene_frames_the_diver_under_water_with_the_captains_call_and_no_lesson_in_the_way()
    {
        var pic = Shoot("closing");
        // Under water: blue-green all over the top of the view, no sky.
        var top = pic.Median(0.1f, 0.02f, 0.5f, 0.2f);
        Assert.True(top.G > top.R + 0.1f && top.B > top.R + 0.1f, $"not under water: {top}");
        Assert.True(pic.Share(0.25f, 0.2f, 0.75f, 0.7f, c => c.R > c.G + 60 && c.R > c.B + 60) > 0.004f, "no diver in its red suit");
        Assert.True(pic.Share(0.12f, 0.77f, 0.88f, 0.84f, c => c.R > 220 && c.G > 220 && c.B > 220) > 0.03f, "no subtitle");
        Assert.True(pic.Share(0.87f, 0.05f, 0.97f, 0.1f, c => c.R > 200 && c.G < 140 && c.B < 140) > 0.4f, "no skip button");
        // The first lesson's gold title would sit at the left; a cutscene keeps it away.
        Assert.True(pic.Share(0.03f, 0.38f, 0.2f, 0.42f, c => c.R > 200 && c.G > 150 && c.B < 110) < 0.01f, "a lesson covers the cutscene");
    }
}

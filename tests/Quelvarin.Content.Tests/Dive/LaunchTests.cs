/*
 * Checks how launch options turn into a starting scene and a saved mission, and how command lines
 * are parsed. Configure puts an explicit level first, then the saved mission under autoplay, and
 * otherwise opens the splash. Parsing is tested on its own, with lines that must throw and lines
 * that must fill the options.
 */
using Quelvarin.Content;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Dive;

public class LaunchTests
{
    /// <summary>
    /// Level indices count from zero and scene names from one, so level 3 opens "Level4" and stores
    /// 3. Under autoplay a saved 12 opens "Level1" and is overwritten with 0, which keeps the
    /// stored index in step with the mission that runs.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0, "Splash", 0)]  // a plain start opens on the splash and keeps the saved mission
    [InlineData(null, false, 7, "Splash", 7)]
    [InlineData(null, true, 0, "Level1", 0)]   // the autopilot skips the splash
    [InlineData(null, true, 12, "Level1", 0)]  // a saved mission outside the table falls back to the first
    [InlineData(null, true, -2, "Level1", 0)]
    [InlineData(0, false, 5, "Level1", 0)]     // an explicit level wins over the saved one
    [InlineData(1, false, 0, "Level2", 1)]
    [InlineData(3, false, 0, "Level4", 3)]
    [InlineData(null, true, 3, "Level4", 3)]
    [InlineData(null, true, 7, "Level8", 7)]
    [InlineData(4, false, 0, "Level5", 4)]
    [InlineData(null, true, 5, "Level6", 5)]
    [InlineData(6, false, 0, "Level7", 6)]
    [InlineData(9, false, 0, "Level10", 9)]
    public void The_started_mission_and_the_saved_one_agree(int? level, bool autoplay, int saved, string scene, int storedAfter)
    {
        using var h = new Harness();
        // Has to be stored before Configure, which reads it when no level is given and may
        // overwrite it.
        Preferences.SetInt(PrefKeys.Activity, saved);
        var op = GameScenes.Configure(h.World, new GameLaunch(Level: level, Autoplay: autoplay));
        Assert.NotNull(op);
        Assert.Equal(scene, op.SceneName);
        Assert.Equal(storedAfter, Preferences.GetInt(PrefKeys.Activity));
    }

    [Fact]
    public void A_missing_level_or_scene_starts_nothing()
    {
        using var h = new Harness();
        Assert.Null(GameScenes.Configure(h.World, new GameLaunch(Level: 99)));
        Assert.Null(GameScenes.Configure(h.World, new GameLaunch(Scene: "Atlantis")));
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--level -1")]
    [InlineData("--seed many")]
    [InlineData("--headless --screenshot x.png")]
    [InlineData("--fly")]
    [InlineData("--render-scale 0.2")]
    [InlineData("--render-scale NaN")]
    [InlineData("--campaign")]                 // the campaign is the autopilot's
    [InlineData("--autoplay --campaign --level 2")]
    [InlineData("--autoplay --campaign --scene Reef")]
    public void Bad_command_lines_are_refused(string line) =>
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(line.Split(' ')));

    [Fact]
    public void Flags_parse()
    {
        var o = LaunchOptions.Parse(["--headless", "--frames", "30", "--level", "0", "--seed", "7", "--autoplay", "--data-dir", "d", "--uncapped", "--render-scale", "0.75"]);
        Assert.True(o.Headless && o.Autoplay && o.Uncapped);
        Assert.Equal(0.75f, o.RenderScale);
        Assert.Equal(30, o.Frames);
        // Zero is a real level, the first one, and must not be taken for a missing value.
        Assert.Equal(0, o.Level);
        Assert.Equal(7, o.Seed);
        Assert.Equal("d", o.DataDir);
        Assert.False(o.Campaign);
        Assert.True(LaunchOptions.Parse(["--autoplay", "--campaign", "--headless"]).Campaign);
    }
}

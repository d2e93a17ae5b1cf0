using Quelvarin.Content;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Dive;

public class LaunchTests
{
    [Theory]
    [InlineData(null, 0, "Level1", 0)]
    [InlineData(null, 7, "Level1", 0)]  // a stale saved mission falls back to the first
    [InlineData(null, -2, "Level1", 0)]
    [InlineData(0, 5, "Level1", 0)]     // an explicit level wins over the saved one
    [InlineData(3, 0, "Level4", 3)]
    [InlineData(null, 3, "Level4", 3)]
    [InlineData(1, 0, "Level3", 2)]     // missions not built yet are passed over
    [InlineData(null, 4, "Level5", 4)]
    [InlineData(null, 5, "Level6", 5)]
    [InlineData(null, 6, "Level1", 0)]  // ... round to the first past the last built one
    public void The_started_mission_and_the_saved_one_agree(int? level, int saved, string scene, int storedAfter)
    {
        using var h = new Harness();
        Preferences.SetInt(PrefKeys.Activity, saved);
        var op = GameScenes.Configure(h.World, new GameLaunch(Level: level));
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
    public void Bad_command_lines_are_refused(string line) =>
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(line.Split(' ')));

    [Fact]
    public void Flags_parse()
    {
        var o = LaunchOptions.Parse(["--headless", "--frames", "30", "--level", "0", "--seed", "7", "--autoplay", "--data-dir", "d"]);
        Assert.True(o.Headless && o.Autoplay);
        Assert.Equal(30, o.Frames);
        Assert.Equal(0, o.Level);
        Assert.Equal(7, o.Seed);
        Assert.Equal("d", o.DataDir);
    }
}

using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Campaign;

// It builds every mission, and the missions' scenes keep their last build in statics that other
// classes' tests read, so it runs alone.
[Collection(CampaignTests.Alone)]
public class CampaignTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public const string Alone = "Campaign, alone";

    [Fact]
    public void The_campaign_plays_every_mission_in_order_through_next_and_ends_with_all_unlocked_and_each_completed_once()
    {
        using var h = new Harness(w => Assert.NotNull(GameScenes.Configure(w, new GameLaunch(Autoplay: true, Campaign: true))));
        CampaignRunner? runner = null;
        Assert.True(h.RunUntil(() => (runner = h.Find<CampaignRunner>()) is not null, 60));
        var done = h.RunUntil(() => runner!.Finished, 60 * 60 * 20);
        foreach (var line in runner!.Lines) output.WriteLine(line);
        Assert.True(done, $"the campaign stopped after {runner.Completed} missions, in {ActivityManager.Instance?.currentActivity?.SceneObject.Name}");

        string[] expected = ["Reef Dive", "The Survey", "Shark Reef", "The Wreck", "The Treasure", "The Cave", "The Charger", "The Rescue", "The Sunken Ship", "The Monster"];
        Assert.Equal(expected, runner.Names);
        Assert.Equal(GameScenes.Missions.Length, h.World.Prefs.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal(GameScenes.Missions.Length - 1, h.World.Prefs.GetInt(PrefKeys.Activity));
        Assert.Equal((1 << GameScenes.Missions.Length) - 1, h.World.Prefs.GetInt(PrefKeys.CompletedLevels)); // each one's card shows done
        Assert.True(h.World.QuitRequested);
        // Nothing after the last end screen presses on or counts again.
        h.RunFrames(300);
        Assert.Equal(expected.Length, runner.Completed);
        Assert.Equal(GameScenes.Missions.Length, h.World.Prefs.GetInt(PrefKeys.UnlockLevel));
    }
}

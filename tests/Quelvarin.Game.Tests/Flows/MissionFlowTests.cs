/*
 * Checks how a mission starts, completes, fails or is skipped, by comparing the calls that the
 * HUD, the ad and analytics services and the event listeners write to one shared record. A typical
 * test builds a MissionFixture, sets preferences or mission fields, and calls StartMission, which
 * picks the mission from the saved level. It then clears the record, so that start-up entries drop
 * out, ends the mission and compares the entries in order. Delays are tested by running the
 * harness for a little less and then a little more than the delay.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

public class MissionFlowTests
{
    [Fact]
    public void Saved_level_activates_the_first_matching_mission_only()
    {
        // Rows 3 and 4 both carry level index 3. The first match wins, so row 3 becomes current
        // and row 4 ends up inactive.
        using var f = new MissionFixture([0, 1, 2, 3, 3]);
        f.Harness.World.Prefs.SetInt(PrefKeys.Activity, 3);
        f.StartMission();

        Assert.Same(f.Mission(3), f.Missions.currentActivity);
        for (var i = 0; i < 5; i++) Assert.Equal(i == 3, f.Mission(i).SceneObject.ActiveSelf);
    }

    [Fact]
    public void No_matching_mission_leaves_everything_inactive()
    {
        using var f = new MissionFixture([0, 1]);
        f.Harness.World.Prefs.SetInt(PrefKeys.Activity, 7);
        f.StartMission();

        Assert.Null(f.Missions.currentActivity);
        Assert.False(f.Mission(0).SceneObject.ActiveSelf);
        Assert.False(f.Mission(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Mission_start_places_the_diver_sets_tools_sonar_and_wetsuit_then_fires_OnInit_after_its_delay()
    {
        using var f = new MissionFixture();
        var mission = f.Mission(0);
        mission.PlayerInitPosition = f.Start.Transform;
        mission.weapon = Weapons.Harpoon;
        mission.sonarRadius = 35;
        mission.wetsuits = Wetsuits.Yellow;
        mission.OnInitDelayTimer = 1f;
        var inits = 0;
        mission.OnInit.AddListener(() => inits++);

        f.StartMission();

        Assert.Equal(f.Start.Position, f.Diver.SceneObject.Position);
        Assert.Contains("analytics:Mission0 Activity Start", f.Record.Calls);
        Assert.True(f.Manager.harpoonRef!.ActiveSelf);
        Assert.False(f.Manager.sonarRef!.ActiveSelf);
        // The radius is set even though the weapon is the harpoon and the sonar object is
        // inactive.
        Assert.Equal(35, f.Sonar.DetectionRadius);
        Assert.Same(f.Manager.yellowWetSuit, f.Manager.playerWetSuit!.Material.Texture);
        Assert.Same(f.Hud, mission.UI);

        // 0.9 s stays short of the 1 s delay and another 0.2 s brings the total to 1.1 s; the
        // margin on both sides keeps frame length from deciding the result.
        f.Harness.RunSeconds(0.9f);
        Assert.Equal(0, inits);
        f.Harness.RunSeconds(0.2f);
        Assert.Equal(1, inits);
    }

    [Fact]
    public void Completion_shows_the_panel_reports_runs_OnComplete_then_asks_for_an_interstitial()
    {
        using var f = new MissionFixture();
        f.StartMission();
        var mission = f.Mission(0);
        mission.Cash = 250;
        mission.OnComplete.AddListener(() => f.Record.Add("OnComplete"));
        f.Record.Clear();

        mission.ActivityComplete();

        // The whole list is compared, so order and number both count: OnComplete listeners run
        // before the ad is requested, and 250 is the mission's Cash passed to the panel.
        Assert.Equal(["hud:complete 250", "analytics:Mission0 Activity Completed", "OnComplete", "interstitial"], f.Record.Calls);
    }

    [Fact]
    public void Skipping_completes_with_the_normal_reward_then_rewarded_ad_and_the_skip_texts()
    {
        using var f = new MissionFixture();
        f.StartMission();
        f.Mission(0).levelSkipped = true;
        f.Record.Clear();

        f.Missions.CurrentActivityComplete();

        // The reward is 100, the Cash of a mission on which no test has set it. With levelSkipped
        // the rewarded ad replaces the interstitial. The last two entries come from
        // CurrentActivityComplete rather than from the mission, which is why a direct
        // ActivityComplete call does not record them.
        Assert.Equal(
        [
            "hud:complete 100", "analytics:Mission0 Activity Completed", "rewarded",
            "analytics:Mission0 Level Skipped", "music:reset", "analytics:Mission0 Skip",
        ], f.Record.Calls);
        Assert.True(f.Logs.Has("Level Skipped"));
    }

    [Fact]
    public void A_skipped_ending_cutscene_suppresses_every_ad_of_the_completion()
    {
        using var f = new MissionFixture();
        f.StartMission();
        f.Mission(0).lvlEndTimelineSkipped = true;
        // This flag alone would lead to a rewarded ad; with lvlEndTimelineSkipped also set,
        // neither kind is requested, while the completion is still reported.
        f.Mission(0).levelSkipped = true;
        f.Record.Clear();

        f.Mission(0).ActivityComplete();

        Assert.DoesNotContain("interstitial", f.Record.Calls);
        Assert.DoesNotContain("rewarded", f.Record.Calls);
        Assert.Contains("analytics:Mission0 Activity Completed", f.Record.Calls);
    }

    [Fact]
    public void Failure_asks_for_an_interstitial_first_then_panel_text_and_OnFailed()
    {
        using var f = new MissionFixture();
        f.StartMission();
        f.Mission(0).OnFailed.AddListener(() => f.Record.Add("OnFailed"));
        f.Record.Clear();

        f.Missions.CurrentActivityFail();
        f.Missions.CurrentActivityFail();

        // The ad request leads here, whereas completion puts it last. The second call repeats all
        // four entries.
        string[] once = ["interstitial", "hud:failed", "analytics:Mission0 Activity Failed", "OnFailed"];
        Assert.Equal([.. once, .. once], f.Record.Calls); // two causes meeting fail twice, as documented
    }

    [Fact]
    public void Delayed_completion_waits_in_scaled_time_and_holds_while_frozen()
    {
        using var f = new MissionFixture();
        f.StartMission();
        f.Record.Clear();

        // At this scale 10 s of running adds only 10 × 0.00001 = 0.0001 s of scaled time, so the 2
        // s delay cannot run out. The music reset and the skip report do not wait for it and are
        // recorded at once.
        GameTime.TimeScale = 0.00001f;
        f.Missions.CurrentActivityComplete(2f);
        Assert.Equal(["music:reset", "analytics:Mission0 Skip"], f.Record.Calls);
        f.Harness.RunSeconds(10f);
        Assert.DoesNotContain("hud:complete 100", f.Record.Calls);

        // At normal speed 1.9 s is still too short and 0.2 s more passes the 2 s mark, so the
        // frozen 10 s counted for practically nothing.
        GameTime.TimeScale = 1f;
        f.Harness.RunSeconds(1.9f);
        Assert.DoesNotContain("hud:complete 100", f.Record.Calls);
        f.Harness.RunSeconds(0.2f);
        Assert.Contains("hud:complete 100", f.Record.Calls);
    }

    [Fact]
    public void Ending_a_mission_with_no_current_one_is_logged_and_harmless()
    {
        // No level is saved, so it reads as 0 and does not match 5, which leaves no current
        // mission. The record is not cleared in this test, so the empty check also covers the
        // start itself.
        using var f = new MissionFixture([5]);
        f.StartMission();

        f.Missions.CurrentActivityComplete();
        f.Missions.CurrentActivityFail();

        Assert.Empty(f.Record.Calls);
        Assert.Contains("ActivityManager: no current mission to complete", f.Logs.Lines);
    }

    /// <summary>
    /// Playing level 4 with 4 unlocked opens 5, and 0 with 0 opens 1. Replaying level 2 with 4
    /// unlocked keeps 4, so progress is neither lowered nor raised by an older level.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(2, 4, 4)]
    [InlineData(0, 0, 1)]
    public void Unlock_advances_only_from_the_highest_unlocked_level(int activity, int unlocked, int expected)
    {
        using var f = new MissionFixture();
        var prefs = f.Harness.World.Prefs;
        prefs.SetInt(PrefKeys.Activity, activity);
        prefs.SetInt(PrefKeys.UnlockLevel, unlocked);

        f.Missions.NexActivityUnlock();

        Assert.Equal(expected, prefs.GetInt(PrefKeys.UnlockLevel));
    }

    [Fact]
    public void Rate_popup_is_requested_once_per_installation()
    {
        using var f = new MissionFixture();
        f.Missions.ShowPopUp();
        f.Missions.ShowPopUp();
        Assert.Equal(["rate"], f.Record.Calls);
        Assert.Equal(1, f.Harness.World.Prefs.GetInt(PrefKeys.FirstRateUs));

        // The scene is built anew after the restart, but the stored FirstRateUs flag is still
        // there, so the new manager's request adds no second entry.
        f.Harness.Restart();
        var missions = f.Harness.Build(() => new SceneObject("M").AddComponent<ActivityManager>());
        missions.ShowPopUp();
        Assert.Equal(["rate"], f.Record.Calls);
    }

    [Fact]
    public void Failing_services_never_interrupt_the_flow()
    {
        using var f = new MissionFixture();
        f.StartMission();
        var completed = 0;
        f.Mission(0).OnComplete.AddListener(() => completed++);
        // Set only after the start, so the failures fall within the completion. Each failing
        // service ends in a log line, and the panel and the listener still get their turn.
        f.Services.Throw = true;

        f.Mission(0).ActivityComplete();

        Assert.Equal(1, completed);
        Assert.Contains("hud:complete 100", f.Record.Calls);
        Assert.True(f.Logs.Has("Analytics not working in Game Manager"));
        Assert.True(f.Logs.Has("Ads not working in Game Manager"));
    }

    [Fact]
    public void Mission_start_without_a_sonar_component_is_logged_and_goes_on()
    {
        using var f = new MissionFixture();
        // Removed before the start, so the step that sets the radius finds no component. OnInit
        // has no delay set here and therefore fires within StartMission, without further running
        // time.
        Component.Destroy(f.Sonar);
        var inits = 0;
        f.Mission(0).OnInit.AddListener(() => inits++);

        f.StartMission();

        Assert.Equal(1, inits);
        Assert.Contains("Mission0: the diver carries no sonar; its radius is not set", f.Logs.Lines);
        Assert.Equal(0, Preferences.GetInt(PrefKeys.Activity));
    }
}

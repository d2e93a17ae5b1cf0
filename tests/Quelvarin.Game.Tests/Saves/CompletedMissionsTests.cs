/*
 * Tests the record of finished missions, a bit mask under `PrefKeys.CompletedLevels` in which bit
 * i stands for mission i. Without a usable record, missions below the unlock index count as done,
 * and the first write must carry that older progress into the mask. The preferences belong to the
 * current world, so each test makes its world current before it asks `CompletedMissions`.
 */
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Saves;

public class CompletedMissionsTests
{
    /// <summary>
    /// Probes indexes 0 to 11, past the highest bit used below, so a mission wrongly marked as done
    /// shows up too.
    /// </summary>
    private static string DoneList()
    {
        var done = new List<int>();
        for (var i = 0; i < 12; i++)
            if (CompletedMissions.IsDone(i)) done.Add(i);
        return string.Join(",", done);
    }

    [Theory]
    [InlineData(null, null, "")] // a fresh install
    [InlineData(3, null, "0,1,2")] // a save from before the record: everything below the unlock was finished
    [InlineData(3, 0b101, "0,2")] // the record wins over that guess
    [InlineData(10, 0b11_1111_1111, "0,1,2,3,4,5,6,7,8,9")]
    [InlineData(-4, null, "")]
    [InlineData(3, -1, "0,1,2")] // a negative record is no record
    public void Done_missions_come_from_the_record_or_else_from_the_unlock_index(int? unlocked, int? record, string done)
    {
        using var h = new Harness();
        h.World.MakeCurrent();
        // A null leaves the preference unset, which is a different case from storing 0.
        if (unlocked is int u) h.World.Prefs.SetInt(PrefKeys.UnlockLevel, u);
        if (record is int r) h.World.Prefs.SetInt(PrefKeys.CompletedLevels, r);
        Assert.Equal(done, DoneList());
        Assert.False(CompletedMissions.IsDone(-1));
    }

    [Fact]
    public void Completing_a_mission_keeps_an_older_saves_progress_and_survives_a_restart()
    {
        using var f = new MissionFixture(levelIndexes: [0, 2]);
        var prefs = f.Harness.World.Prefs;
        prefs.SetInt(PrefKeys.UnlockLevel, 2); // an older save: missions 0 and 1 finished, no record yet
        prefs.SetInt(PrefKeys.Activity, 2);
        f.StartMission();
        // Without this listener, completing the mission would not call the unlock step that this
        // test relies on.
        f.Mission(1).OnComplete.AddListener(f.Missions.NexActivityUnlock);

        f.Mission(1).ActivityComplete();

        // Bits 0 and 1 come from the old unlock index of 2, bit 2 from the mission just completed.
        Assert.Equal(0b111, prefs.GetInt(PrefKeys.CompletedLevels));
        Assert.Equal(3, prefs.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal("0,1,2", DoneList()); // mission 3 is open now, not done

        f.Harness.Restart().MakeCurrent();
        Assert.Equal("0,1,2", DoneList());
    }

    [Fact]
    public void A_replay_or_a_second_completion_changes_nothing_and_an_index_outside_the_record_is_refused()
    {
        using var h = new Harness();
        h.World.MakeCurrent();
        using var log = new LogCapture();
        h.World.Prefs.SetInt(PrefKeys.UnlockLevel, 4);
        CompletedMissions.MarkDone(1);
        CompletedMissions.MarkDone(1);
        // An unlock index of 4 fills bits 0 to 3, and mission 1 is already among them.
        Assert.Equal(0b1111, h.World.Prefs.GetInt(PrefKeys.CompletedLevels));
        // `Capacity` is the first index that no longer fits, so this and -1 test both edges; each
        // refusal logs one line.
        CompletedMissions.MarkDone(CompletedMissions.Capacity);
        CompletedMissions.MarkDone(-1);
        Assert.Equal(0b1111, h.World.Prefs.GetInt(PrefKeys.CompletedLevels));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("outside the record", StringComparison.Ordinal)));
    }
}

/*
 * Checks a task counter that fires at its total, and a checkpoint trail that shows at most one
 * point at a time beside HUD markers governed by the stored OnHUD setting. Checkpoints builds the
 * trail scene, and the first Step brings it to its starting state. Shown turns the points into a
 * list of active indexes that a test can compare directly. The harness that Checkpoints returns
 * belongs to the calling test, which disposes it with a using block.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

public class ObjectiveTests
{
    [Fact]
    public void Task_counter_fires_once_at_its_total_and_closes_the_item_holder_first()
    {
        using var h = new Harness();
        var record = new CallRecord();
        var task = h.Build(() =>
        {
            new SceneObject("Items").AddComponent<FakeDiverParts>().Record = record;
            var t = new SceneObject("Task").AddComponent<TaskCount>();
            t.ItemsPick = true;
            return t;
        });
        task.OnTaskCOmplete.AddListener(() => record.Add("done"));

        // The total is 2 here: the first call records nothing and the second closes the holder
        // before the listener runs. The third call still raises count to 3 but fires nothing.
        task.CheckCount();
        Assert.Empty(record.Calls);
        task.CheckCount();
        Assert.Equal(["items:close", "done"], record.Calls);
        task.CheckCount();
        Assert.Equal(3, task.count);
        Assert.Equal(2, record.Calls.Count);
    }

    private static (Harness h, CheckPointsManager m, SceneObject[] points) Checkpoints(int n, int? onHud = null)
    {
        var h = new Harness();
        // Null leaves the key unset, which stands for a new player, while 0 is a choice already
        // made. It is stored before the build so the manager finds it when it starts.
        if (onHud is int stored) h.World.Prefs.SetInt(PrefKeys.OnHUD, stored);
        var (m, points) = h.Build(() =>
        {
            var manager = new SceneObject("Checkpoints").AddComponent<CheckPointsManager>();
            var list = new SceneObject[n];
            for (var i = 0; i < n; i++) list[i] = new SceneObject($"CP{i}");
            manager.CheckPoints = list;
            // The marker starts inactive, so finding it active later proves that the manager
            // turned it on.
            manager.HUDPoints = [new SceneObject("Marker", active: false)];
            manager.HasCheckPoints = true;
            return (manager, list);
        });
        return (h, m, points);
    }

    private static int[] Shown(SceneObject[] points)
    {
        var shown = new List<int>();
        for (var i = 0; i < points.Length; i++) if (points[i].ActiveSelf) shown.Add(i);
        return shown.ToArray();
    }

    [Fact]
    public void A_new_players_mission_start_turns_hud_points_on_and_shows_the_first_checkpoint_only()
    {
        var (h, m, points) = Checkpoints(3);
        using (h)
        {
            h.Step();
            Assert.Equal(1, h.World.Prefs.GetInt(PrefKeys.OnHUD));
            Assert.True(m.HUDPoints[0]!.ActiveSelf);
            Assert.Equal([0], Shown(points));
            Assert.Same(m, CheckPointsManager.Instance);
        }
    }

    [Fact]
    public void A_mission_start_keeps_markers_the_player_switched_off()
    {
        var (h, m, _) = Checkpoints(2, onHud: 0);
        using (h)
        {
            h.Step();
            Assert.Equal(0, h.World.Prefs.GetInt(PrefKeys.OnHUD));
            Assert.False(m.HUDPoints[0]!.ActiveSelf);
        }
    }

    [Fact]
    public void Picking_walks_the_trail_never_shows_the_last_entry_and_stops_at_the_end()
    {
        var (h, m, points) = Checkpoints(5);
        using (h)
        {
            h.Step();
            // The start shows point 0, and three picks move on to 1, 2 and 3. The fourth reaches
            // index 4, the last entry, which stays hidden, and the remaining two show nothing.
            int[][] expected = [[1], [2], [3], [], [], []];
            foreach (var shown in expected)
            {
                m.PickCheckPoint();
                Assert.Equal(shown, Shown(points));
            }
            Assert.Equal(5, m.count); // bounded by the list length
            m.CheckPointsHandler();
            Assert.Empty(Shown(points));
        }
    }

    [Fact]
    public void An_empty_trail_is_safe()
    {
        var (h, m, _) = Checkpoints(0);
        using (h)
        {
            h.Step();
            m.PickCheckPoint();
            m.CheckPointsHandler();
            Assert.Equal(0, m.count);
        }
    }

    [Fact]
    public void Hud_points_stay_hidden_when_the_setting_is_off()
    {
        var (h, m, points) = Checkpoints(2);
        using (h)
        {
            h.Step();
            h.World.Prefs.SetInt(PrefKeys.OnHUD, 0);
            // The first Step turned the marker on; this call reads the changed setting and hides
            // it again.
            m.ActiveHudPoints();
            Assert.False(m.HUDPoints[0]!.ActiveSelf);
            Assert.Equal([0], Shown(points)); // the trail itself is left as it was
        }
    }
}

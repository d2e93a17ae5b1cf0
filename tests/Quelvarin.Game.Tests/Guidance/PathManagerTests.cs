/*
 * Checks how PathManager draws a guide from the diver to a target, fades it and runs a marker
 * along it. Build makes a small walled floor, bakes it into a navigation mesh and returns the
 * pieces the tests move about. FindPath looks up the player and target itself and is ignored until
 * the previous line has faded, while AssignPath takes two transforms and draws at once. The route
 * may follow the mesh, cross open water, or join a sloping first leg to a floor path. Time passes
 * only when the harness steps, so a test has to run frames before it reads a fade or the marker.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Guidance;

public class PathManagerTests
{
    private sealed class Scene
    {
        public required Harness H;
        public required PathManager Paths;
        public required SceneObject Diver;
        public required SceneObject Target;
        public required SceneObject Marker;
    }

    // A 20 m floor with a wall at x = 0 from z = -5 to 5; the diver west of it, the target east.
    private static Scene Build(Harness h, bool trail = false, Vector3? target = null)
    {
        // The scene is built inside the harness callback, which is what lets World.Current be used
        // for the navigation system.
        return h.Build(() =>
        {
            var b = new NavMeshBuilder();
            // The builder takes half sizes: this floor is 20 m by 20 m with its top at y = 0, and
            // the wall below is 1 m thick, 3 m high and 10 m long.
            b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f), Quaternion.Identity);
            b.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 1.5f, 5f), Quaternion.Identity);
            // The agent radius holds paths away from the wall, so a route round it needs corners
            // beyond the wall's ends.
            NavigationSystem.Of(World.Current!).SetMesh(b.Bake(new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.4f }));
            // FindPath finds the diver by this tag; without it the search ends in an error log.
            var diver = new SceneObject("Diver") { Tag = "Player" };
            diver.Transform.Position = new Vector3(-4f, 2f, 0f);
            var t = new SceneObject("Cage");
            t.Transform.Position = target ?? new Vector3(4f, 0f, 0f);
            t.AddComponent<PathTarget>();
            // The marker starts inactive, and its trail sits on a child, so tests have to look for
            // the renderer among the children.
            var marker = new SceneObject("Marker", active: false);
            new SceneObject("Sparkle", marker).AddComponent<TrailRenderer>();
            var pm = new SceneObject("PathManager").AddComponent<PathManager>();
            pm.pathOffset = 0.3f;
            pm.pathWidth = 0.5f;
            pm.hasFollowTrail = trail;
            pm.followObject = marker;
            pm.followSpeed = 5f;
            return new Scene { H = h, Paths = pm, Diver = diver, Target = t, Marker = marker };
        });
    }

    [Fact]
    public void The_line_follows_the_mesh_path_raised_by_the_offset_and_lies_flat()
    {
        using var h = new Harness();
        var s = Build(h);
        h.Step();
        s.Paths.FindPath();
        var line = s.Paths.pathLine!;
        Assert.Equal(PathManager.LineObjectName, line.Name);
        var path = new NavPath();
        // The same query is made directly on the mesh, so the drawn points are compared with its
        // corners plus the 0.3 m offset and not with fixed coordinates.
        NavigationSystem.Of(h.World).CalculatePath(s.Diver.Transform.Position, s.Target.Transform.Position, path);
        // A straight path would have two corners; at least three prove that the route goes round
        // the wall.
        Assert.True(path.CornerCount >= 3);
        Assert.Equal(path.CornerCount, line.PositionCount);
        for (var i = 0; i < path.CornerCount; i++) Assert.Equal(path.Corners[i] + new Vector3(0f, 0.3f, 0f), line.GetPosition(i));
        Assert.Equal(0.5f, line.StartWidth);
        Assert.Equal(LineAlignment.TransformZ, line.Alignment);
        Assert.Empty(s.Paths.LeadCorners); // the diver swims 2 m over the floor: the path starts under it
        // A pitch of 90 degrees together with TransformZ alignment lays the ribbon flat on the
        // floor.
        Assert.Equal(90f, line.Transform.EulerAngles.X, 2);
        h.Step();
        Assert.NotNull(line.Mesh); // built even though the points came before the line's creation hook
        Assert.NotNull(line.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_line_fades_after_its_time_and_a_new_request_is_taken_only_after_the_fade()
    {
        using var h = new Harness();
        var s = Build(h);
        h.Step();
        var mat = s.Paths.pathMaterial;
        s.Paths.FindPath();
        Assert.False(s.Paths.canFindPath);
        Assert.Equal(0.5f, mat.GetFloat(Material.AlphaParameter), 3);
        var firstLine = s.Paths.pathLine;

        // The line holds its alpha of 0.5 for 2 s, so at 1.9 s nothing may have changed yet.
        h.RunSeconds(1.9f);
        Assert.Equal(0.5f, mat.GetFloat(Material.AlphaParameter), 3);
        s.Paths.FindPath(); // ignored during the fade
        Assert.Same(firstLine, s.Paths.pathLine);

        // At about 2.2 s the fade is 0.2 s old: alpha has left 0.5 but is well short of zero, and
        // requests are still refused.
        h.RunSeconds(0.3f);
        Assert.InRange(mat.GetFloat(Material.AlphaParameter), 0.3f, 0.46f);
        Assert.False(s.Paths.canFindPath);
        // 2 s plus 11 steps of 0.05 s.
        Assert.True(h.RunUntil(() => s.Paths.canFindPath, 120));
        // 2 s plus 11 * 0.05 s is 2.55 s; the window around it leaves room for waits that end on
        // frame boundaries.
        Assert.InRange((float)h.World.Clock.Time, 2.5f, 2.65f);
        Assert.InRange(mat.GetFloat(Material.AlphaParameter), -0.001f, 0.001f);
        s.Paths.FindPath();
        Assert.NotSame(firstLine, s.Paths.pathLine);
    }

    [Fact]
    public void A_second_drawing_stops_the_first_fade()
    {
        using var h = new Harness();
        var s = Build(h);
        h.Step();
        s.Paths.AssignPath(s.Diver.Transform, s.Target.Transform);
        h.RunSeconds(1.5f);
        // The flag is lowered by hand, so finding it raised at the end would mean that the first
        // fade had run to completion.
        s.Paths.canFindPath = false;
        s.Paths.AssignPath(s.Diver.Transform, s.Target.Transform);
        // The first drawing is now 3 s old, past its 2.55 s, while the second is only 1.5 s old
        // and must still be at full strength.
        h.RunSeconds(1.5f); // the first fade would have ended by now
        Assert.False(s.Paths.canFindPath);
        Assert.Equal(0.5f, s.Paths.pathMaterial.GetFloat(Material.AlphaParameter), 3);
    }

    [Fact]
    public void A_failed_search_redraws_the_old_corners_without_raising_them_again()
    {
        using var h = new Harness();
        var s = Build(h);
        h.Step();
        s.Paths.AssignPath(s.Diver.Transform, s.Target.Transform);
        // A copy keeps the first drawing's points even if the manager refills its own list.
        var first = new List<Vector3>(s.Paths.DrawnCorners);
        var nowhere = new SceneObject("Nowhere");
        nowhere.Transform.Position = new Vector3(3f, 0f, 3f);
        s.Diver.Transform.Position = new Vector3(80f, 0f, 80f); // off the mesh: no path
        // AssignPath keeps the old corners when the search fails, where FindPath turns to open
        // water. Two failures in a row would expose an offset added again on each redraw, as
        // heights would go from 0.3 to 0.6 to 0.9.
        s.Paths.AssignPath(s.Diver.Transform, nowhere.Transform);
        s.Paths.AssignPath(s.Diver.Transform, nowhere.Transform);
        Assert.Equal(first, s.Paths.DrawnCorners);
    }

    [Fact]
    public void Where_the_mesh_finds_no_way_the_guide_swims_through_open_water_and_without_a_mesh_it_always_does()
    {
        using var h = new Harness();
        var s = Build(h);
        h.Step();
        s.Diver.Transform.Position = new Vector3(60f, 8f, 60f); // far off the mesh
        s.Paths.FindPath();
        Assert.True(s.Paths.OpenWater);
        var line = s.Paths.pathLine!;
        // In open water the ribbon faces the viewer instead of lying flat, and its ends are the
        // diver and target positions without the floor offset.
        Assert.Equal(LineAlignment.View, line.Alignment);
        Assert.Equal(s.Diver.Transform.Position, line.GetPosition(0));
        Assert.Equal(s.Target.Transform.Position, line.GetPosition(line.PositionCount - 1));

        // Back on the mesh, the next request follows it again.
        Assert.True(h.RunUntil(() => s.Paths.canFindPath, 240));
        s.Diver.Transform.Position = new Vector3(-4f, 2f, 0f);
        s.Paths.FindPath();
        Assert.False(s.Paths.OpenWater);
        Assert.Equal(LineAlignment.TransformZ, s.Paths.pathLine!.Alignment);

        Assert.True(h.RunUntil(() => s.Paths.canFindPath, 240));
        // With the mesh removed there is nothing to search, even though the diver stands where a
        // floor path was just found.
        NavigationSystem.Of(h.World).SetMesh(null);
        s.Paths.FindPath();
        Assert.True(s.Paths.OpenWater);
    }

    [Fact]
    public void The_marker_runs_a_two_corner_path_from_the_first_corner_to_the_second_and_stops()
    {
        using var h = new Harness();
        // The target shares the diver's x of -4, so the path runs along the wall's west side and
        // needs just a start and an end.
        var s = Build(h, trail: true, target: new Vector3(-4f, 0f, 6f)); // same side of the wall: a straight path
        h.Step();
        s.Paths.FindPath();
        Assert.Equal(2, s.Paths.corners.Count);
        Assert.True(s.Paths.MarkerRunning);
        Assert.True(s.Marker.ActiveSelf);
        var trail = s.Marker.GetComponentInChildren<TrailRenderer>()!;
        Assert.True(trail.Emitting);
        Assert.True(h.RunUntil(() => !s.Paths.MarkerRunning, 200));
        var end = s.Paths.DrawnCorners[1];
        // The marker counts as arrived once it is within CornerReach of the corner, so it need not
        // land exactly on it.
        Assert.True(Vector3.Distance(s.Marker.Transform.Position, end) < PathManager.CornerReach);
        Assert.False(trail.Emitting);
    }

    [Fact]
    public void From_high_over_the_floor_a_first_leg_slopes_down_from_the_diver_to_the_floor_path_and_the_marker_runs_it_first()
    {
        using var h = new Harness();
        var s = Build(h, trail: true);
        // At 5 m up the diver is too far above the floor for the path to start beneath it; at 2 m,
        // the height Build uses, no first leg is drawn.
        s.Diver.Transform.Position = new Vector3(-4f, 5f, 0f);
        h.Step();
        s.Paths.FindPath();
        var paths = s.Paths;
        var diver = s.Diver.Transform.Position;
        var lead = paths.LeadCorners;
        var floor = paths.pathLine!;
        Assert.True(lead.Count >= 2, $"{lead.Count} lead points");
        Assert.Equal(diver, lead[0]);
        Assert.Equal(diver, paths.DrawnCorners[0]);
        // It comes down to where the line on the floor begins, no steeper than the slope allowed.
        var join = floor.GetPosition(0);
        Assert.Equal(join, lead[^1]);
        // Slope is the drop divided by the horizontal distance, so height is left out of this
        // length.
        var across = new Vector2(join.X - diver.X, join.Z - diver.Z).Length();
        Assert.True(diver.Y - join.Y <= paths.leadSlope * across + 1e-3f, $"drops {diver.Y - join.Y} over {across}");
        Assert.True(join.Y < diver.Y - 3f);
        // The floor line still leads on to the goal, and the whole route is the leg then the floor.
        Assert.Equal(s.Target.Transform.Position + new Vector3(0f, 0.3f, 0f), floor.GetPosition(floor.PositionCount - 1));
        // The joining point belongs to both lines but is counted once: 4 lead points and 3 floor
        // points would make a route of 6.
        Assert.Equal(lead.Count - 1 + floor.PositionCount, paths.DrawnCorners.Count);
        var leadLine = paths.leadLine!;
        Assert.Equal(LineAlignment.View, leadLine.Alignment);
        Assert.Equal(lead.Count, leadLine.PositionCount);
        h.Step();
        Assert.True(paths.MarkerRunning);
        Assert.True(Vector3.Distance(s.Marker.Transform.Position, diver) < 0.5f, $"the marker set off from {s.Marker.Transform.Position}");

        // Back down by the floor, the path starts under the diver again and the leg is gone.
        Assert.True(h.RunUntil(() => paths.canFindPath, 600));
        s.Diver.Transform.Position = new Vector3(-4f, 1f, 0f);
        paths.FindPath();
        Assert.Empty(paths.LeadCorners);
        // The lead line object outlives the leg and is emptied, so check its point count and not
        // whether it is null.
        Assert.Equal(0, paths.leadLine!.PositionCount);
    }

    [Fact]
    public void A_one_corner_path_does_not_run_the_marker()
    {
        using var h = new Harness();
        using var logs = new LogCapture();
        // Diver and target share the same x and z, so on the floor the path collapses to one
        // corner and the marker has no segment to run.
        var s = Build(h, trail: true, target: new Vector3(-4f, 0f, 0f)); // the target under the diver
        h.Step();
        s.Paths.FindPath();
        Assert.False(s.Paths.MarkerRunning);
        Assert.Contains(logs.Lines, l => l.Contains("the marker needs two"));
    }

    [Fact]
    public void Missing_player_or_targets_log_and_draw_nothing()
    {
        using var h = new Harness();
        using var logs = new LogCapture();
        var s = Build(h);
        h.Step();
        s.Diver.Tag = "Untagged";
        s.Paths.FindPath();
        Assert.True(logs.Has(PathManager.NoPlayerError));
        s.Diver.Tag = "Player";
        Component.Destroy(s.Target);
        // A frame passes after Destroy so that the target is gone when the next search looks for
        // one.
        h.Step();
        s.Paths.FindPath();
        Assert.True(logs.Has(PathManager.NoTargetError));
        // A search that fails for want of a player or target leaves the flag up, so the next
        // request is taken at once with no fade to wait for.
        Assert.True(s.Paths.canFindPath);
    }
}

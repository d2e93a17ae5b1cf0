/*
 * Plays the Level3 reef mission headless: three cameras to pick up in order, then the cage, with
 * sharks, crabs, fish and a guide line around the diver. Start builds the world and returns once
 * the mission's activity is active, and the tests then reach the game through its singletons. Some
 * tests let the autopilot play; others place the diver or feed axes, buttons and keys, and step
 * frames to let the game react. Two tests measure allocated bytes over a run of frames instead of
 * game state.
 */
using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Content.Missions;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions.Level3;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Navigation;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;
using Xunit.Abstractions;

namespace Quelvarin.Content.Tests.SharkReef;

public class SharkReefTests(ITestOutputHelper output)
{
    /// <summary>
    /// Registers the scenes and the launch options while the world is being built, then configures
    /// the mission from the same options and waits up to 600 frames for its activity. Tests
    /// dereference the singletons without a null check, so they rely on this wait. The seed has a
    /// default, so tests that pass none start from the same one. The caller disposes the harness.
    /// </summary>
    private static Harness Start(bool autoplay, int seed = 1234)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Level: Level3Scene.LevelIndex, Autoplay: autoplay));
        }, seed);
        Assert.NotNull(GameScenes.Configure(h.World, new GameLaunch(Level: Level3Scene.LevelIndex, Autoplay: autoplay)));
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }

    [Fact]
    public void The_autopilot_recovers_the_cameras_and_reaches_the_cage()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var diver = GameManager.Instance!.Player!.Transform;
        var pilot = h.Find<AutoPilot>()!;
        var oxygen = h.Find<OxygenHandler>()!;
        // The goal walks the cameras in order, then the cage, and is gone once the dive is done.
        var goals = new List<string>();
        var completed = false;
        // The run is cut into 200 slices of up to 60 frames, 12000 frames or 200 seconds in all,
        // so progress can be logged after every fifth slice. RunUntil returns early on completion
        // and the loop then stops.
        for (var s = 0; s < 200 && !completed; s++)
        {
            completed = h.RunUntil(() =>
            {
                // Recorded before the panel is checked and on each frame, so a goal that lasts
                // less than a slice is still seen.
                Hud.Goals.Record(goals);
                return ui.MissionCompletePanel!.ActiveInHierarchy;
            }, 60);
            if (s % 5 == 0) output.WriteLine($"{s}s diver {diver.Position} target {pilot.CurrentTarget?.Name} health {ui.healthBar!.Value} oxygen {oxygen.oxygenSlider?.Value}");
        }
        output.WriteLine($"completed at {h.World.Clock.Time:0.0}s, oxygen {oxygen.oxygenSlider?.Value}");
        Assert.True(completed, $"not completed; steering to {pilot.CurrentTarget?.Name}, diver at {diver.Position}, goals {string.Join(", ", goals)}");
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        // Finishing the dive must also store this level's index in the preferences.
        Assert.Equal(Level3Scene.LevelIndex, Engine.Storage.Preferences.GetInt(PrefKeys.Activity));
        Assert.Equal(["Camera 1", "Camera 2", "Camera 3", Level3Scene.CageLabel], goals);
        Assert.Null(MissionObjective.Instance!.Target);
        // The guide line was asked for on the way, by the pilot's key press.
        Assert.NotNull(PathManager.Instance!.pathLine);
    }

    [Fact]
    public void The_cage_waits_for_every_camera_and_the_guide_leads_to_the_next_one()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var diver = GameManager.Instance!.Player!.Transform;
        var cage = h.World.Scenes.FindObject("CageInside")!.Transform;
        h.RunFrames(5);
        var first = h.World.Scenes.FindObject("ResearchCamera1")!.Transform.Position;
        Assert.Equal(first, MissionObjective.Instance!.Target!.Position);

        // G from the start, high above the sand, still draws the way along the floor to the first camera.
        Assert.True(diver.Position.Y > Content.Environments.ReefScene.FloorHeight(diver.Position.X, diver.Position.Z) + 8f);
        h.Press(GuideKey.Key);
        // The key press takes effect when a frame runs, so the path can be read just after this
        // step.
        h.Step();
        var drawn = PathManager.Instance!.DrawnCorners;
        Assert.True(drawn.Count >= 2, $"{drawn.Count} corners");
        Assert.True(Vector3.Distance(drawn[^1], first) < 2f, $"ends at {drawn[^1]}, camera at {first}");
        Assert.True(PathManager.Instance.followObject!.ActiveSelf, "the guide's marker is not running");
        // It starts at the diver, not on the sand out of view: a first leg slopes down to the floor path.
        var lead = PathManager.Instance.LeadCorners;
        Assert.True(lead.Count >= 2, $"{lead.Count} lead points");
        Assert.True(Vector3.Distance(lead[0], diver.Position) < 0.01f, $"the leg starts at {lead[0]}, the diver is at {diver.Position}");
        Assert.Equal(drawn[0], lead[0]);
        // The drawn corners begin with the leg, while the floor line begins where the leg ends.
        // Together these two exact matches mean there is no gap between the diver, the leg and the
        // line on the sand.
        Assert.Equal(PathManager.Instance.pathLine!.GetPosition(0), lead[^1]);
        // Its first metres lie in the view the player has on pressing the key.
        var view = Game.Cameras.CameraManager.Instance!.CameraBrain!.OutputCamera!;
        // Takes a point 6 units along the first segment: from (0, 10, 0) towards (0, 0, 0) that is
        // (0, 4, 0). The check below then asks that its pixel lies inside the screen on both axes.
        var ahead = lead[0] + Vector3.Normalize(lead[1] - lead[0]) * 6f;
        var screen = Game.Cameras.ScreenPoints.ScreenSize(h.World);
        Assert.True(Game.Cameras.ScreenPoints.WorldToScreen(view, ahead, out var pixel) && pixel.X > 0f && pixel.X < screen.X && pixel.Y > 0f && pixel.Y < screen.Y,
            $"6 m down the leg ({ahead}) is off screen at {pixel}");

        // Entering the cage with no camera recovered must raise the alert and leave the mission
        // open.
        diver.Position = cage.Position;
        h.RunFrames(10);
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.Equal(Level3Scene.CamerasFirstAlert, ui.A_Txt!.Value);

        // Camera names and labels count from 1. The label is checked before the diver is moved, so
        // from the second round on it also proves that the last pick-up moved the goal forward.
        // Being near is enough to pick a camera up; no key is pressed.
        for (var i = 1; i <= Level3Scene.CameraCount; i++)
        {
            var camera = h.World.Scenes.FindObject($"ResearchCamera{i}")!;
            Assert.Equal($"Camera {i}", MissionObjective.Instance!.Label);
            diver.Position = camera.Transform.Position + new Vector3(0f, 1f, 0f);
            h.RunFrames(10);
            Assert.False(camera.ActiveSelf, $"camera {i} not picked up");
        }
        Assert.Equal(Level3Scene.AllCamerasAlert, ui.A_Txt!.Value);
        Assert.Equal(Level3Scene.CageLabel, MissionObjective.Instance!.Label);
        h.RunFrames(2);
        // The cage goal may stand up to 3 units from CageInside, unlike the first camera's goal,
        // which must match exactly.
        Assert.True(Vector3.Distance(cage.Position, MissionObjective.Instance!.Target!.Position) < 3f);
        diver.Position = cage.Position;
        Assert.True(h.RunUntil(() => ui.MissionCompletePanel!.ActiveInHierarchy, 60 * 5));
    }

    [Fact]
    public void Swimming_down_the_first_leg_with_the_guide_up_allocates_nothing_per_frame()
    {
        using var h = Start(autoplay: false);
        // Past the briefing's lines, whose alerts fade by routines of their own.
        h.RunSeconds(12f);
        var paths = PathManager.Instance!;
        paths.followSpeed = 1.5f; // a slow marker, so it still runs while the frames are counted
        // The axis stays held through the measurement, so the diver keeps moving and the path has
        // to follow him. A diver at rest would not exercise that work.
        h.SetAxis("Vertical", 1f);
        h.Press(GuideKey.Key);
        h.Step();
        Assert.True(paths.LeadCorners.Count >= 2, "no first leg from the start, high over the sand");
        // The leg and the floor path are worked out again as the diver swims on.
        h.RunFrames(30);
        var allocated = h.AllocatedOverFrames(30, windows: 6);
        // If the marker had already arrived, a count of zero would say nothing about the frames in
        // which it runs.
        Assert.True(paths.MarkerRunning);
        Assert.True(allocated == 0, $"{allocated} bytes in 30 frames with the guide up");
    }

    [Fact]
    public void A_diver_who_idles_among_the_sharks_is_bitten_until_the_mission_fails()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var areas = new List<EnemySpawnArea>();
        h.World.Scenes.FindAll(areas);
        Assert.Equal(2, areas.Count);
        // Two areas with two sharks each make four. They must exist by now, because the listeners
        // below are added to the sharks already in these lists.
        Assert.All(areas, a => Assert.Equal(2, a.spawnedAgents.Count));
        var diver = GameManager.Instance!.Player!.SceneObject;
        diver.Transform.Position = areas[0].Transform.Position;
        var bites = 0;
        foreach (var a in areas)
            foreach (var shark in a.spawnedAgents) shark.OnBite.AddListener(() => bites++);
        var failed = h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 200);
        output.WriteLine($"{bites} bites, health {ui.healthBar!.Value}, time {h.World.Clock.Time:0}");
        Assert.True(failed, $"still alive after {bites} bites");
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        // Whole bites that fit in 100 health, with the fraction dropped: a bite of 15 would give
        // 6.67 and a bound of 6.
        Assert.True(bites >= (int)(100f / Level3Scene.SharkBite));
    }

    [Fact]
    public void A_dodge_shakes_off_a_shark_that_is_closing_in()
    {
        using var h = Start(autoplay: false);
        var areas = new List<EnemySpawnArea>();
        h.World.Scenes.FindAll(areas);
        var diver = GameManager.Instance!.Player!.SceneObject;
        diver.Transform.Position = areas[0].Transform.Position;
        EnemyAI? chaser = null;
        // Waits up to 30 seconds for a shark of the first area that has both noticed the diver and
        // come within 4.5 units. The dodge is then made against a real chase, and the shark is
        // kept for the check at the end.
        Assert.True(h.RunUntil(() =>
        {
            foreach (var s in areas[0].spawnedAgents)
                if (s.PlayerDetect && Vector3.Distance(s.Transform.Position, diver.Transform.Position) < 4.5f) chaser = s;
            return chaser is not null;
        }, 60 * 30));
        // Held for one step and then released, so the game sees a single press.
        h.SetButton("Dodge", true);
        h.Step();
        h.SetButton("Dodge", false);
        h.RunFrames(5);
        Assert.True(diver.GetComponent<DodgeDeterrent>()!.BrokenOff >= 1);
        // BrokenOff is a count and does not say which shark gave up. This ties the result to the
        // one that was closing in.
        Assert.False(chaser!.DetectionArmed);
    }

    [Fact]
    public void Steady_play_on_the_reef_allocates_nothing()
    {
        using var h = Start(autoplay: true);
        h.RunSeconds(10f); // past the ad start-up offers at 7 s and 9 s
        // The least of a few windows: the pilot's waypoints and the pickups allocate once, as events.
        Assert.Equal(0, h.AllocatedOverFrames(120, windows: 4));
    }

    [Fact]
    public void The_reef_is_alive_and_walkable_after_the_mission_starts()
    {
        using var h = Start(autoplay: false);
        h.RunSeconds(1f);
        var nav = NavigationSystem.Of(h.World);
        Assert.NotNull(nav.Mesh);
        var schools = new List<FishAI>();
        h.World.Scenes.FindAll(schools);
        Assert.Equal(5, schools.Count);
        var fish = 0;
        foreach (var s in schools) fish += s.spawnedAgents.Count;
        // The total over the five schools is fixed here, so changing the size of a school in the
        // scene means changing this number too.
        Assert.Equal(165, fish);
        // A walker heads for the diver once he comes down near it.
        var crabs = new List<AIController>();
        h.World.Scenes.FindAll(crabs);
        Assert.Equal(3, crabs.Count);
        var crab = crabs[0];
        var start = crab.Transform.Position;
        var diver = GameManager.Instance!.Player!.Transform;
        // The diver is put 6 units along +X from the crab, so a crab that heads for him gains X.
        // The check reads that axis alone, so settling on the sand or drifting sideways does not
        // pass for walking; 1.5 units is a quarter of the way.
        diver.Position = start + new Vector3(6f, 1.5f, 0f);
        h.RunSeconds(4f);
        Assert.NotEqual(NavPathStatus.Invalid, crab.agent!.PathStatus);
        var moved = crab.Transform.Position - start;
        output.WriteLine($"crab moved {moved}");
        Assert.True(moved.X > 1.5f, $"crab moved {moved}");
    }
}

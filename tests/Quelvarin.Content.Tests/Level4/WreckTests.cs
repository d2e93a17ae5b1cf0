using Quelvarin.Content;
using Quelvarin.Content.Missions.Level4;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using System.Numerics;
using Quelvarin.Game.Core;
using Quelvarin.Content.Hud;

namespace Quelvarin.Content.Tests.Level4;

public class WreckTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(bool autoplay) => MissionStart.InPlay(Level4Scene.Name, autoplay);

    private static string State(Harness h)
    {
        var dive = Level4Scene.Last!;
        var pilot = h.Find<Level4Pilot>();
        var down = 0;
        foreach (var b in dive.Buoys.Buoys) if (b.Down) down++;
        return $"goal '{Game.Guidance.MissionObjective.Instance?.Label}', phase '{pilot?.Phase}', shots {pilot?.ShotsFired}, buoys down {down}, hatch open {dive.Wreck.Hatch.IsOpen}, " +
            $"octopus on head {dive.Wreck.Octopus.octopusOnHead}, diver at {dive.Diver.Diver.Transform.Position}";
    }

    [Fact]
    public void The_autopilot_shoots_the_buoys_throws_off_the_octopus_and_brings_the_logbook_out()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level4Scene.Last!;
        var oxygen = h.Find<Game.Diver.OxygenHandler>()!;
        // The goal follows every stage: each buoy, in through the hatch, the octopus while it clings, the logbook, and out.
        var goals = new List<string>();
        bool Watch(Func<bool> until) => h.RunUntil(() =>
        {
            Hud.Goals.Record(goals);
            return until();
        }, 60 * 90);
        Assert.True(Watch(() => dive.Wreck.Hatch.IsOpen), "hatch never opened: " + State(h));
        Assert.True(Watch(() => dive.Wreck.Octopus.octopusOnHead), "octopus never struck: " + State(h));
        Assert.True(Watch(() => dive.Wreck.Octopus.Removed), "octopus never removed: " + State(h));
        Assert.True(dive.Wreck.Octopus.GetComponent<Engine.Physics.SphereCollider>()!.Enabled, "thrown off without its collider");
        Assert.True(Watch(() => !dive.Wreck.Logbook.ActiveSelf), "logbook never taken: " + State(h));
        // In the cabin the view is drawn in: the camera stays inside the plating, not out through the bow.
        h.RunSeconds(1f);
        var view = dive.Camera.CameraBrain!.Transform.Position;
        Assert.True(Level4Scene.InsideHull(dive.Diver.Diver.Transform.Position), State(h));
        Assert.True(Level4Scene.InsideHull(view), $"camera at {view}, outside the hull; " + State(h));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.True(Watch(() => ui.MissionCompletePanel!.ActiveInHierarchy), "not completed: " + State(h));
        output.WriteLine($"completed at {h.World.Clock.Time:0.0}s, oxygen {oxygen.oxygenSlider?.Value}");
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal(["Buoy 1", "Buoy 2", "Buoy 3", "Buoy 4", "Buoy 5", Level4Scene.HatchLabel, Level4Scene.CabinLabel,
            Level4Scene.OctopusLabel, Level4Scene.CabinLabel, Level4Scene.LogbookLabel, Level4Scene.WayOutLabel, Level4Scene.AscentLabel], goals);
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)] // several physics steps a frame: the spear glanced off between two looks
    [InlineData(12)]
    public void Shots_from_where_the_dive_starts_take_every_buoy_down(int framesPerSecond)
    {
        // From the start the spear covers more than a buoy's width each step; a centred shot still counts, at any frame rate.
        using var h = Start(autoplay: true);
        h.FrameTime = 1f / framesPerSecond;
        var dive = Level4Scene.Last!;
        var pilot = h.Find<Level4Pilot>()!;
        pilot.ShotRange = 100f;
        var start = dive.Diver.Diver.Transform.Position;
        Assert.True(h.RunUntil(() => dive.Wreck.Hatch.IsOpen, framesPerSecond * 30), "not all down: " + State(h));
        Assert.True(pilot.ShotsFired <= BuoyField.Count + 2, State(h));
        Assert.True(Vector3.Distance(start, dive.Diver.Diver.Transform.Position) < 12f, "the pilot closed in: " + State(h));
    }

    [Fact]
    public void An_octopus_left_on_the_head_kills_the_diver_and_fails_the_mission()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level4Scene.Last!;
        h.Find<Level4Pilot>()!.PressRemoveKey = false;
        Assert.True(h.RunUntil(() => dive.Wreck.Octopus.octopusOnHead, 60 * 150), "octopus never struck: " + State(h));
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, 60 * 20), "not failed: " + State(h));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
        Assert.False(dive.Wreck.Octopus.Removed);
    }

    [Fact]
    public void The_octopus_gauge_takes_clicks_and_the_e_key_while_focus_mode_holds_the_other_controls()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var octopus = Level4Scene.Last!.Wreck.Octopus;
        h.RunFrames(5);
        octopus.AttackPlayer();
        h.Step();
        Assert.True(ui.isFocus);
        Assert.False(ui.ControlsGroup!.Interactable);
        Assert.False(ui.removeOctopusBtn!.Transform.IsChildOf(ui.ControlsGroup.Transform));
        Assert.False(h.World.Input.PointerCaptured); // free to click

        var before = ui.removeOctopusSlider!.Value;
        Assert.Equal(octopus.sliderStartValue, before, 0.5f);
        Assert.Equal(before / 100f, ui.removeOctopusSlider.Fill!.FillAmount, 0.01f);
        var rect = ui.removeOctopusBtn.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        h.World.Input.PointerPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        h.Hold(KeyCode.Mouse0);
        h.Step();
        h.Hold(KeyCode.Mouse0, false);
        h.Step();
        var clicked = ui.removeOctopusSlider.Value;
        Assert.True(clicked > before + octopus.sliderFillValue * 0.8f, $"click did not fill: {before} -> {clicked}");

        h.Press(KeyCode.E);
        h.Step();
        Assert.True(ui.removeOctopusSlider.Value > clicked + octopus.sliderFillValue * 0.8f, "E did not fill");
        Assert.Contains("[E]", Content.Hud.HudBuilder.RemoveOctopusLabel);
    }

    [Fact]
    public void Esc_pauses_in_every_state_of_the_dive_and_the_octopus_still_clings_after()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var manager = GameManager.Instance!;
        var octopus = Level4Scene.Last!.Wreck.Octopus;
        h.RunFrames(5);
        void Esc()
        {
            h.Press(KeyCode.Escape);
            h.RunFrames(2); // a frame with it up again, so the next press reads as one
        }
        void PauseAndResume(string state)
        {
            Esc();
            Assert.True(ui.PausePanel!.ActiveSelf, "Esc did not pause " + state);
            Assert.True(manager.gamePaused, state);
            Esc();
            Assert.False(ui.PausePanel.ActiveSelf, "Esc did not resume " + state);
            Assert.False(manager.gamePaused, state);
        }
        PauseAndResume("swimming");
        h.Press(Game.Combat.Harpoon.AimKey);
        h.RunFrames(5);
        PauseAndResume("in the aim pose");

        octopus.AttackPlayer();
        h.RunFrames(3);
        var gauge = ui.removeOctopusSlider!;
        Esc();
        Assert.True(ui.PausePanel!.ActiveSelf, "Esc did not pause under the octopus");
        var held = gauge.Value;
        h.RunSeconds(3f);
        h.Press(OctopusKeys.Key);
        h.Step();
        OctopusKeys.Press(ui); // the on-screen button's press
        Assert.Equal(held, gauge.Value, 0.01f); // neither drained nor filled while paused
        Assert.True(octopus.octopusOnHead);

        Esc();
        Assert.False(ui.PausePanel.ActiveSelf);
        // Back in the grip: still in focus with the controls held, the gauge draining and taking presses.
        Assert.True(ui.isFocus);
        Assert.False(ui.ControlsGroup!.Interactable);
        h.RunSeconds(0.5f);
        Assert.True(gauge.Value < held - 1f, $"gauge did not drain after the pause: {held} -> {gauge.Value}");
        var before = gauge.Value;
        h.Press(OctopusKeys.Key);
        h.Step();
        Assert.True(gauge.Value > before + octopus.sliderFillValue * 0.8f, "E did not fill after the pause");
    }

    [Theory]
    [InlineData(0f, 1.9f, -16f)] // under the open hatch leaf, swimming in
    [InlineData(0.4f, 1.9f, -14.3f)] // in the opening
    [InlineData(1.1f, 1.9f, -13.2f)] // just in through the hatch, by its starboard edge
    [InlineData(-1.1f, 1.9f, -13.2f)]
    [InlineData(2.6f, 1.9f, -6f)] // along the corridor wall
    [InlineData(0f, 3.3f, -10f)] // high in the corridor, under a rib
    [InlineData(-2.2f, 1.9f, 12.5f)] // in the cabin, by the bunk
    public void Turning_inside_the_hull_the_camera_stays_on_the_diver_s_side_of_the_plating(float x, float y, float z)
    {
        using var h = Start(autoplay: false);
        var dive = Level4Scene.Last!;
        h.RunFrames(5);
        dive.Wreck.Hatch.Open();
        h.RunSeconds(3f);
        var diver = dive.Diver.Diver.Transform;
        diver.Position = WreckSite.Local(x, y, z);
        h.RunSeconds(1.5f); // the close rings drawn in
        var physics = h.World.GetOrAddSystem<Engine.Physics.PhysicsWorld>();
        // The open leaf lies out over the way in, a roof of plating the camera must not be inside or behind.
        var leaf = dive.Wreck.Hatch.Transform.Find("HatchLeaf")!;
        var orbit = (Engine.CameraRig.FreeLookCamera)dive.Camera.MainCamera[0]!;
        var leafHalf = new Vector3(WreckSite.DoorWidth + 0.2f, WreckSite.DoorHeight, 0.2f) * 0.5f + new Vector3(0.1f);
        var hits = new List<Engine.Physics.RayHit>();
        var worst = "";
        // A full turn each way, the view held level, then tipped up and down.
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            var phase = frame / 120;
            h.SetAxis("Mouse X", phase switch { 0 => 4f, 1 => -4f, _ => 2f });
            h.SetAxis("Mouse Y", phase switch { 2 => 2f, 3 => -2f, _ => 0f });
            diver.Position = WreckSite.Local(x, y, z);
            h.Step();
            // Where the orbit aims: over the pivot, held under its ceiling.
            var aim = dive.Diver.CameraPivot.Transform.Position + orbit.LookAtOffset;
            aim.Y = MathF.Min(aim.Y, orbit.MaxHeight);
            var view = dive.Camera.CameraBrain!.Transform.Position;
            var along = view - aim;
            var distance = along.Length();
            if (distance < 1e-3f) continue;
            var count = physics.RaycastAll(aim, along / distance, distance, Engine.Physics.PhysicsLayers.AllMask, hits);
            for (var i = 0; i < count; i++)
            {
                if (hits[i].Collider.Transform.IsChildOf(dive.Diver.Diver.Transform)) continue;
                worst = $"frame {frame}: {hits[i].Collider.SceneObject.Name} between the diver and the camera {hits[i].Distance:0.00} m from the aim (camera {distance:0.00} m off)";
            }
            Assert.True(System.Numerics.Matrix4x4.Invert(leaf.WorldMatrix, out var toLeaf));
            // From his shoulders: the leaf must not hide him.
            var shoulders = dive.Diver.CameraPivot.Transform.Position;
            // And he stays in the picture: the view is 60 degrees high, and his head is over his shoulders
            // (aimed a metre over him, as in open water, looking up took him out of it, 45 degrees off).
            var brain = dive.Camera.CameraBrain!.Transform;
            var off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(shoulders - view), brain.Forward), -1f, 1f)) * 180f / MathF.PI;
            if (off > 35f) worst = $"frame {frame}: the diver's shoulders {off:0} degrees off the middle of the view, out of the picture (camera {view.Y - shoulders.Y:0.00} m over them, {Vector3.Distance(view, shoulders):0.00} m off)";
            for (var k = 1; k <= 24 && worst.Length == 0; k++)
            {
                var p = Vector3.Transform(Vector3.Lerp(shoulders, view, k / 24f), toLeaf);
                if (MathF.Abs(p.X) < leafHalf.X && MathF.Abs(p.Y) < leafHalf.Y && MathF.Abs(p.Z) < leafHalf.Z)
                    worst = $"frame {frame}: the hatch leaf between the diver and the camera, {k / 24f:0.00} of the way out to it";
            }
            // The ribs under the deck are thin and not solid, so no ray finds them: the camera must stay beneath them.
            var local = view - WreckSite.Origin;
            for (var rib = WreckSite.FirstRibZ; rib < WreckSite.CabinWall && worst.Length == 0; rib += WreckSite.RibSpacing)
                if (Level4Scene.InsideHull(view) && local.Y > WreckSite.RibBottom - 0.1f && MathF.Abs(local.Z - rib) < WreckSite.RibThickness * 0.5f + 0.1f)
                    worst = $"frame {frame}: camera {local.Y:0.00} m over the hull floor, in the rib at {rib} m";
            if (worst.Length > 0) break;
        }
        h.SetAxis("Mouse X", 0f);
        h.SetAxis("Mouse Y", 0f);
        Assert.True(worst.Length == 0, worst);
    }

    [Fact]
    public void No_reef_coral_grows_up_inside_the_hull()
    {
        using var h = Start(autoplay: false);
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        h.World.Scenes.FindAll(renderers);
        var inside = 0;
        var first = "";
        foreach (var r in renderers)
        {
            if (!r.SceneObject.Name.StartsWith("Coral", StringComparison.Ordinal) || r.Mesh is null) continue;
            var toWorld = r.Transform.WorldMatrix;
            foreach (var p in r.Mesh.Positions)
            {
                // The hull's box with a margin round its plating, from its floor to its deck.
                var local = Vector3.Transform(p, toWorld) - WreckSite.Origin;
                if (MathF.Abs(local.X) > WreckSite.Width * 0.5f + 1f || local.Z < -WreckSite.Length * 0.5f - 1f
                    || local.Z > WreckSite.Length * 0.5f + 1f || local.Y < -0.05f || local.Y > WreckSite.Height) continue;
                if (inside++ == 0) first = $"{r.SceneObject.Name} at {local} in the hull's frame";
            }
        }
        Assert.True(inside == 0, $"{inside} coral points inside the hull, the first {first}");
    }

    [Fact]
    public void Showing_the_boss_bar_alone_shows_it_on_its_panel()
    {
        using var h = Start(autoplay: false);
        var ui = UIManager.Instance!;
        var panel = ui.bossHealthBar!.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        h.Step();
        Assert.False(ui.bossHealthBar.SceneObject.ActiveInHierarchy);
        Assert.False(panel.Enabled);
        ui.bossHealthBar.SceneObject.SetActive(true);
        h.Step();
        Assert.True(ui.bossHealthBar.SceneObject.ActiveInHierarchy);
        Assert.True(panel.Enabled);
    }

    [Fact]
    public void Steady_frames_in_the_aim_pose_and_under_the_octopus_allocate_nothing()
    {
        using var h = Start(autoplay: false);
        var dive = Level4Scene.Last!;
        h.Press(Game.Combat.Harpoon.AimKey);
        h.RunSeconds(5f); // past the opening alert's fade
        Assert.Equal(0, h.AllocatedOverFrames(60));

        var octopus = dive.Wreck.Octopus;
        octopus.sliderDownValue = 0.001f; // it clings for the whole measurement
        octopus.AttackPlayer();
        h.RunSeconds(2f);
        h.RunSeconds(0.5f);
        Assert.Equal(0, h.AllocatedOverFrames(60));
        Assert.True(octopus.octopusOnHead);
        // Its collider sat out the cling instead of joining the diver's body.
        var diverBody = dive.Diver.Diver.GetComponent<Engine.Physics.PhysicsBody>()!;
        Assert.Single(diverBody.AttachedColliders);
    }
}

/*
 * Plays the treasure dive frame by frame and checks the hunt from taking the hook to the last
 * chest on deck, along with the rope, the winch key and diving from the surface. Start loads the
 * scene, after which the tests read the built dive from Level5Scene.Last, so that order matters. A
 * test then lets the autopilot play, or moves the diver and holds keys itself, and steps frames
 * for the scene to respond. Two further classes run this scene and the Level6 one for allocations
 * in steady play and for the loss when oxygen runs out.
 */
using System.Numerics;
using Quelvarin.Content.Missions.Level5;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Treasure;

// The missions keep their last built dive in one static slot, so their tests run one at a time.
[Collection("Hands-on missions")]
public class TreasureHuntTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static Harness Start(bool autoplay) => MissionStart.InPlay(Level5Scene.Name, autoplay);

    /// <summary>
    /// Builds the text for failure messages. It is an argument evaluated after RunUntil returns, so
    /// it shows where the wait ended. The pilot may be null, which leaves the phase blank, but the
    /// dive and its hook must exist.
    /// </summary>
    private static string State(Harness h)
    {
        var dive = Level5Scene.Last!;
        var pilot = h.Find<Level5Pilot>();
        return $"phase '{pilot?.Phase}', picked {dive.Hunt.chestsPicked}, grabbed {dive.Hunt.hookGrabbed}, attached {dive.Hunt.hookAttached}, " +
            $"diver at {dive.Diver.Diver.Transform.Position}, hook at {dive.Hook.hook!.Transform.Position}";
    }

    [Fact]
    public void The_autopilot_lifts_all_three_chests_to_the_boat_and_completes_the_hunt()
    {
        using var h = Start(autoplay: true);
        var ui = UIManager.Instance!;
        var dive = Level5Scene.Last!;
        h.RunFrames(70);
        Assert.Equal("0/3", ui.shipPartsCountTxt!.Value);
        var goals = new List<string>();
        var shots = new List<string>();
        // Runs inside each wait's condition, so goals and shots are sampled as the frames pass.
        // The same two lists serve all the waits, which keeps the whole hunt in one sequence.
        void Record(List<string> g) => RecordGoalAndShot(dive, g, shots);
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Hunt.hookGrabbed; }, 60 * 60), "never took the hook: " + State(h));
        Assert.True(h.Find<Quelvarin.Engine.Rendering.Camera>() is not null);
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Hunt.hookAttached; }, 60 * 90), "never hooked a chest: " + State(h));

        // One lift takes 10 to 20 seconds of holding.
        var start = h.World.Clock.FrameCount;
        Assert.True(h.RunUntil(() => { Record(goals); return dive.Hunt.chestsPicked == 1; }, 60 * 40), "first chest never arrived: " + State(h));
        // Counted at 60 frames a second from the hooking to the count reaching one: 720 frames
        // make 12 s. The accepted 8 to 20 s is 480 to 1200 frames.
        var seconds = (h.World.Clock.FrameCount - start) / 60f;
        output.WriteLine($"first lift took {seconds:F1} s");
        Assert.InRange(seconds, 8f, 20f);
        Assert.True(dive.Boat.HangingHook.ActiveSelf);

        Assert.True(h.RunUntil(() => { Record(goals); return ui.MissionCompletePanel!.ActiveInHierarchy; }, 60 * 240), "not completed: " + State(h));
        Assert.Equal(3, dive.Hunt.chestsPicked);
        output.WriteLine($"hunt completed after {h.World.Clock.FrameCount / 60f:F0} s of play");
        Assert.True(dive.Hunt.MaxChestsEventRaised);
        Assert.False(ui.MissionFailedPanel!.ActiveInHierarchy);
        Assert.Equal("3/3", ui.shipPartsCountTxt.Value);
        foreach (var chest in dive.Chests)
            Assert.True(Vector3.Distance(chest.Transform.Position, dive.Boat.Deck.Position) < 3f, $"{chest.Name} not on deck");

        // Each chest is the goal in turn: the hook, the chest, the winch; then nothing is left.
        output.WriteLine(string.Join(", ", goals));
        // Three chests with three goals each. Checking the count first also keeps the indices i +
        // 1 and i + 2 in the loop within the list.
        Assert.Equal(9, goals.Count);
        var chests = new HashSet<string>();
        for (var i = 0; i < goals.Count; i += 3)
        {
            Assert.Equal(TreasureObjective.HookLabel, goals[i]);
            Assert.StartsWith("Chest ", goals[i + 1]);
            // HashSet.Add returns false for a name already present, so a chest that comes up as
            // the goal twice fails here.
            Assert.True(chests.Add(goals[i + 1]), $"{goals[i + 1]} was the goal twice");
            Assert.Equal(TreasureObjective.WinchLabel, goals[i + 2]);
        }
        Assert.Null(Game.Guidance.MissionObjective.Instance!.Target);

        // Taking the hook shows, from above, the chest the compass then names: "shown/named" each frame of a shot.
        output.WriteLine(string.Join(", ", shots));
        Assert.NotEmpty(shots);
        foreach (var shot in shots)
        {
            // "Chest 2/Chest 2" passes, while "Chest 1/Chest 2" means the camera showed one chest
            // as the compass named another.
            var pair = shot.Split('/');
            Assert.Equal(pair[1], pair[0]);
        }
    }

    /// <summary>
    /// Samples one moment: it passes the goals list to Hud.Goals.Record, then pairs the label that
    /// returns with each focus camera active at that time.
    /// </summary>
    private static void RecordGoalAndShot(Level5Scene.Dive dive, List<string> goals, List<string> shots)
    {
        var label = Hud.Goals.Record(goals);
        var focus = dive.Hunt.focusArray;
        for (var i = 0; i < focus.Count; i++)
        {
            var cam = focus[i].VirtualCameraFocus;
            // Only an active camera counts, and only while the goal is a chest; during the hook
            // and winch goals there is no chest name to compare with.
            if (cam is null || !cam.SceneObject.ActiveInHierarchy || !label.StartsWith("Chest ")) continue;
            var pair = $"Chest {i + 1}/{label}";
            // Only a repeat of the last pair is dropped, so a long shot gives one entry but a
            // later change of chest or label is still kept.
            if (shots.Count == 0 || shots[^1] != pair) shots.Add(pair);
        }
    }

    // Through the scene's own triggers, with the diver's hand (and the hook in it) tipped head down.
    [Fact]
    public void A_hooked_chest_hangs_upright_below_the_hook_where_it_lay_and_the_rope_runs_straight_to_it()
    {
        using var h = Start(autoplay: false);
        var dive = Level5Scene.Last!;
        var hunt = dive.Hunt;
        var diver = dive.Diver.Diver.Transform;
        h.RunFrames(5);
        diver.Position = dive.Boat.HangingHook.Transform.Position;
        Assert.True(h.RunUntil(() => hunt.hookGrabbed, 60), "the hook was not taken: " + State(h));
        h.RunSeconds(6f);

        var chest = dive.Chests[0].Transform;
        // Position and rotation are value types, so these two keep the pose from before the
        // hooking while chest goes on reading the live one.
        var lay = chest.Position;
        var turn = chest.Rotation;
        // The steep pitch and the turn matter: with the diver level, the checks that hook and
        // chest hang upright could pass without anything having righted them.
        diver.SetPositionAndRotation(lay + new Vector3(0f, 1.6f, -1f), Engine.Core.MathUtil.FromEuler(75f, 20f, 0f));
        h.RunFrames(1);
        var rope = dive.Boat.Rope;
        var top = rope.GetPosition(0);
        var end = rope.GetPosition(rope.PositionCount - 1);
        Assert.True(Vector3.Distance(top, end) > 20f, $"the rope runs {top} to {end}");
        // The end points define the line, so only the points between them are tested. The
        // tolerance grows with length: a 25 m rope may stray by less than 1 m. The length check
        // above also rules out a zero-length segment.
        for (var i = 1; i < rope.PositionCount - 1; i++)
            Assert.True(ToSegment(rope.GetPosition(i), top, end) < 0.04f * Vector3.Distance(top, end),
                $"rope point {i} at {rope.GetPosition(i)} is off the line {top} to {end}");

        Assert.True(h.RunUntil(() => hunt.hookAttached, 60), "the chest was not hooked: " + State(h));
        var ring = chest.Find(Game.Combat.Hook.AttachPosName)!;
        var bend = dive.Hook.hookAttachPoint!;
        Assert.True(Vector3.Distance(chest.Position, lay) < 0.02f, $"the chest moved from {lay} to {chest.Position} when hooked");
        // An up vector with a dot above 0.999 is within about 2.6 degrees of vertical. That alone
        // would miss a spin about the vertical, so the rotation is compared too. The absolute
        // value is needed because q and -q are the same rotation.
        Assert.True(Vector3.Dot(chest.Up, Vector3.UnitY) > 0.999f && MathF.Abs(Quaternion.Dot(chest.Rotation, turn)) > 0.999f, $"the chest turned to {chest.Rotation}");
        Assert.True(Vector3.Dot(dive.Hook.hook!.Transform.Up, Vector3.UnitY) > 0.99f, $"the hook is tipped: up {dive.Hook.hook.Transform.Up}");
        Assert.True(Vector3.Distance(ring.Position, bend.Position) < 0.02f, $"the ring at {ring.Position}, the hook's bend at {bend.Position}");

        // Hauled, it rises the same way, still hanging from the bend.
        h.Hold(Level5Scene.LiftKey);
        h.RunSeconds(2f);
        h.Hold(Level5Scene.LiftKey, false);
        // Both ring and bend are read live, so the next check shows that they rose together and
        // not just that the chest went up.
        Assert.True(chest.Position.Y > lay.Y + 2f, $"not lifted: {chest.Position}");
        Assert.True(Vector3.Distance(ring.Position, bend.Position) < 0.02f && Vector3.Dot(chest.Up, Vector3.UnitY) > 0.999f,
            $"the chest slipped on the hook: ring {ring.Position}, bend {bend.Position}, up {chest.Up}");
    }

    // Divers circled the lit hook at three metres, the lamp beside them, without taking it.
    [Theory]
    [InlineData(2.8f, true)]
    [InlineData(4.2f, false)]
    public void A_diver_swimming_past_the_waiting_hook_takes_it_within_three_metres(float aside, bool taken)
    {
        using var h = Start(autoplay: false);
        var dive = Level5Scene.Last!;
        h.RunFrames(5);
        // The two cases bracket the reach: 2.8 m to the side must take the hook and 4.2 m must
        // not. The frames stepped afterwards give the scene time to notice the diver.
        dive.Diver.Diver.Transform.SetPositionAndRotation(dive.Boat.HangingHook.Transform.Position + new Vector3(aside, 0f, 0f), Quaternion.Identity);
        h.RunFrames(10);
        Assert.Equal(taken, dive.Hunt.hookGrabbed);
    }

    [Fact]
    public void The_rope_narrows_where_it_passes_the_camera()
    {
        using var h = Start(autoplay: false);
        var dive = Level5Scene.Last!;
        var rope = dive.Boat.Rope;
        var view = dive.Camera.camera!.Transform;
        h.RunFrames(5);
        // Sets the baseline: seen from the starting camera the rope has practically its full
        // width, so the narrow width found later comes from moving the camera.
        Assert.True(rope.StartWidth >= WinchRope.Width * 0.99f, $"the rope is {rope.StartWidth} wide seen from the start");
        // A camera taken off the rig half a metre from the rope, as the follow camera stands when the diver swims off from the boat.
        dive.Camera.CameraBrain!.Enabled = false;
        // Three metres below the rope's top and half a metre aside, the camera stands beside the
        // rope's run and not at its end.
        view.Position = dive.Boat.RopeTop.Position + new Vector3(0.5f, -3f, 0f);
        h.RunFrames(2);
        Assert.True(rope.StartWidth <= WinchRope.Width * 0.25f && rope.StartWidth == rope.EndWidth, $"the rope is {rope.StartWidth} wide half a metre from the camera");
    }

    /// <summary>
    /// Gives the distance from p to the nearest point of the segment a to b. For a = (0, 0, 0), b =
    /// (0, -10, 0) and p = (1, -4, 0), t is 40 / 100 = 0.4, the nearest point is (0, -4, 0) and the
    /// distance is 1. Clamping t measures points beyond an end to that end. a and b must differ, or
    /// the division gives NaN.
    /// </summary>
    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void The_lift_button_hauls_only_while_held_and_reads_as_held_from_its_key()
    {
        using var h = Start(autoplay: false);
        var dive = Level5Scene.Last!;
        h.RunFrames(5);
        var hunt = dive.Hunt;
        var hookGrab = dive.Boat.HangingHook;
        // Take the hook and hook the first chest as the scene's triggers would.
        hunt.HookGrabbedCheck(true);
        hunt.LineToHookEnable(true);
        hunt.ChestReachedCheck(false);
        Game.Core.InstanceManager.Instance!.WeaponStatus((int)Weapons.Hook);
        hookGrab.SetActive(false);
        h.RunFrames(2);
        hunt.AttachHook(dive.Chests[0].Transform);
        h.RunFrames(2);
        Assert.True(UIManager.Instance!.moveTreasureBtn!.SceneObject.ActiveInHierarchy);
        var at = dive.Hook.hook!.Transform.Position;
        h.RunFrames(30);
        // The comparison is exact: with a chest hooked but the key up, 30 frames must not move the
        // hook at all.
        Assert.Equal(at, dive.Hook.hook.Transform.Position);
        h.Hold(Level5Scene.LiftKey);
        h.RunFrames(60);
        Assert.True(dive.Lift.Held);
        Assert.True(dive.Hook.moveTreasure);
        Assert.True(Vector3.Distance(at, dive.Hook.hook.Transform.Position) > 2f);
        // One second of holding must have started the lift without coming near its end, so the
        // release below happens in mid-lift.
        Assert.InRange(hunt.LiftProgress, 0.05f, 0.6f);
        h.Hold(Level5Scene.LiftKey, false);
        h.RunFrames(2);
        Assert.False(dive.Hook.moveTreasure);
        // Letting go stops the haul but must not drop the chest, which stays a child of the hook's
        // attach point.
        Assert.Equal(dive.Hook.hookAttachPoint, dive.Chests[0].Transform.Parent);

        // The lid swings open on "Open" and shuts on "Close".
        var lid = dive.Chests[0].Transform.Find(TreasureChest.Lid)!;
        // The argument means closed: false opens the lid and true shuts it. Each wait of 1.5 s
        // lets the swing finish before the angle is read.
        hunt.CloseTreasureAnim(false);
        h.RunSeconds(1.5f);
        Assert.InRange(Angle(lid.LocalRotation), 95f, 110f);
        hunt.CloseTreasureAnim(true);
        h.RunSeconds(1.5f);
        Assert.InRange(Angle(lid.LocalRotation), 0f, 3f);
    }

    [Fact]
    public void A_diver_at_the_surface_who_looks_down_and_swims_goes_down()
    {
        using var h = Start(autoplay: false);
        var diver = Level5Scene.Last!.Diver.Diver.Transform;
        h.RunFrames(5);
        diver.Position = Level5Scene.DiverStart + new Vector3(0f, 2.8f, -6f);
        h.RunSeconds(1f);
        var input = h.World.Input;
        // The look axis is held down for 1.5 s before any swimming, so the diver is already
        // pitched down when the move axis is set. Neither override is cleared, so the diver keeps
        // looking down while swimming.
        input.SetAxisOverride(Missions.PilotInput.LookY, -1f);
        h.RunSeconds(1.5f);
        var start = diver.Position.Y;
        // Guards the result: a diver who had already sunk before swimming would make the later
        // drop say nothing about leaving the surface.
        Assert.True(start > -1f, $"not at the surface: {diver.Position}");
        input.SetAxisOverride(Missions.PilotInput.MoveAxis, 1f);
        h.RunSeconds(3f);
        Assert.True(diver.Position.Y < start - 1.5f, $"stayed at the surface: from {start} to {diver.Position.Y}");
    }

    /// <summary>
    /// Turns a unit quaternion into its rotation angle in degrees, 0 to 180. W is the cosine of
    /// half the angle, so W = 0.7071 gives 2 × 45 = 90. The absolute value treats q and -q alike,
    /// and the clamp keeps a W rounded to just above 1 from giving NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}

[Collection("Hands-on missions")]
public class TreasureSteadyFrameTests
{
    [Theory]
    [InlineData(Level5Scene.Name, Level5Scene.LevelIndex)]
    [InlineData(Missions.Level6.Level6Scene.Name, Missions.Level6.Level6Scene.LevelIndex)]
    public void Steady_play_allocates_nothing(string scene, int level)
    {
        using var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: true));
        });
        // The level is stored before the load, so the scene finds it when it starts.
        h.World.Prefs.SetInt(PrefKeys.Activity, level);
        h.Load(scene);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        // Past the start's one-off work; in the hunt, on the way down with the hook.
        h.RunSeconds(8f);
        // Only this scene fills Level5Scene.Last with a hunt to wait for. The extra second keeps
        // the work of taking the hook out of the measured frames.
        if (scene == Level5Scene.Name)
        {
            Assert.True(h.RunUntil(() => Level5Scene.Last!.Hunt.hookGrabbed, 60 * 60));
            h.RunSeconds(1f);
        }
        Assert.Equal(0, h.AllocatedOverFrames(120));
    }
}

[Collection("Hands-on missions")]
public class HandsOnOxygenTests
{
    // A diver who never heads for the goals: the tank lasts its full time, then the mission is lost.
    [Theory]
    [InlineData(Level5Scene.Name, Level5Scene.LevelIndex, Level5Scene.OxygenSeconds)]
    [InlineData(Missions.Level6.Level6Scene.Name, Missions.Level6.Level6Scene.LevelIndex, Missions.Level6.Level6Scene.OxygenSeconds)]
    public void Running_out_of_oxygen_loses_the_mission(string scene, int level, float oxygenSeconds)
    {
        using var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: false));
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, level);
        h.Load(scene);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        var ui = UIManager.Instance!;
        // Brackets the loss between 90% and 110% of the tank's time. For a 100 s tank, 5400 frames
        // must pass without the failed panel, and it must then appear within the next 1200.
        Assert.False(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(oxygenSeconds * 60 * 0.9f)));
        Assert.True(h.RunUntil(() => ui.MissionFailedPanel!.ActiveInHierarchy, (int)(oxygenSeconds * 60 * 0.2f)));
        Assert.False(ui.MissionCompletePanel!.ActiveInHierarchy);
    }
}

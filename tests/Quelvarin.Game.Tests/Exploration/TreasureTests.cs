/*
 * Follows chests from the grab at the boat through attach, lift and arrival, and checks what each
 * stage leaves in the hunt, hook, HUD and rope. The usual path is TreasureRig.Build, Grab,
 * AttachHook, then Lift, which runs frames until the hunt lets go of the hook. Other tests bend
 * that order on purpose, with a stale reached mark, a delivered chest, an empty hunt or no
 * manager. Harness and rig are made anew in each test.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Exploration;

public class TreasureTests
{
    /// <summary>
    /// Needs an attached chest first: the wait ends when hookAttached turns false, so without an
    /// attach it would pass at once with nothing lifted.
    /// </summary>
    private static void Lift(Harness h, TreasureRig r, int maxFrames = 600)
    {
        r.Hook.MoveHookOnBtn(true);
        Assert.True(h.RunUntil(() => !r.Hunt.hookAttached, maxFrames), "the chest never arrived");
    }

    [Fact]
    public void The_lift_progress_runs_from_zero_at_the_chest_to_one_at_the_end_point()
    {
        using var h = new Harness();
        var r = TreasureRig.Build(h);
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        Assert.True(r.Hud.moveTreasureBtn!.SceneObject.ActiveSelf);
        Assert.Equal(0f, r.Slider.Value);
        r.Hook.MoveHookOnBtn(true);
        // Twenty frames leave the chest partway, so the slider can be read strictly between its
        // ends.
        h.RunFrames(20);
        var part = r.Slider.Value;
        var end = r.Hunt.treasureEndPos!.Position;
        // Kept so the later check can show that the slider rises while the real distance falls.
        var left = Vector3.Distance(r.Hook.hook!.Transform.Position, end);
        // Far from the world origin a distance-from-origin reading would hardly move; the share of the way does.
        Assert.InRange(part, 0.2f, 0.99f);
        h.RunFrames(10);
        Assert.True(r.Slider.Value > part);
        Assert.True(Vector3.Distance(r.Hook.hook!.Transform.Position, end) < left);
    }

    [Fact]
    public void An_arrived_chest_is_set_on_the_boat_counted_and_the_hook_goes_back()
    {
        using var h = new Harness();
        var r = TreasureRig.Build(h, chests: 2);
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        // While carried, the chest hangs on the attach point and the hook has no parent, so the
        // diver's movement doesn't drag the pair along.
        Assert.Equal(r.Hook.hookAttachPoint, r.Chests[0].Transform.Parent);
        Assert.Null(r.Hook.hook!.Transform.Parent);
        Lift(h, r);
        Assert.Equal(1, r.Hunt.chestsPicked);
        Assert.Null(r.Chests[0].Transform.Parent);
        // The chest finishes at the boat point itself, 2 above the end point where the lift stops,
        // so arrival moves it once more.
        Assert.True(Vector3.Distance(r.Chests[0].Transform.Position, TreasureRig.Boat) < 1e-3f);
        Assert.Equal(r.Hook.Transform, r.Hook.hook.Transform.Parent);
        Assert.Equal(Vector3.Zero, r.Hook.hook.Transform.LocalPosition);
        Assert.True(r.HookOnBoat.ActiveSelf);
        Assert.False(r.Hud.moveTreasureBtn!.SceneObject.ActiveSelf);
        Assert.False(r.Hunt.setLineToHookCheck);
        Assert.False(r.Hook.moveTreasure);
        // The count text is read only after 70 more frames, so nothing here promises it in the
        // frame of arrival.
        h.RunFrames(70);
        Assert.Equal("1/2", r.Hud.shipPartsCountTxt!.Value);
        Assert.Equal(GetTreasure.CounterTitle, r.Hud.shipPartsFoundBg!.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void A_delivered_chest_cannot_be_carried_counted_or_rearmed_again()
    {
        using var h = new Harness();
        var r = TreasureRig.Build(h, chests: 2);
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        Lift(h, r);

        // The second carry: attach triggers are switched back on for the chests still on the reef only.
        r.Grab(firstTime: false);
        // The triggers are switched while frames run, not inside Grab, so the hunt needs these
        // before they are read.
        h.RunFrames(2);
        Assert.False(r.Chests[0].Transform.Find(GetTreasure.AttachTriggerName)!.SceneObject.ActiveSelf);
        Assert.True(r.Chests[1].Transform.Find(GetTreasure.AttachTriggerName)!.SceneObject.ActiveSelf);

        // Calls the hunt directly, past the disabled trigger, to show that AttachHook itself
        // refuses a delivered chest.
        r.Hunt.AttachHook(r.Chests[0].Transform);
        Assert.False(r.Hunt.hookAttached);
        Assert.Null(r.Chests[0].Transform.Parent);
        Assert.Equal(1, r.Hunt.chestsPicked);
        Assert.True(r.Hunt.IsDelivered(r.Chests[0]));
    }

    [Fact]
    public void The_end_event_fires_once_and_the_last_chest_shows_no_grab_again_hint()
    {
        using var h = new Harness();
        using var log = new LogCapture();
        var r = TreasureRig.Build(h, chests: 1);
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        Lift(h, r);
        Assert.Equal(1, r.EndEvents);
        // Both ways into the count check are tried after the end, and neither may raise the event
        // or log its line again.
        r.Hunt.CheckChestCount();
        r.Hunt.AddCountAndCheck();
        Assert.Equal(1, r.EndEvents);
        Assert.Equal(1, log.CountOf("Max Chests found"));
        // With two chests the first delivery adds this component to the hunt object; here the only
        // chest is also the last, so none appears.
        Assert.Null(r.Hunt.SceneObject.GetComponent<Quelvarin.Game.Guidance.HintString>());
    }

    [Fact]
    public void An_empty_hunt_ends_at_the_first_count_check()
    {
        using var h = new Harness();
        var r = TreasureRig.Build(h, chests: 0);
        Assert.Equal(0, r.Hunt.maxChests);
        // Zero picked already meets a maximum of zero, so the end comes without a delivery.
        r.Hunt.CheckChestCount();
        Assert.Equal(1, r.EndEvents);
    }

    [Fact]
    public void A_chest_left_arrived_from_the_last_carry_is_not_counted_a_second_time()
    {
        using var h = new Harness();
        var r = TreasureRig.Build(h, chests: 2);
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[1].Transform);
        // Set after the attach to imitate a mark left by an earlier carry; Grab would have cleared
        // it.
        r.Hunt.ChestReachedCheck(true);
        r.Hook.MoveHookOnBtn(true);
        h.RunFrames(300);
        // Shows the hook did get there, so the zero count below comes from the mark and not from
        // an unfinished lift.
        Assert.True(Vector3.Distance(r.Hook.hook!.Transform.Position, r.Hunt.treasureEndPos!.Position) < 0.1f);
        Assert.Equal(0, r.Hunt.chestsPicked);
    }

    [Fact]
    public void Reattaching_a_chest_gives_it_one_body_and_the_rope_follows_the_diver_only_while_asked()
    {
        using var h = new Harness();
        var r = TreasureRig.Build(h, chests: 1);
        // Must be on before the attach, which is where the chest gets its body.
        r.Hunt.enablePhysicsOnChests = true;
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        r.Hunt.hookAttached = false; // as if the scene let it go and it was hooked again
        r.Hunt.AttachHook(r.Chests[0].Transform);
        var bodies = new List<PhysicsBody>();
        r.Chests[0].GetComponents(bodies);
        // Two attaches must share one body; adding one each time would leave two here.
        Assert.Single(bodies);
        Assert.Equal(GetTreasure.ChestMass, bodies[0].Mass);

        var line = r.Hunt.boatHookPosRef!.SceneObject.GetComponent<LineRenderer>()!;
        // The line's points are written as frames run, so each change of the rope needs a frame
        // before it is read.
        h.RunFrames(1);
        Assert.Equal(r.Hook.hook!.Transform.Position, line.GetPosition(3));
        r.Hunt.LineToHookEnable(false);
        h.RunFrames(1);
        Assert.Equal(r.HookOnBoat.Transform.Position, line.GetPosition(3));
        Assert.Equal(TreasureRig.Boat, line.GetPosition(0));
    }

    [Fact]
    public void Without_a_game_manager_or_attach_triggers_the_hunt_warns_once_and_keeps_running()
    {
        using var h = new Harness();
        using var log = new LogCapture();
        var r = TreasureRig.Build(h, chests: 2, attachTriggers: false, withManager: false);
        r.Hunt.HookGrabbedCheck(true);
        r.Hunt.FirstTimeCheck(false);
        h.RunFrames(30);
        var warnings = 0;
        foreach (var l in log.Lines) if (l.Contains("no hook")) warnings++;
        // Thirty frames without a hook may log one or two lines; a warning in each frame would
        // give about 30.
        Assert.InRange(warnings, 1, 2);
        // One line for each of the two chests that lacks a trigger.
        Assert.Equal(2, log.Lines.FindAll(l => l.Contains(GetTreasure.AttachTriggerName)).Count);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        Assert.False(r.Hunt.hookAttached);
    }

    [Fact]
    public void The_attach_triggers_are_switched_and_logged_once_per_change_not_every_frame()
    {
        using var h = new Harness();
        // Starts before the rig is built, so lines logged in its first two frames count as well.
        using var log = new LogCapture();
        var r = TreasureRig.Build(h, chests: 3);
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        h.RunFrames(30);
        // One line per chest gives 3; logging in each of the 30 frames would give about 90.
        Assert.Equal(3, log.CountOf("<color=green> Inside hook attached condition</color>"));
        foreach (var c in r.Chests) Assert.False(c.Transform.Find(GetTreasure.AttachTriggerName)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_grab_again_hint_names_the_chest()
    {
        using var h = new Harness();
        // Pins the literal wording, since the last check compares only with the constant and would
        // follow any change to it.
        Assert.Equal("Grab the hook again and attach it to the chest", GetTreasure.GrabAgainHint);
        var r = TreasureRig.Build(h, chests: 2);
        var hints = h.Build(() => new SceneObject("Hints").AddComponent<Quelvarin.Game.Guidance.HintManager>());
        r.Grab(firstTime: true);
        r.Hunt.AttachHook(r.Chests[0].Transform);
        Lift(h, r);
        Assert.Equal(GetTreasure.GrabAgainHint, r.Hunt.SceneObject.GetComponent<Quelvarin.Game.Guidance.HintString>()!.hintSentence);
    }
}

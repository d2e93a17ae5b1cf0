/*
 * Exercises the hands-on interactions of the game: carrying an object, turning one for inspection,
 * pulling levers that move a rock, and dragging a tagged object with the pointer. Each test
 * creates its own Harness. The carrying, turning and lever tests pass it to a builder that
 * assembles the scene, runs one frame and returns the parts in a small holder class, while the
 * drag tests build their scene in place. Tests then call component methods or feed input, and run
 * frames or seconds before reading results that take time to arrive.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Tests.Exploration;

public class ObjectInteractionTests
{
    /// <summary>
    /// Holds the parts that BuildCarry creates; its fields are set inside the Build callback,
    /// before the helper returns.
    /// </summary>
    private sealed class Carry
    {
        public GameManager Manager = null!;
        public UIManager Hud = null!;
        public ObjectHolder Holder = null!;
        public ObjectsPickUp PickUp = null!;
        public Transform Hand = null!;
        public SceneObject Harpoon = null!;
        public Button Action = null!;
    }

    /// <summary>
    /// Builds a diver with a left hand and a tool holder, a HUD with a hidden action button and
    /// alert, and a PickUp component. The tests supply the items and the trigger volumes.
    /// </summary>
    private static Carry BuildCarry(Harness h)
    {
        var c = new Carry();
        h.Build(() =>
        {
            c.Manager = new SceneObject("Managers").AddComponent<GameManager>();
            var canvas = Ui.Canvas();
            c.Hud = canvas.SceneObject.AddComponent<UIManager>();
            c.Hud.InitFromGameManager = false;
            c.Action = Ui.Button(canvas.SceneObject, "Action", UiPlacement.Fill());
            c.Action.SceneObject.SetActive(false);
            c.Hud.ActionButton = c.Action;
            var alert = Ui.Rect(canvas.SceneObject, "Alert", UiPlacement.Fill());
            c.Hud.AlertTxt = alert.SceneObject.AddComponent<UiGroup>();
            // The alert text sits on a child of the group, and the test reads it by searching the
            // children of AlertTxt.
            Ui.Text(alert.SceneObject, "Line", UiPlacement.Fill(), "", 20f);
            alert.SceneObject.SetActive(false);
            var diver = new SceneObject("Diver") { Tag = "Player" };
            // The diver stands away from the origin, so an object placed at the hand's local
            // position instead of its world position would miss the distance check.
            diver.Transform.Position = new Vector3(5f, 0f, 0f);
            c.Holder = diver.AddComponent<ObjectHolder>();
            c.Manager.Player = diver.AddComponent<AnimationController>();
            var arm = new SceneObject("ArmL", diver);
            c.Hand = new SceneObject("HandL", arm).Transform;
            c.Hand.LocalPosition = new Vector3(-0.4f, 1f, 0.2f);
            var tools = new SceneObject("Tools", diver);
            tools.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0f);
            // The tool holder has no field of its own in Carry; a test reaches it as the harpoon's
            // parent.
            c.Harpoon = new SceneObject("Harpoon", tools);
            c.Manager.harpoonRef = c.Harpoon;
            c.PickUp = new SceneObject("PickUp").AddComponent<ObjectsPickUp>();
        });
        h.RunFrames(1);
        return c;
    }

    /// <summary>
    /// Makes an object that can be picked up. With toolHolder false it follows the left hand, and
    /// with true it follows the parent of the harpoon.
    /// </summary>
    private static SceneObject Item(Harness h, string name, bool toolHolder = false) => h.Build(() =>
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<PickAbleObject>();
        // A small offset that is not zero, so the tests can see it applied while the object is
        // carried and cleared by Reset.
        p.PosOffset = new Vector3(0f, 0f, 0.1f);
        p.makePlayerChild = toolHolder;
        return o;
    });

    [Fact]
    public void A_picked_object_follows_the_left_hand_and_a_second_pick_up_is_refused_with_the_alert()
    {
        using var h = new Harness();
        var c = BuildCarry(h);
        var artifact = Item(h, "Artifact");
        var (volume, diverCollider) = h.Build(() =>
        {
            var v = new SceneObject("PickVolume");
            var trigger = v.AddComponent<PickObjects>();
            var b = v.AddComponent<ButtonEventsAssign>();
            // The volume only offers the action; the pick-up itself runs when the action button is
            // clicked.
            b.OnButtonClick.AddListener(() => c.PickUp.PickObject(artifact));
            return (trigger, c.Holder.SceneObject.AddComponent<SphereCollider>());
        });
        h.RunFrames(1);
        // The trigger callback is called by hand, so the test needs no physics contact between
        // diver and volume.
        volume.OnTriggerEnter(diverCollider);
        Assert.True(c.Action.SceneObject.ActiveSelf);
        c.Action.Click();
        h.RunFrames(1);
        Assert.Equal(artifact, c.Holder.ableObject);
        // The hand is at (5 - 0.4, 1, 0.2) with the diver where he was built, and the item's
        // offset adds 0.1 on Z, so the artifact should be near (4.6, 1, 0.3).
        Assert.True(Vector3.Distance(c.Hand.Position + new Vector3(0f, 0f, 0.1f), artifact.Transform.Position) < 1e-4f);

        var other = Item(h, "Other");
        // The second volume is wired like the first, with another item, so the different outcome
        // comes from the hand being full.
        var second = h.Build(() =>
        {
            var v = new SceneObject("PickVolume2");
            var t = v.AddComponent<PickObjects>();
            v.AddComponent<ButtonEventsAssign>().OnButtonClick.AddListener(() => c.PickUp.PickObject(other));
            return t;
        });
        h.RunFrames(1);
        second.OnTriggerEnter(diverCollider);
        // Without an active button the player has no way to click for the second item, and the
        // first one stays in hand.
        Assert.False(c.Action.SceneObject.ActiveSelf);
        // Pins the wording itself, because the next check compares with the same constant and
        // would follow a change of its text.
        Assert.Equal(PickObjects.OneItemAlert, "You Can only pick one item at a time");
        Assert.Equal(PickObjects.OneItemAlert, c.Hud.AlertTxt!.SceneObject.GetComponentInChildren<Text>()!.Value);

        // Dropping does not put the artifact back into the scene: a frame later it is destroyed
        // and the holder is empty.
        c.PickUp.DropObject();
        h.RunFrames(1);
        Assert.False(artifact.Alive());
        Assert.Null(c.Holder.ableObject);
    }

    [Fact]
    public void An_object_kept_with_the_tools_follows_the_tool_holder_and_reset_clears_its_offsets()
    {
        using var h = new Harness();
        var c = BuildCarry(h);
        var item = Item(h, "Lamp", toolHolder: true);
        // Calls the pick-up directly, without a volume or a button, since only the choice of
        // target matters here.
        c.PickUp.PickObject(item);
        h.RunFrames(1);
        var p = item.GetComponent<PickAbleObject>()!;
        Assert.Equal(c.Harpoon.Transform.Parent, p.target);
        // Reset also turns makePlayerChild off, so an item that is picked up again after it would
        // no longer be set to go with the tools.
        p.Reset();
        Assert.False(p.Picked);
        Assert.Equal(Vector3.Zero, p.PosOffset);
        Assert.False(p.makePlayerChild);
    }

    private sealed class Inspect
    {
        public ObjectRotateMechanics Mechanics = null!;
        public ObjectDetails Details = null!;
        public ObjectToRotate Left = null!, Right = null!;
        public SceneObject Panels = null!;
        public Button Done = null!;
    }

    /// <summary>
    /// Builds the turning tool with its two turn buttons, its Done button and a tablet whose
    /// Carving child is the part that turns. Panels, Done button and status text start hidden, so
    /// the test can see what shows them.
    /// </summary>
    private static Inspect BuildInspect(Harness h)
    {
        var s = new Inspect();
        h.Build(() =>
        {
            var canvas = Ui.Canvas();
            s.Panels = Ui.Rect(canvas.SceneObject, "Panels", UiPlacement.Fill()).SceneObject;
            s.Panels.SetActive(false);
            s.Done = Ui.Button(canvas.SceneObject, "Done", UiPlacement.Fill());
            s.Done.SceneObject.SetActive(false);
            s.Mechanics = new SceneObject("Rotate").AddComponent<ObjectRotateMechanics>();
            s.Mechanics.ButtonPanels = s.Panels;
            s.Mechanics.DoneButton = s.Done;
            s.Mechanics.StatusTxt = Ui.Text(canvas.SceneObject, "Status", UiPlacement.Fill(), "Done?", 20f, active: false);
            s.Left = new SceneObject("Left", s.Panels).AddComponent<ObjectToRotate>();
            s.Left.isLeft = true;
            // isLeft keeps its default here, and the tests expect this button to raise the yaw
            // while the left one lowers it.
            s.Right = new SceneObject("Right", s.Panels).AddComponent<ObjectToRotate>();
            var tablet = new SceneObject("Tablet");
            s.Details = tablet.AddComponent<ObjectDetails>();
            s.Details.RotatingObject = new SceneObject("Carving", tablet);
        });
        h.RunFrames(1);
        return s;
    }

    /// <summary>
    /// Reads the turn about the vertical axis in degrees, wrapped around zero, so ten degrees to
    /// the left reads as -10 and not as 350.
    /// </summary>
    private static float Yaw(SceneObject o) => MathUtil.Wrap180(MathUtil.ToEuler(o.Transform.LocalRotation).Y);

    [Fact]
    public void Turn_buttons_turn_the_object_ten_degrees_a_second_and_both_together_cancel()
    {
        using var h = new Harness();
        var s = BuildInspect(h);
        s.Mechanics.AssignObjectForRotation(s.Details);
        Assert.True(s.Panels.ActiveSelf);
        h.RunFrames(1);
        s.Right.PointerDown();
        h.RunSeconds(1f);
        s.Right.PointerUp();
        // One second at ten degrees a second gives 10; half a degree either way allows for time
        // advancing in whole frames.
        Assert.InRange(Yaw(s.Details.RotatingObject!), 9.5f, 10.5f);
        s.Left.PointerDown();
        s.Right.PointerDown();
        h.RunSeconds(1f);
        // The range is the same as before: +10 and -10 degrees a second cancel out, so a second
        // with both buttons held leaves the yaw near 10.
        Assert.InRange(Yaw(s.Details.RotatingObject!), 9.5f, 10.5f);
        s.Right.PointerUp();
        // The left button is still down and now acts alone: 10 - 2 * 10 = -10.
        h.RunSeconds(2f);
        s.Left.PointerUp();
        Assert.InRange(Yaw(s.Details.RotatingObject!), -10.6f, -9.4f);

        s.Mechanics.ActivateDoneBtn();
        Assert.True(s.Done.SceneObject.ActiveSelf);
        // BuildInspect adds no listener to this button, so whatever the click closes is closed by
        // the turning tool's own wiring.
        s.Done.Click();
        Assert.False(s.Done.SceneObject.ActiveSelf);
        Assert.False(s.Panels.ActiveSelf);
        Assert.False(s.Mechanics.StatusTxt!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_turn_button_held_with_its_key_turns_the_object_too()
    {
        using var h = new Harness();
        var s = BuildInspect(h);
        // The HoldButton sits on the same object as the turn button and carries the key press to
        // it; this test makes no PointerDown call.
        var hold = h.Build(() => s.Left.SceneObject.AddComponent<Engine.Input.OnScreen.HoldButton>());
        hold.Key = KeyCode.LeftArrow;
        s.Mechanics.AssignObjectForRotation(s.Details);
        h.RunFrames(1);
        h.Hold(KeyCode.LeftArrow);
        h.RunSeconds(1f);
        h.Hold(KeyCode.LeftArrow, false);
        // The release is seen as frames run, and the range below leaves room for the fraction of a
        // degree turned until then.
        h.RunFrames(2);
        Assert.InRange(Yaw(s.Details.RotatingObject!), -10.6f, -9.4f);
    }

    private sealed class Cave
    {
        public MoveRocks Rocks = null!;
        public Lever[] Levers = null!;
        public TweenAnimation Move = null!;
    }

    /// <summary>
    /// Builds a rock with a half-second move of 4 units along X, and as many levers as asked for,
    /// none of them pulled yet.
    /// </summary>
    private static Cave BuildCave(Harness h, int levers = 3)
    {
        var c = new Cave();
        h.Build(() =>
        {
            var rock = new SceneObject("Rock");
            c.Move = rock.AddComponent<TweenAnimation>();
            // MoveRocks is handed the rock object and not the tween, so the tween carries the id
            // that MoveRocks names for it.
            c.Move.Id = MoveRocks.MoveRockTween;
            c.Move.Kind = TweenAnimationKind.Move;
            c.Move.From = Vector3.Zero;
            c.Move.To = new Vector3(4f, 0f, 0f);
            c.Move.Duration = 0.5f;
            c.Rocks = new SceneObject("Rocks").AddComponent<MoveRocks>();
            c.Rocks.rockMoveAnim = rock;
            c.Levers = new Lever[levers];
            for (var i = 0; i < levers; i++)
            {
                var o = new SceneObject($"Lever{i}");
                c.Levers[i] = o.AddComponent<Lever>();
                // The link goes both ways: the lever needs the rocks to report its changes to, and
                // the rocks need the list to know how many levers must be down.
                c.Levers[i].moveRocks = c.Rocks;
                c.Rocks.levers.Add(o);
            }
        });
        h.RunFrames(1);
        return c;
    }

    [Fact]
    public void Levers_count_only_real_changes_and_the_rock_moves_again_when_all_are_down_again()
    {
        using var h = new Harness();
        var c = BuildCave(h);
        c.Levers[0].LeverDown();
        c.Levers[0].LeverDown(); // already down: no second count
        c.Levers[1].LeverUp();   // already up: nothing taken off
        Assert.Equal(1, c.Rocks.totalLeversPulled);
        // Two of three levers are down now, so the rock must still be at rest.
        c.Levers[1].LeverUpDown();
        Assert.Equal(0, c.Rocks.TimesMoved);
        c.Levers[2].LeverUpDown();
        Assert.Equal(1, c.Rocks.TimesMoved);
        Assert.True(c.Move.IsPlaying);
        // One second outlasts the half-second tween. It also leaves the tween finished, so finding
        // it playing further down proves a fresh start.
        h.RunSeconds(1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), c.Move.SceneObject.Transform.LocalPosition);

        // Raising one lever takes the count from 3 to 2, and pulling it again brings it back to 3,
        // which moves the rock a second time.
        c.Levers[1].LeverUpDown();
        Assert.Equal(2, c.Rocks.totalLeversPulled);
        Assert.Equal(0, c.Levers[1].leverStatus);
        c.Levers[1].LeverUpDown();
        Assert.Equal(2, c.Rocks.TimesMoved);
        Assert.True(c.Move.IsPlaying);
    }

    [Fact]
    public void A_lever_fires_its_animation_triggers()
    {
        using var h = new Harness();
        var c = BuildCave(h, levers: 1);
        var graph = new AnimationGraph("Lever");
        graph.AddTrigger("Down");
        graph.AddTrigger("Up");
        // The graph has a single state and no transitions, so nothing in it uses up a trigger
        // before the test reads it.
        graph.BaseLayer.DefaultState = graph.BaseLayer.AddState("Up", new AnimationClip("Up", 1f));
        var anim = h.Build(() => c.Levers[0].SceneObject.AddComponent<AnimationController>());
        anim.Graph = graph;
        c.Levers[0].animator = anim;
        c.Levers[0].LeverDown();
        // The trigger is read through GetBool straight after the pull, with no frame run in
        // between.
        Assert.True(anim.GetBool("Down"));
    }

    [Fact]
    public void A_press_on_medicine_drags_it_at_its_depth_and_letting_go_puts_the_dragged_object_back()
    {
        using var h = new Harness();
        var (drag, medicine, cam) = h.Build(() =>
        {
            var camObject = new SceneObject("Camera");
            var c = camObject.AddComponent<Camera>();
            var m = new SceneObject("Medicine") { Tag = DragAndDropObject.DragTag };
            m.Transform.Position = new Vector3(0f, 0f, 10f);
            var box = m.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            var d = new SceneObject("Dragger").AddComponent<DragAndDropObject>();
            // The dragger stands apart from the medicine, which lets the last check show that
            // dragging moves the target and not the component's own object.
            d.Transform.Position = new Vector3(7f, 7f, 7f);
            d.cam = c;
            return (d, m, c);
        });
        var clicked = 0;
        drag.onTargetObjectClicked.AddListener(() => clicked++);
        h.RunFrames(3);
        var size = Quelvarin.Game.Cameras.ScreenPoints.ScreenSize(h.World);
        // The medicine lies straight ahead of the camera, so a press in the middle of the screen
        // hits it.
        h.World.Input.PointerPosition = size * 0.5f;
        h.Hold(KeyCode.Mouse0);
        h.RunFrames(1);
        Assert.Equal(1, clicked);
        Assert.Equal(medicine, drag.target);
        // The Z of screenSpace is the distance from the camera, taken at the press; the drag keeps
        // it, so the object slides sideways at 10 units and does not come nearer.
        Assert.InRange(drag.screenSpace.Z, 9.9f, 10.1f);
        // A quarter of the width right of the middle is halfway to the screen's edge, far enough
        // to move the medicine by more than one unit.
        h.World.Input.PointerPosition = size * 0.5f + new Vector2(size.X * 0.25f, 0f);
        h.RunFrames(1);
        var moved = medicine.Transform.Position;
        Assert.True(moved.X > 1f);
        Assert.InRange(moved.Z, 9.9f, 10.1f);
        h.Hold(KeyCode.Mouse0, false);
        h.RunFrames(1);
        Assert.False(drag.mouseState);
        // The drop has no destination here, so the medicine returns to where it was when the press
        // began.
        Assert.Equal(new Vector3(0f, 0f, 10f), medicine.Transform.Position);
        Assert.Equal(new Vector3(7f, 7f, 7f), drag.Transform.Position);
        _ = cam;
    }

    [Fact]
    public void A_press_on_anything_but_medicine_drags_nothing_and_a_captured_pointer_aims_at_the_middle()
    {
        using var h = new Harness();
        var (drag, rock) = h.Build(() =>
        {
            var c = new SceneObject("Camera").AddComponent<Camera>();
            var r = new SceneObject("Rock");
            r.Transform.Position = new Vector3(0f, 0f, 10f);
            r.AddComponent<BoxCollider>().Size = Vector3.One;
            var d = new SceneObject("Dragger").AddComponent<DragAndDropObject>();
            d.cam = c;
            return (d, r);
        });
        h.RunFrames(3);
        h.World.Input.PointerPosition = Vector2.Zero; // a corner: only the capture brings the middle
        h.World.Input.PointerCaptured = true;
        h.Hold(KeyCode.Mouse0);
        h.RunFrames(1);
        Assert.Null(drag.target);
        // Only the tag changes, so the next press finding the rock proves that the first one was
        // aimed well and was turned down for the missing tag.
        rock.Tag = DragAndDropObject.DragTag;
        // The button has to be let go and pressed again, because a drag begins on a new press and
        // not while the button is held.
        h.Hold(KeyCode.Mouse0, false);
        h.RunFrames(1);
        h.Hold(KeyCode.Mouse0);
        h.RunFrames(1);
        Assert.Equal(rock, drag.target);
    }
}

/*
 * Exercises object cloning and several engine parts that run in the same Harness: camera rays, a
 * key-bound hold button and line rebuilding. The clone tests build a source in Harness.Build, copy
 * it with ObjectCloner.Clone, then check which references move into the copy, which stay shared,
 * and that clicks and particles do not cross between the two. The remaining tests compare
 * conversions with their inverse, count change events over several frames, or measure allocation.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.Core;

public class ObjectClonerTests
{
    /// <summary>
    /// Holds one case of each thing a clone must treat differently: references into its own
    /// hierarchy (Child, Inside), one that leads out of it (Outside), an event list, a plain
    /// number, and a delegate bound to the instance.
    /// </summary>
    private sealed class Pointing : Component
    {
        public Transform? Child;
        public SceneObject? Outside;
        public List<SceneObject> Inside = new();
        public readonly EventList Wired = new();
        public int Created;
        public Action Handler;

        /// <summary>
        /// The lambda captures this instance. If a clone took the delegate over unchanged, calling
        /// it would add 100 to the source's counter instead of the copy's.
        /// </summary>
        public Pointing() => Handler = () => Created += 100;

        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void A_copy_has_its_own_components_references_into_itself_and_no_listeners()
    {
        using var h = new Harness();
        var (source, outside) = h.Build(() =>
        {
            var o = new SceneObject("Source") { Tag = "Medicine", Layer = 5 };
            o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            var child = new SceneObject("Child", o);
            child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var p = o.AddComponent<Pointing>();
            p.Child = child.Transform;
            p.Inside.Add(child);
            var far = new SceneObject("Outside");
            p.Outside = far;
            return (o, far);
        });
        var original = source.GetComponent<Pointing>()!;
        original.Wired.AddListener(() => { });
        var parent = h.Build(() => new SceneObject("Parent"));
        // Set apart from the origin to show that the copy keeps its local position: 10 + 1 on X
        // gives the expected (11, 2, 3).
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var copy = ObjectCloner.Clone(source, parent.Transform);
        // By the end of this frame the copy's creation hook has run, which the Created check below
        // depends on.
        h.RunFrames(1);
        var p2 = copy.GetComponent<Pointing>()!;
        Assert.NotSame(original, p2);
        Assert.Equal(("Source", "Medicine", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(11f, 2f, 3f), copy.Transform.Position);
        // A reference to the source's child now points at the copy's own child, while the
        // reference leading out of the hierarchy still points at the same object.
        Assert.Equal(copy.Transform.GetChild(0), p2.Child);
        Assert.Same(outside, p2.Outside);
        // The list itself must be a new one, with its entries redirected too; a shared list would
        // let a change in the copy reach the source.
        Assert.NotSame(original.Inside, p2.Inside);
        Assert.Equal(copy.Transform.GetChild(0).SceneObject, p2.Inside[0]);
        Assert.Equal(0, p2.Wired.Count);
        // Field values come along (1), then the copy's own creation hook runs once.
        Assert.Equal(2, p2.Created);
        // Goes from 2 to 102 on the copy while the source stays at 1, so the delegate is bound to
        // the copy.
        p2.Handler();
        Assert.Equal(102, p2.Created);
        Assert.Equal(1, original.Created);
    }

    [Fact]
    public void A_copied_button_clicks_on_its_own_and_a_copied_effect_emits_on_its_own()
    {
        using var h = new Harness();
        var (button, effect) = h.Build(() =>
        {
            var canvas = Ui.Canvas();
            var b = Ui.Button(canvas.SceneObject, "Template", UiPlacement.Fill());
            var e = new SceneObject("Effect").AddComponent<ParticleEmitter>();
            // Keeps the effect from playing when enabled, so the counts compared at the end, 0 and
            // 5, come from Emit alone.
            e.PlayOnEnable = false;
            return (b, e);
        });
        var clicks = 0;
        // Added before cloning: if the copy kept this listener, its click would raise clicks to 1.
        button.OnClick.AddListener(() => clicks++);
        var copy = ObjectCloner.Clone(button.SceneObject, button.Transform.Parent).GetComponent<Button>()!;
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.Click();
        Assert.Equal((0, 1), (clicks, copyClicks));

        var fx = ObjectCloner.Clone(effect.SceneObject).GetComponent<ParticleEmitter>()!;
        h.RunFrames(1);
        fx.Emit(5);
        Assert.Equal((0, 5), (effect.ParticleCount, fx.ParticleCount));
    }

    [Fact]
    public void Rays_and_screen_points_agree_and_a_captured_pointer_aims_through_the_middle()
    {
        using var h = new Harness();
        var cam = h.Build(() => new SceneObject("Camera").AddComponent<Camera>());
        cam.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathUtil.FromEuler(10f, 30f, 0f));
        var size = new Vector2(1280f, 720f);
        var world = new Vector3(4f, 1f, 12f);
        var screen = CameraRays.WorldToScreenPoint(cam, world, size);
        // The whole screen value goes back in here, while the ray below is built from X and Y
        // alone and has to find the depth by projection.
        var back = CameraRays.ScreenToWorldPoint(cam, screen, size);
        Assert.True(Vector3.Distance(world, back) < 1e-3f);
        var ray = CameraRays.ScreenPointToRay(cam, new Vector2(screen.X, screen.Y), size);
        // Projects the offset from the ray's origin onto its direction. The point at that distance
        // matches the world point only if the ray really passes through it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);

        // The pointer sits near a corner, but while it is captured that position must be ignored
        // and the ray must follow the camera's forward direction.
        var input = new InputState { PointerPosition = new Vector2(5f, 5f), PointerCaptured = true };
        var centre = CameraRays.PointerRay(cam, input, size);
        Assert.True(Vector3.Distance(centre.Direction, cam.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_hold_button_is_held_by_its_key_and_reports_each_change_once()
    {
        using var h = new Harness();
        var hold = h.Build(() =>
        {
            var canvas = Ui.Canvas();
            var panel = Ui.Panel(canvas.SceneObject, "Lift", UiPlacement.Fill(), Color.White, null);
            var b = panel.SceneObject.AddComponent<HoldButton>();
            b.Key = KeyCode.F;
            return b;
        });
        var changes = new List<bool>();
        hold.OnHoldChanged.AddListener(changes.Add);
        // Idle frames before the key goes down must report nothing; an initial false would break
        // the expected list.
        h.RunFrames(2);
        h.Hold(KeyCode.F);
        // The key stays down for five frames, yet only one true may be reported.
        h.RunFrames(5);
        Assert.True(hold.Held);
        h.Hold(KeyCode.F, false);
        h.RunFrames(2);
        Assert.False(hold.Held);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_rope_moved_every_frame_allocates_nothing()
    {
        using var h = new Harness();
        var line = h.Build(() =>
        {
            var l = new SceneObject("Rope").AddComponent<LineRenderer>();
            l.PositionCount = 4;
            return l;
        });
        // Only the last point moves with i, but all four are set and the line is rebuilt, as a
        // caller would do each frame.
        void Move(int i)
        {
            line.SetPosition(0, Vector3.Zero);
            line.SetPosition(1, new Vector3(0f, -1f, 0f));
            line.SetPosition(2, new Vector3(0f, -2f, 0f));
            line.SetPosition(3, new Vector3(MathF.Sin(i * 0.1f), -8f, 0f));
            line.Rebuild();
        }
        // Warm-up calls, so that buffers have grown and the code has been compiled before
        // allocation is counted.
        for (var i = 0; i < 50; i++) Move(i);
        Assert.Equal(0, Harness.AllocatedOver(Move, 200));
        // Shows that the measured calls really took effect: 200 calls end at index 199.
        Assert.Equal(new Vector3(MathF.Sin(199 * 0.1f), -8f, 0f), line.GetPosition(3));
    }
}

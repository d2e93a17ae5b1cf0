/*
 * Checks when trigger volumes report enter, stay and exit: on crossing, disabling, destroying,
 * sleeping, moving the volume, and for a trigger on a child object. Tests build a scene in a
 * Harness, step it, then read the TriggerLog attached to the volume or the body. Crossing supplies
 * the shared scene for the first three; the caller sets the diver moving or places it inside.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The diver starts outside, at x = -4 without gravity or velocity, so nothing overlaps until a
    /// test moves it. Each side carries its own log, because both objects are told of the overlap.
    /// </summary>
    private static (PhysicsBody diver, TriggerLog volume, TriggerLog diverLog) Crossing(Harness h)
    {
        return h.Build(() =>
        {
            var volume = PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(2f, 2f, 2f));
            volume.SceneObject.Name = "Volume";
            var vlog = volume.SceneObject.AddComponent(new TriggerLog());
            var diver = PhysicsScene.Ball(new Vector3(-4f, 0f, 0f), radius: 0.4f, gravity: false);
            diver.SceneObject.Name = "Diver";
            var dlog = diver.SceneObject.AddComponent(new TriggerLog());
            return (diver, vlog, dlog);
        });
    }

    [Fact]
    public void A_body_swimming_through_a_volume_enters_stays_and_exits_once_each()
    {
        using var h = new Harness();
        var (diver, volume, diverLog) = Crossing(h);
        diver.Velocity = new Vector3(4f, 0f, 0f);
        // At 4 units a second the ball touches the box at x = -1.4 after 0.65 s, leaves at 1.4
        // after 1.35 s and ends near x = 6, so the exit is long past.
        h.RunSeconds(2.5f);

        Assert.Equal(new[] { "enter:Diver", "stay:Diver", "exit:Diver" }, volume.Sequence());
        Assert.Equal(new[] { "enter:Volume", "stay:Volume", "exit:Volume" }, diverLog.Sequence());
        // Inside for about (2 + 0.8) / 4 s = 0.7 s at 50 steps a second.
        Assert.InRange(volume.Count("stay:Diver"), 30, 40);
        Assert.True(diver.Transform.Position.X > 5f); // triggers never push
    }

    [Fact]
    public void Disabling_a_collider_inside_a_volume_sends_exit_after_the_next_step()
    {
        using var h = new Harness();
        var (diver, volume, _) = Crossing(h);
        diver.Transform.Position = Vector3.Zero;
        h.RunFrames(5);
        Assert.Equal(1, volume.Count("enter:Diver"));

        diver.GetComponent<SphereCollider>()!.Enabled = false;
        // Disabling sends nothing by itself; the exit comes only once the world has stepped.
        Assert.Equal(0, volume.Count("exit:Diver"));
        h.RunFrames(3);
        Assert.Equal(1, volume.Count("exit:Diver"));

        diver.GetComponent<SphereCollider>()!.Enabled = true;
        h.RunFrames(3);
        // Enabling it again in place counts as a new entry, hence the second enter.
        Assert.Equal(2, volume.Count("enter:Diver"));
    }

    [Fact]
    public void Destroying_the_object_inside_sends_exit_to_the_volume_only()
    {
        using var h = new Harness();
        var (diver, volume, diverLog) = Crossing(h);
        diver.Transform.Position = Vector3.Zero;
        h.RunFrames(5);
        Component.Destroy(diver.SceneObject);
        h.RunFrames(3);
        Assert.Equal(1, volume.Count("exit:Diver"));
        // The diver's log is destroyed along with its object, so it gets no exit; its Lines can
        // still be read because the test holds the reference.
        Assert.Equal(0, diverLog.Count("exit:Volume"));
    }

    [Fact]
    public void A_body_asleep_inside_a_static_volume_stays_inside()
    {
        using var h = new Harness();
        var (ball, volume) = h.Build(() =>
        {
            PhysicsScene.Floor();
            var v = PhysicsScene.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            var log = v.SceneObject.AddComponent(new TriggerLog());
            return (PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f)), log);
        });
        h.RunSeconds(4f);
        // Without this check the test could pass on a ball that is still awake and never try the
        // sleeping case.
        Assert.True(ball.IsSleeping);
        // No exit may appear: falling asleep does not count as leaving.
        Assert.Equal(new[] { "enter:Ball", "stay:Ball" }, volume.Sequence());

        // Moving the volume away from the sleeper must still end the overlap.
        volume.Transform.Position = new Vector3(10f, 1f, 0f);
        h.RunFrames(3);
        // The exit must be the last line, so no stay may follow it.
        Assert.Equal("exit:Ball", volume.Lines[^1]);
    }

    [Fact]
    public void A_static_volume_moved_onto_a_sleeping_body_sees_it()
    {
        using var h = new Harness();
        var (ball, volume) = h.Build(() =>
        {
            PhysicsScene.Floor();
            // The box spans x = 7 to 9, clear of the ball at the origin, so the only possible
            // enter comes from the move below.
            var v = PhysicsScene.TriggerBox(new Vector3(8f, 1f, 0f), new Vector3(2f, 2f, 2f));
            return (PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f)), v.SceneObject.AddComponent(new TriggerLog()));
        });
        h.RunSeconds(4f);
        Assert.True(ball.IsSleeping);
        volume.Transform.Position = new Vector3(0f, 1f, 0f);
        h.RunFrames(3);
        Assert.Equal(1, volume.Count("enter:Ball"));
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_body_object_too()
    {
        using var h = new Harness();
        var (spear, rootLog) = h.Build(() =>
        {
            var root = new SceneObject("Spear");
            root.Transform.Position = new Vector3(-3f, 0f, 0f);
            var body = root.AddComponent(new PhysicsBody { UseGravity = false });
            var tip = new SceneObject("Tip", root);
            tip.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            // The log sits on the root while the trigger is on the tip, so a line here shows that
            // the event reached the body's object.
            var log = root.AddComponent(new TriggerLog());
            var target = new SceneObject("Fish");
            target.AddComponent(new SphereCollider { Radius = 0.5f });
            return (body, log);
        });
        spear.Velocity = new Vector3(5f, 0f, 0f);
        // The tip travels from -3 to about 0.5 and first touches the fish at -0.7 (radii 0.2 +
        // 0.5), after 0.46 s. It is still inside at the end.
        h.RunSeconds(0.7f);
        Assert.Equal(1, rootLog.Count("enter:Fish"));
    }
}

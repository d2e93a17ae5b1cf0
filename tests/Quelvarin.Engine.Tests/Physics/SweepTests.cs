/*
 * Checks that fast bodies are swept along their path so that thin or thick obstacles cannot be
 * skipped between two physics steps. Shot sets up a ball flying at a thin wall, and the tests vary
 * its sweep flag, bounciness and layers, then step the world and read the ball's pose, velocity,
 * SweepStops and TriggerLog. The last test builds its own scene, in which the collider sits ahead
 * of the body's origin.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class SweepTests
{
    // A 5 cm plate across +Z at z = 10, and a 5 cm ball heading at it at 100 units a second: 2 units a step.
    private static (PhysicsBody Ball, TriggerLog Log) Shot(Harness h, bool swept, float bounce = 0f)
    {
        // The start at 0.9 makes the miss certain: strides of 2 end at 8.9 and 10.9, and half a
        // stride at 9.9 brings the ball's front to 9.95, still short of the plate's face at 9.975.
        // Moving the start, the speed or the plate can make the unswept ball hit by luck.
        return h.Build(() =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.05f) });
            var ball = PhysicsScene.Ball(new Vector3(0f, 0f, 0.9f), radius: 0.05f, gravity: false);
            ball.ContinuousCollision = swept;
            // Matches the collider's radius, so a swept stop leaves the centre near 9.975 - 0.05 =
            // 9.925.
            ball.SweepRadius = 0.05f;
            ball.Bounciness = bounce;
            ball.Velocity = new Vector3(0f, 0f, 100f);
            return (ball, ball.SceneObject.AddComponent(new TriggerLog()));
        });
    }

    [Fact]
    public void Without_the_sweep_a_spear_fast_body_passes_through_a_thin_wall()
    {
        using var h = new Harness();
        var (ball, _) = Shot(h, swept: false);
        // Twelve frames at 60 fps are 0.2 s, while the flight to the plate takes about 0.09 s.
        h.RunFrames(12);
        Assert.True(ball.Transform.Position.Z > 11f, $"at {ball.Transform.Position}");
    }

    [Fact]
    public void The_sweep_stops_it_at_the_wall_and_reports_the_contact()
    {
        using var h = new Harness();
        var (ball, log) = Shot(h, swept: true);
        h.RunFrames(12);
        Assert.InRange(ball.Transform.Position.Z, 9.8f, 9.98f);
        Assert.True(ball.Velocity.Z <= 0.01f, $"still moving on: {ball.Velocity}");
        Assert.Equal(1, ball.SweepStops);
        Assert.Contains("begin:Wall", log.Sequence());
        // The log stores a Contact at each begin, so the first entry is the first impact.
        var c = log.Contacts[0];
        // The normal points from the wall back towards the ball, against its flight.
        Assert.True(c.Normal.Z < -0.99f, $"normal {c.Normal}");
        Assert.InRange(c.Point.Z, 9.9f, 10f);
        // The speed before the impact is reported, although the ball itself has already stopped by
        // now.
        Assert.True(c.RelativeVelocity.Z > 90f, $"impact {c.RelativeVelocity}");
    }

    [Fact]
    public void A_bouncy_fast_body_comes_back_off_the_wall()
    {
        using var h = new Harness();
        var (ball, _) = Shot(h, swept: true, bounce: 0.5f);
        h.RunFrames(12);
        Assert.True(ball.Transform.Position.Z < 9.95f);
        // Half of 100 comes back as about -50; the range leaves 10 either way.
        Assert.InRange(ball.Velocity.Z, -60f, -40f);
    }

    [Fact]
    public void A_body_does_not_stop_on_its_own_colliders_nor_on_layers_it_does_not_touch()
    {
        using var h = new Harness();
        var (ball, _) = Shot(h, swept: true);
        h.Build(() =>
        {
            var extra = new SceneObject("Fin", ball.SceneObject);
            // The fin lies 0.3 ahead in the flight path, so a sweep that counted the body's own
            // colliders would stop on it at once and raise SweepStops.
            extra.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            extra.AddComponent(new SphereCollider { Radius = 0.05f });
        });
        // Nothing here assigns a layer, so the test relies on ball and wall both being on layer 0;
        // turning that layer off against itself opens the wall to the sweep as well.
        h.World.GetOrAddSystem<PhysicsWorld>().SetLayerCollision(0, 0, false);
        h.RunFrames(12);
        Assert.True(ball.Transform.Position.Z > 11f, $"at {ball.Transform.Position}");
        Assert.Equal(0, ball.SweepStops);
    }

    // A spear-like body: its origin mid-shaft, its only collider a small tip half a metre ahead, at
    // 100 units a second, head on into a thick capsule on a heavy body. The solver's two sub-steps
    // a step may meet the capsule and throw the spear back before its contact is read; wherever the
    // capsule lies along the 2-unit stride, the touch is still reported, once.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    [InlineData(1.75f)]
    public void A_fast_body_whose_collider_leads_its_origin_reports_striking_a_thick_hull(float shift)
    {
        using var h = new Harness();
        var (spear, log) = h.Build(() =>
        {
            var target = new SceneObject("Beast");
            target.Transform.Position = new Vector3(0f, 0f, 10f + shift);
            target.AddComponent(new PhysicsBody { UseGravity = false, Mass = 900f });
            var hull = new SceneObject("Hull", target);
            hull.AddComponent(new CapsuleCollider { Radius = 0.8f, Height = 2.4f, Axis = CapsuleAxis.Z });

            var root = new SceneObject("Spear");
            var body = root.AddComponent(new PhysicsBody { UseGravity = false, Mass = 0.4f, Bounciness = 0.35f });
            body.ContinuousCollision = true;
            body.SweepRadius = 0.045f;
            var tip = new SceneObject("Tip", root);
            // The tip's front is 0.505 + 0.045 = 0.55 ahead of the origin, so it reaches the hull
            // well before the origin does.
            tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.505f);
            tip.AddComponent(new SphereCollider { Radius = 0.045f });
            body.Velocity = new Vector3(0f, 0f, 100f);
            return (body, root.AddComponent(new TriggerLog()));
        });
        h.RunFrames(20);
        // The contact names the child that holds the collider, "Hull", not the body's object,
        // "Beast". Exactly one begin rules out both a missed touch and one reported twice.
        Assert.Equal(1, log.Count("begin:Hull"));
        Assert.True(spear.Transform.Position.Z < 10f + shift, $"through the hull: {spear.Transform.Position}");
    }
}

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
        return h.Build(() =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.05f) });
            var ball = PhysicsScene.Ball(new Vector3(0f, 0f, 0.9f), radius: 0.05f, gravity: false);
            ball.ContinuousCollision = swept;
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
        var c = log.Contacts[0];
        Assert.True(c.Normal.Z < -0.99f, $"normal {c.Normal}");
        Assert.InRange(c.Point.Z, 9.9f, 10f);
        Assert.True(c.RelativeVelocity.Z > 90f, $"impact {c.RelativeVelocity}");
    }

    [Fact]
    public void A_bouncy_fast_body_comes_back_off_the_wall()
    {
        using var h = new Harness();
        var (ball, _) = Shot(h, swept: true, bounce: 0.5f);
        h.RunFrames(12);
        Assert.True(ball.Transform.Position.Z < 9.95f);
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
            extra.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            extra.AddComponent(new SphereCollider { Radius = 0.05f });
        });
        h.World.GetOrAddSystem<PhysicsWorld>().SetLayerCollision(0, 0, false);
        h.RunFrames(12);
        Assert.True(ball.Transform.Position.Z > 11f, $"at {ball.Transform.Position}");
        Assert.Equal(0, ball.SweepStops);
    }
}

/*
 * Follows bodies into sleep and out of it. The slope tests weigh rolling resistance against tilt;
 * the floor tests let a ball fall asleep first, then disturb it or watch its contacts. Each one
 * builds a scene, runs it long enough to settle and reads IsSleeping, the speed or the logs. Sleep
 * needs time at rest, so the run lengths matter as much as the forces.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

/// <summary>Bodies come to rest and sleep, and wake again when something changes around them.</summary>
public class RestTests
{
    /// <summary>A static slab tilted about z by <paramref name="degrees"/>, its top face through the origin.</summary>
    private static SceneObject Slope(float degrees)
    {
        var o = new SceneObject("Slope");
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // The centre is turned with the slab, because tilting it in place would shift the top face
        // off the origin. At 20 degrees the centre lands at about (0.17, -0.47, 0). A positive
        // angle raises the +X side, so balls roll towards -X.
        o.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), tilt);
        o.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 20f) });
        return o;
    }

    /// <summary>
    /// Lies between the gradients of the two slopes used below, tan 3° = 0.05 and tan 20° = 0.36.
    /// </summary>
    private const float Sand = 0.1f;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, true)]    // a gentle rise of the sand
    [InlineData(20f, false)]  // steep enough to roll down
    public void A_ball_on_a_slope_rests_and_sleeps_only_where_the_slope_is_gentle(float degrees, bool rests)
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Slope(degrees);
            // On the slope the ball touches when its centre is 0.5 / cos(angle) above the origin,
            // 0.53 at 20 degrees, so 0.6 starts it just clear of the slab in each case.
            var b = PhysicsScene.Ball(new Vector3(0f, 0.6f, 0f));
            b.RollingResistance = Sand;
            // A positive spin about z drives the ball towards -X, which is downhill, so the gentle
            // slope has to stop a ball already rolling.
            b.AngularVelocity = new Vector3(0f, 0f, 2f); // set rolling, as if it landed with a spin
            return b;
        });
        h.RunSeconds(2.5f);
        if (rests)
        {
            Assert.True(ball.IsSleeping, $"still awake at {ball.Velocity.Length():0.000} m/s on {degrees} degrees");
            Assert.True(MathF.Abs(ball.Transform.Position.X) < 2f, $"rolled to {ball.Transform.Position.X}");
        }
        else
        {
            Assert.False(ball.IsSleeping);
            Assert.True(ball.Velocity.Length() > 1f, $"only {ball.Velocity.Length():0.000} m/s on {degrees} degrees");
        }
    }

    [Fact]
    public void Without_rolling_resistance_a_ball_keeps_rolling_on_a_gentle_slope()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Slope(3f);
            return PhysicsScene.Ball(new Vector3(0f, 0.6f, 0f)); // no resistance: the default
        });
        h.RunSeconds(2.5f);
        Assert.False(ball.IsSleeping);
        // A solid ball rolling freely gains 5/7 of g sin 3°, about 0.37 m/s each second, so some
        // 0.9 m/s after 2.5 s.
        Assert.True(ball.Velocity.Length() > 0.5f);
    }

    [Fact]
    public void A_ball_pushed_every_frame_by_a_weak_current_still_stops_rolling_on_a_gentle_slope()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Slope(3f);
            var b = PhysicsScene.Ball(new Vector3(0f, 0.6f, 0f));
            b.RollingResistance = Sand;
            return b;
        });
        for (var f = 0; f < 60 * 4; f++)
        {
            // Pushes along z, across the slope, and is given again before each step to act as a
            // steady current.
            ball.AddForce(new Vector3(0f, 0f, 0.02f));
            h.Step();
        }
        // Checks the speed and not IsSleeping, since the test only asks that the rolling stops.
        Assert.True(ball.Velocity.Length() < 0.1f, $"still at {ball.Velocity.Length():0.000} m/s");
    }

    /// <summary>A ball asleep on the floor, and something that disturbs it.</summary>
    public static TheoryData<string> Disturbances => new() { "hit", "pushed", "floor removed", "floor moved away", "floor disabled" };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_sleeping_ball_wakes_when_disturbed(string disturbance)
    {
        using var h = new Harness();
        var (ball, floor) = h.Build(() => (PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f)), PhysicsScene.Floor()));
        ball.RollingResistance = Sand;
        h.RunSeconds(3f);
        // The ball must be asleep first, or the check after the disturbance would prove nothing.
        Assert.True(ball.IsSleeping);
        var rest = ball.Transform.Position;

        switch (disturbance)
        {
            // The balls touch at 1 m between centres, so the thrown one has 1 m to cover: about
            // 0.17 s at 6 m/s, well inside the half second run below.
            case "hit": h.Build(() => PhysicsScene.Ball(new Vector3(-2f, 0.5f, 0f), gravity: false)).Velocity = new Vector3(6f, 0f, 0f); break;
            case "pushed": ball.AddForce(new Vector3(3f, 0f, 0f), ForceKind.VelocityChange); break;
            case "floor removed": Component.Destroy(floor); break;
            // The slab is 20 wide, so at x = 40 it spans 30 to 50 and leaves nothing under the
            // ball.
            case "floor moved away": floor.Transform.Position = new Vector3(40f, -0.5f, 0f); break;
            default: floor.SetActive(false); break;
        }
        // Kept short so that the ball is still moving when checked; given longer, a pushed one
        // could settle and sleep again.
        h.RunSeconds(0.5f);

        Assert.False(ball.IsSleeping);
        // Being awake isn't enough: the ball must also have reacted, by rolling away or by
        // falling.
        Assert.True(Vector3.Distance(ball.Transform.Position, rest) > 0.1f, $"{disturbance}: the ball stayed at {ball.Transform.Position}");
    }

    [Fact]
    public void A_body_that_may_not_sleep_stays_awake_at_rest()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            PhysicsScene.Floor();
            var b = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
            b.CanSleep = false;
            return b;
        });
        // The same 3 s in which the ball of the test above falls asleep.
        h.RunSeconds(3f);
        Assert.False(ball.IsSleeping);
    }

    [Fact]
    public void Contacts_of_sleeping_bodies_stay_until_something_moves_them_apart()
    {
        using var h = new Harness();
        var (lower, upperLog, floorLog) = h.Build(() =>
        {
            var floor = PhysicsScene.Floor();
            var a = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
            // Stands beside the first ball with the surfaces just meeting; its own name keeps the
            // two apart in the floor's log.
            var b = PhysicsScene.Ball(new Vector3(1f, 0.5f, 0f));
            b.SceneObject.Name = "Other";
            return (a, b.SceneObject.AddComponent(new TriggerLog()), floor.AddComponent(new TriggerLog()));
        });
        h.RunSeconds(3f);
        Assert.True(lower.IsSleeping);
        var touches = floorLog.Count("touch:Ball");
        h.RunSeconds(1f);
        // Stays must go on being reported during sleep, so handlers that count on them see no gap.
        Assert.True(floorLog.Count("touch:Ball") > touches, "a sleeping ball stopped touching the floor");
        Assert.Equal(new[] { "begin:Floor", "touch:Floor" }, upperLog.Sequence()); // the pair never ended in its sleep
        Assert.Equal(1, floorLog.Count("begin:Ball"));

        Component.Destroy(lower.SceneObject);
        h.RunFrames(3);
        Assert.Equal(1, floorLog.Count("end:Ball"));
        // Destroying one ball must end only its own contact; the other's has to survive.
        Assert.Equal(0, floorLog.Count("end:Other"));
    }
}

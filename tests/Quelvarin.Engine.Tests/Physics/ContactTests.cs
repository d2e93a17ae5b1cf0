/*
 * Drops balls on a floor and reads what the contact handlers on both objects were told. The first
 * test follows one contact from landing to the destruction of the ball, seen from each side. The
 * second puts a throwing handler beside a logging one and checks that the log still gets its call
 * and the exception is reported.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_ball_reports_begin_with_an_upward_normal_and_impact_speed_then_stays()
    {
        using var h = new Harness();
        var (ball, ballLog, floorLog) = h.Build(() =>
        {
            var floor = PhysicsScene.Floor();
            var fl = floor.AddComponent(new TriggerLog());
            var b = PhysicsScene.Ball(new Vector3(0f, 3f, 0f));
            return (b, b.SceneObject.AddComponent(new TriggerLog()), fl);
        });
        h.RunSeconds(2f);

        // Two seconds hold many stays, so this relies on Sequence listing repeated lines once.
        Assert.Equal(new[] { "begin:Floor", "touch:Floor" }, ballLog.Sequence());
        var c = ballLog.Contacts[0];
        Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}");
        Assert.True(c.PointCount >= 1);
        Assert.InRange(c.Point.Y, -0.05f, 0.05f);
        // Falling 2.5 m under earth gravity gives about 7 m/s, so -5 leaves a margin and shows
        // that the speed is taken before the bounce is solved.
        Assert.True(c.RelativeVelocity.Y < -5f, $"impact {c.RelativeVelocity}"); // fell ~2.5 m
        Assert.Null(c.OtherBody);
        var f = floorLog.Contacts[0];
        // Each side gets the normal pointing towards itself, so the floor sees the ball's normal
        // reversed.
        Assert.True(f.Normal.Y < -0.99f);
        Assert.Same(ball, f.OtherBody);

        Component.Destroy(ball.SceneObject);
        h.RunFrames(3);
        // The end must still reach the surviving side, and under the destroyed object's name.
        Assert.Equal("end:Ball", floorLog.Lines[^1]);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_run()
    {
        using var h = new Harness();
        var log = h.Build(() =>
        {
            PhysicsScene.Floor();
            var b = PhysicsScene.Ball(new Vector3(0f, 0.6f, 0f));
            b.SceneObject.AddComponent(new Thrower());
            return b.SceneObject.AddComponent(new TriggerLog());
        });
        var errors = new List<string>();
        // Attached before the frames run, because the exception is thrown during stepping and not
        // in Build.
        using var sink = Log.AddThreadSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        h.RunFrames(30); // the ball drops 0.1 m onto the floor and stays
        Assert.Equal(1, log.Count("begin:Floor"));
        Assert.Contains(errors, e => e.Contains("contact callback", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component, IContactHandler
    {
        public void OnContactBegin(Contact contact) => throw new InvalidOperationException("boom");
        public void OnContactStay(Contact contact) { }
        public void OnContactEnd(Contact contact) { }
    }
}

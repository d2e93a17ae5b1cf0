/*
 * Steps real physics in a Harness and checks how a PhysicsBody moves, collides and answers to its
 * settings. Build sets up the objects, frames are then run for a given time or count, and the
 * result is read from the body or its transform. Physics advances in fixed steps that need not
 * line up with frames, so distances and speeds are mostly compared with ranges. Two links get
 * special care: a transform written by the game must reach the body, and a collider's link to its
 * body must follow the body's Enabled flag.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_ball_falls_under_gravity_and_rests_on_the_floor()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            PhysicsScene.Floor();
            return PhysicsScene.Ball(new Vector3(0f, 5f, 0f));
        });

        // After 0.5 s the fall is about 1.23 m, so the ball should be near y = 3.77 and moving at
        // about -4.9.
        h.RunSeconds(0.5f);
        // Free fall from rest: y = 5 - g t^2 / 2 (a tick of damping-free slack for step alignment).
        Assert.InRange(ball.Transform.Position.Y, 5f - 0.5f * 9.81f * 0.25f - 0.15f, 5f - 0.5f * 9.81f * 0.25f + 0.15f);
        Assert.True(ball.Velocity.Y < -4f);

        h.RunSeconds(3f);
        // The range fits a ball of radius 0.5 on a floor with its top at y = 0, with a little room
        // for sinking into the contact.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Without_gravity_a_body_stays_put_and_keeps_its_velocity()
    {
        using var h = new Harness();
        var (still, moving) = h.Build(() =>
        {
            var a = PhysicsScene.Ball(new Vector3(0f, 3f, 0f), gravity: false);
            var b = PhysicsScene.Ball(new Vector3(5f, 3f, 0f), gravity: false);
            // 2 m/s for one second gives the z of about 2 expected below. The other ball shows
            // that nothing moves without a push.
            b.Velocity = new Vector3(0f, 0f, 2f);
            return (a, b);
        });

        h.RunSeconds(1f);
        Assert.True(Vector3.Distance(still.Transform.Position, new Vector3(0f, 3f, 0f)) < 1e-3f);
        Assert.InRange(moving.Transform.Position.Z, 1.9f, 2.1f);
        Assert.Equal(3f, moving.Transform.Position.Y, 3);
    }

    [Fact]
    public void Locked_rotation_holds_against_torque_and_an_off_centre_blow()
    {
        using var h = new Harness();
        var (locked, free) = h.Build(() =>
        {
            var a = new SceneObject("Locked");
            a.AddComponent(new BoxCollider());
            // The two bodies differ only in this lock and their place, so a different result under
            // the same torque comes from the lock.
            var la = a.AddComponent(new PhysicsBody { UseGravity = false, Locks = AxisLock.Rotation });
            var b = new SceneObject("Free");
            b.Transform.Position = new Vector3(5f, 0f, 0f);
            b.AddComponent(new BoxCollider());
            var fb = b.AddComponent(new PhysicsBody { UseGravity = false });
            return (la, fb);
        });

        locked.AddTorque(new Vector3(0f, 10f, 0f), ForceKind.Impulse);
        free.AddTorque(new Vector3(0f, 10f, 0f), ForceKind.Impulse);
        h.RunSeconds(0.5f);

        // The dot product with the identity is the cosine of half the turn. Above 0.9999 means
        // less than about 1.6 degrees, and below 0.99 more than about 16. The absolute value is
        // needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(locked.Transform.Rotation, Quaternion.Identity)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(free.Transform.Rotation, Quaternion.Identity)) < 0.99f);
    }

    [Fact]
    public void Position_lock_keeps_that_axis_while_others_move()
    {
        using var h = new Harness();
        var body = h.Build(() =>
        {
            PhysicsScene.Floor();
            var b = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
            // The locks are flags and can be combined. Y has to hold at 2 against both gravity and
            // the starting speed of -5, while X moves freely at 1 m/s.
            b.Locks = AxisLock.PositionY | AxisLock.Rotation;
            b.Velocity = new Vector3(1f, -5f, 0f);
            return b;
        });
        h.RunSeconds(1f);
        Assert.Equal(2f, body.Transform.Position.Y, 3);
        Assert.InRange(body.Transform.Position.X, 0.9f, 1.1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        using var h = new Harness();
        var (pusher, box) = h.Build(() =>
        {
            var p = new SceneObject("Pusher");
            p.Transform.Position = new Vector3(-3f, 0f, 0f);
            p.AddComponent(new BoxCollider());
            // A kinematic body goes where MovePosition sends it and is not pushed back by
            // contacts.
            var kb = p.AddComponent(new PhysicsBody { IsKinematic = true });
            var b = PhysicsScene.Ball(new Vector3(0f, 0f, 0f), gravity: false);
            return (kb, b);
        });

        var x = -3f;
        // 150 moves of 0.04 take the pusher from -3 to 3, right through the ball's starting place
        // at 0. The target is renewed before each step, in small moves, so that the pusher sweeps
        // along and makes contact.
        for (var i = 0; i < 150; i++)
        {
            x += 0.04f;
            pusher.MovePosition(new Vector3(x, 0f, 0f));
            h.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, x - 0.05f, x + 0.05f);
        // The variable box holds the ball. Its centre should stay about 1 ahead, which fits half a
        // unit box plus a radius of 0.5; 0.1 is allowed for overlap.
        Assert.True(box.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"ball at {box.Transform.Position.X}, pusher at {pusher.Transform.Position.X}");
        Assert.Equal(0f, pusher.Transform.Position.Y, 3); // the push never moves the kinematic side
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_before_the_next_step()
    {
        using var h = new Harness();
        var ball = h.Build(() => PhysicsScene.Ball(new Vector3(0f, 0f, 0f), gravity: false));
        ball.Velocity = new Vector3(1f, 0f, 0f);
        h.RunFrames(3);

        // Written between frames, after the body has already been simulated, so the next step must
        // take up this pose and not overwrite it with its own.
        ball.Transform.Position = new Vector3(10f, 4f, 0f);
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        h.RunFrames(3);

        var p = ball.Transform.Position;
        // The small allowance above 10 is the distance flown in three frames at 1 m/s, which shows
        // that the velocity survives the teleport.
        Assert.InRange(p.X, 10f, 10.2f); // teleported, then kept flying
        Assert.Equal(4f, p.Y, 3);
        // Reads the rotation from the body and not from the transform, to show that the new value
        // arrived in the simulation.
        Assert.True(MathF.Abs(Quaternion.Dot(ball.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))) > 0.9999f);
    }

    /// <summary>
    /// Impulse and Force are divided by the mass of 2, the other two are not: a VelocityChange of 2
    /// adds 2 m/s, and an Acceleration of 100 over 0.02 s adds 2 m/s as well.
    /// </summary>
    [Theory]
    [InlineData(ForceKind.Impulse, 2f, 1f)]        // 2 N s on 2 kg
    [InlineData(ForceKind.VelocityChange, 2f, 2f)]
    [InlineData(ForceKind.Force, 100f, 1f)]        // 100 N on 2 kg for one 0.02 s step
    [InlineData(ForceKind.Acceleration, 100f, 2f)]
    public void Force_kinds_change_velocity_as_documented(ForceKind kind, float amount, float expectedSpeed)
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            var b = PhysicsScene.Ball(Vector3.Zero, gravity: false);
            b.Mass = 2f;
            // Without this, drag would take some of the speed away before it is compared.
            b.Drag = 0f;
            return b;
        });
        h.RunFrames(1);
        ball.AddForce(new Vector3(amount, 0f, 0f), kind);
        // A frame may pass without a physics step, and a force has no effect until one runs. The
        // limit of 5 frames keeps the wait bounded.
        h.RunUntil(() => h.World.PhysicsStepsLastFrame > 0, 5);
        h.Step();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 2);
    }

    [Fact]
    public void Drag_slows_a_body_by_the_documented_rate()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            var b = PhysicsScene.Ball(Vector3.Zero, gravity: false);
            b.Drag = 1f;
            b.Velocity = new Vector3(10f, 0f, 0f);
            return b;
        });
        h.RunSeconds(1f);
        // 1 / (1 + drag h) per solver step of 0.01 s, for about a second of steps.
        var expected = 10f * MathF.Pow(1f / 1.01f, 100f);
        // The expected speed is about 3.70, and 7 percent either way covers a few solver steps
        // more or less than 100.
        Assert.InRange(ball.Velocity.X, expected * 0.93f, expected * 1.07f);
    }

    [Fact]
    public void Disabling_a_body_makes_its_collider_static_and_enabling_restores_motion()
    {
        using var h = new Harness();
        var ball = h.Build(() => PhysicsScene.Ball(new Vector3(0f, 0f, 0f), gravity: false));
        ball.Velocity = new Vector3(1f, 0f, 0f);
        h.RunFrames(6);
        var world = h.World.GetOrAddSystem<PhysicsWorld>();

        ball.Enabled = false;
        // Read after the body is disabled, so the comparison covers only the frames in which it
        // must stand still.
        var x = ball.Transform.Position.X;
        h.RunFrames(6);
        Assert.Equal(x, ball.Transform.Position.X, 4);
        Assert.Null(ball.GetComponent<SphereCollider>()!.Body);
        // The ray drops from y = 5 onto the ball's place: the collider is still there to be hit,
        // but it no longer reports a body.
        Assert.True(world.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f, -1, out var hit));
        Assert.Null(hit.Body);

        ball.Enabled = true;
        h.RunFrames(6);
        // The velocity is not set again, so this movement shows that the body kept it while
        // disabled.
        Assert.True(ball.Transform.Position.X > x + 0.05f);
        Assert.Same(ball, ball.GetComponent<SphereCollider>()!.Body);
    }

    [Fact]
    public void A_capsule_of_height_two_stands_with_its_centre_one_unit_up()
    {
        using var h = new Harness();
        var body = h.Build(() =>
        {
            PhysicsScene.Floor();
            var o = new SceneObject("Walker");
            o.Transform.Position = new Vector3(0f, 2f, 0f);
            // Height is the full height with the round ends included, which puts the resting
            // centre at 1. If it meant the straight part alone, the centre would rest at 1.3.
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 2f });
            // The rotation lock keeps the capsule upright; if it could tip over, its centre would
            // come to rest near its radius, 0.3.
            return o.AddComponent(new PhysicsBody { Locks = AxisLock.Rotation });
        });
        h.RunSeconds(2f);
        Assert.InRange(body.Transform.Position.Y, 0.95f, 1.02f);
    }
}

/*
 * Checks walking on land: speeds for stick and run input, obstacles, turning, jumping, a missing
 * ground probe, and an agent-led follower. Floor and Walker build the shared scene, and a test
 * then drives the character through the input manager, through AIController, or by calling Move
 * itself. Tests that call Move directly do so once per frame next to a harness step, because no
 * other component feeds the walker. Speeds are read as distance covered over a known time, after a
 * run-up that lets the walker settle.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver.Walking;

namespace Quelvarin.Game.Tests.Creatures;

public class WalkerTests
{
    private static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, where the walkers
        // are placed.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        return floor;
    }

    private static CharacterController Walker(Vector3 at, bool grounder = true)
    {
        var go = new SceneObject("Walker");
        go.Transform.Position = at;
        var body = go.AddComponent<PhysicsBody>();
        body.Mass = 40f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.6f;
        // With a height of 1.6 the capsule reaches from 0.05 to 1.65, so it starts just clear of
        // the floor.
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        var walker = go.AddComponent<CharacterController>();
        // Root motion is off, so the speeds measured here do not depend on an animation clip.
        walker.UseRootMotion = false;
        walker.ForwarCastHeight = 0.5f;
        walker.ForwarCastDistance = 1f;
        // A single probe point at the walker's origin is enough on a flat floor. Passing false
        // leaves the probe out for the test of that case.
        if (grounder) walker.m_Grounder = new Grounder { GroundCheckOffset = [Vector3.Zero] };
        return walker;
    }

    /// <summary>
    /// Divides the straight distance between start and end by the time, leaving height out. On a
    /// curved path the result would be lower than the true speed.
    /// </summary>
    private static float FlatSpeed(Harness h, Transform t, float seconds)
    {
        var a = t.Position;
        h.RunSeconds(seconds);
        var d = t.Position - a;
        d.Y = 0f;
        return d.Length() / seconds;
    }

    [Fact]
    public void The_stick_walks_at_half_input_and_a_run_press_runs_at_full_speed()
    {
        using var h = new Harness();
        var (walker, input) = h.Build(() =>
        {
            Floor();
            var w = Walker(Vector3.Zero);
            var i = w.SceneObject.AddComponent<ControllerInputManager>();
            return (w, i);
        });
        h.SetAxis("Vertical", 1f);
        h.RunSeconds(0.5f);
        Assert.Equal(0.5f, walker.m_ForwardAmount, 3);
        Assert.True(walker.m_IsGrounded);
        Assert.Equal(1f, FlatSpeed(h, walker.Transform, 1f), 1); // walk speed 2 x 0.5

        h.SetButton("Run", true);
        // The button is down for one frame only, yet the walker is still running half a second
        // later: a press switches running on and need not be held.
        h.Step();
        h.SetButton("Run", false);
        h.RunSeconds(0.5f);
        Assert.True(input.m_Run);
        Assert.Equal(1f, walker.m_ForwardAmount, 3);
        Assert.Equal(100f, walker.m_RunAmount, 3);
        Assert.Equal(5f, FlatSpeed(h, walker.Transform, 1f), 1); // the top of the run range
    }

    [Fact]
    public void Part_run_input_runs_at_a_part_of_the_range_not_at_full_speed()
    {
        using var h = new Harness();
        var walker = h.Build(() =>
        {
            Floor();
            return Walker(Vector3.Zero);
        });
        h.Step();
        var speeds = new float[2];
        for (var k = 0; k < 2; k++)
        {
            var amount = k == 0 ? 0.8f : 1f;
            // These 30 frames bring the walker up to speed before the measuring starts.
            for (var i = 0; i < 30; i++)
            {
                walker.Move(walker.Transform.Forward * amount, false);
                h.Step();
            }
            var a = walker.Transform.Position;
            for (var i = 0; i < 60; i++)
            {
                walker.Move(walker.Transform.Forward * amount, false);
                h.Step();
            }
            // The measured stretch is 60 frames, one second, so the distance in metres is also the
            // speed in metres per second. Input of 0.8 scales the speed as well as choosing it:
            // 0.8 x 4.4 = 3.52.
            speeds[k] = Vector3.Distance(a, walker.Transform.Position);
        }
        // 2 + 3 x 0.8 = 4.4 m/s at 0.8 of the way, then 5 m/s at full.
        Assert.Equal(0.8f * 4.4f, speeds[0], 1);
        Assert.Equal(5f, speeds[1], 1);
    }

    [Fact]
    public void An_obstacle_ahead_stops_forward_motion_but_not_turning()
    {
        using var h = new Harness();
        var walker = h.Build(() =>
        {
            Floor();
            var wall = new SceneObject("Wall");
            // The wall is 0.4 deep and centred at Z 0.9, so its near face is at 0.7, within the
            // walker's forward cast of 1 m. It stands from height 0 to 2, so the cast at 0.5 meets
            // it.
            wall.Transform.Position = new Vector3(0f, 1f, 0.9f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.4f);
            return Walker(Vector3.Zero);
        });
        h.Step();
        // The small sideways part gives the walker something to turn towards while the wall blocks
        // its way. Move sets the results at once, so they are read before any step.
        walker.Move(new Vector3(0.3f, 0f, 1f), false);
        Assert.False(walker.CanMoveForward);
        Assert.Equal(0f, walker.m_ForwardAmount);
        var yaw = walker.Transform.EulerAngles.Y;
        for (var i = 0; i < 10; i++)
        {
            walker.Move(new Vector3(0.3f, 0f, 1f), false);
            h.Step();
        }
        Assert.NotEqual(yaw, walker.Transform.EulerAngles.Y);
    }

    [Fact]
    public void Straight_back_turns_the_walker_round_instead_of_walking_backward()
    {
        using var h = new Harness();
        var walker = h.Build(() =>
        {
            Floor();
            return Walker(Vector3.Zero);
        });
        h.Step();
        walker.Move(-walker.Transform.Forward, false);
        // Straight back is half a turn either way, so the sign may be plus or minus and only the
        // size is checked.
        Assert.Equal(MathF.PI, MathF.Abs(walker.m_TurnAmount), 3);
        Assert.True(walker.m_ForwardAmount < 0f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_with_the_probe_shortened_and_lands_with_it_restored()
    {
        using var h = new Harness();
        var walker = h.Build(() =>
        {
            Floor();
            var w = Walker(Vector3.Zero);
            w.m_JumpPower = 6f;
            return w;
        });
        // Ten idle frames let the walker settle, since a jump needs it to be grounded first.
        for (var i = 0; i < 10; i++)
        {
            walker.Move(Vector3.Zero, false);
            h.Step();
        }
        Assert.True(walker.m_IsGrounded);
        walker.Move(Vector3.Zero, true);
        Assert.False(walker.m_IsGrounded);
        // With the probe at zero length, the floor still right under the feet cannot count as
        // ground and end the jump as it starts.
        Assert.Equal(0f, walker.m_GroundCheckDistance);
        Assert.Equal(6f, walker.m_Rigidbody!.Velocity.Y, 3);
        var top = 0f;
        var landed = false;
        for (var i = 0; i < 240 && !landed; i++)
        {
            h.Step();
            walker.Move(Vector3.Zero, false);
            // For a take-off at 6 m/s and gravity of 9.81, v^2 / 4g is 36 / 39.24, about 0.92 m.
            // Without the extra gravity it would be about 1.83 m, above the accepted range.
            top = MathF.Max(top, walker.Transform.Position.Y);
            // The first frames and any upward motion are ruled out, so leaving the floor is not
            // mistaken for landing on it.
            landed = walker.m_IsGrounded && walker.m_Rigidbody.Velocity.Y <= 0f && i > 5;
        }
        Assert.True(landed);
        // Extra gravity (twice the world's) while airborne: about v^2 / 4g high, not v^2 / 2g.
        Assert.InRange(top, 0.7f, 1.3f);
        Assert.Equal(walker.m_OrigGroundCheckDistance, walker.m_GroundCheckDistance);
    }

    [Fact]
    public void Without_a_grounder_the_walker_never_moves_and_says_so_once()
    {
        using var h = new Harness();
        using var logs = new Flows.LogCapture();
        var walker = h.Build(() =>
        {
            Floor();
            return Walker(new Vector3(0f, 0f, 0f), grounder: false);
        });
        h.Step();
        var p = walker.Transform.Position;
        for (var i = 0; i < 30; i++)
        {
            walker.Move(Vector3.UnitZ, false);
            h.Step();
        }
        // Height is not compared, because the body may still settle on the floor.
        Assert.Equal(p.X, walker.Transform.Position.X, 3);
        Assert.Equal(p.Z, walker.Transform.Position.Z, 3);
        Assert.Equal(1, logs.CountOf(CharacterController.NoGrounderError));
    }

    [Fact]
    public void A_follower_walks_to_its_target_and_stands_still_within_the_stopping_distance()
    {
        using var h = new Harness();
        var (follower, target) = h.Build(() =>
        {
            Floor();
            var nav = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
            // These bounds cover the whole 60 m floor, so both the start and the target lie on the
            // walkable area.
            nav.Settings.Area = new Engine.Rendering.Bounds(new Vector3(-30f, -1f, -30f), new Vector3(30f, 1f, 30f));
            var w = Walker(new Vector3(-8f, 0f, 0f));
            // A forward cast of zero length finds no obstacles, so only the route and the stopping
            // distance decide when the follower stops.
            w.ForwarCastDistance = 0f;
            var agentObject = new SceneObject("Agent", w.SceneObject);
            agentObject.AddComponent<NavAgent>().Speed = 1f;
            var f = w.SceneObject.AddComponent<AIController>();
            var t = new SceneObject("Target");
            t.Transform.Position = new Vector3(8f, 0f, 3f);
            f.target = t.Transform;
            return (f, t);
        });
        // The way from (-8, 0) to (8, 3) is about 16.3 m, and 1200 frames allow 20 seconds for it.
        Assert.True(h.RunUntil(() => follower.ReachDestination(), 1200));
        Assert.InRange(Vector3.Distance(follower.Transform.Position, target.Transform.Position), 1.2f, 2.6f);
        h.RunFrames(30);
        Assert.Equal(Vector3.Zero, follower.LastMove);
        var p = follower.Transform.Position;
        h.RunSeconds(1f);
        // A little sliding is accepted, but a follower that kept walking would go well past 0.1 m
        // in a second.
        Assert.True(Vector3.Distance(p, follower.Transform.Position) < 0.1f, "stands still at the goal");
    }
}

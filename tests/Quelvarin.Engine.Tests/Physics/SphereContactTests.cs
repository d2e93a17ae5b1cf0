using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Xunit;

namespace Quelvarin.Engine.Tests.Physics;

/// <summary>Balls on triangle meshes and against each other: where they rest, roll and strike.</summary>
public sealed class SphereContactTests
{
    /// <summary>A 4 x 4 m square of two triangles split along its diagonal, facing up, its corner at the origin, tilted about Z.</summary>
    private static SceneObject Quad(float slope = 0f)
    {
        var o = new SceneObject("Quad");
        var positions = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(4f, 4f * slope, 0f), new Vector3(4f, 4f * slope, 4f),
        };
        o.AddComponent(new MeshCollider()).SetMesh(positions, new[] { 0, 1, 2, 2, 1, 3 });
        return o;
    }

    /// <summary>A flat n x n grid of 1 m cells, two triangles a cell, its corner at the origin.</summary>
    private static SceneObject Grid(int n)
    {
        var o = new SceneObject("Grid");
        var positions = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
                positions[z * (n + 1) + x] = new Vector3(x, 0f, z);
        var indices = new List<int>();
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = (z + 1) * (n + 1) + x, c = a + 1, d = b + 1;
                indices.AddRange(new[] { a, b, c, c, b, d });
            }
        o.AddComponent(new MeshCollider()).SetMesh(positions, indices.ToArray());
        return o;
    }

    [Theory]
    [InlineData(2.0f, 2.0f)] // on a corner six triangles share
    [InlineData(2.5f, 2.0f)] // on an edge two share
    [InlineData(2.5f, 2.5f)] // on a cell's diagonal
    [InlineData(2.3f, 2.6f)] // inside one triangle
    public void A_ball_resting_on_a_flat_mesh_makes_one_contact_wherever_it_lies(float x, float z)
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Grid(4);
            return PhysicsScene.Ball(new Vector3(x, 0.5f, z), radius: 0.25f);
        });
        var physics = h.World.GetOrAddSystem<PhysicsWorld>();
        h.RunSeconds(0.5f);
        Assert.Equal(1, physics.SolverContactCount);
        Assert.InRange(ball.Transform.Position.Y, 0.235f, 0.255f);
    }

    [Fact]
    public void A_ball_rolling_across_a_flat_mesh_neither_hops_nor_turns_at_its_seams()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Grid(8);
            var b = PhysicsScene.Ball(new Vector3(0.7f, 0.25f, 3.3f), radius: 0.25f);
            b.Velocity = new Vector3(2f, 0f, 0.6f);
            return b;
        });
        h.RunFrames(3);
        float low = float.MaxValue, high = float.MinValue;
        var heading = Vector3.Normalize(new Vector3(ball.Velocity.X, 0f, ball.Velocity.Z));
        for (var i = 0; i < 90 && ball.Transform.Position.X < 7.5f; i++)
        {
            h.RunFrames(1);
            var y = ball.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Assert.True(ball.Transform.Position.X > 2.5f, $"the ball stopped at {ball.Transform.Position}");
        Assert.InRange(low, 0.235f, 0.255f);
        Assert.InRange(high, 0.235f, 0.255f);
        var now = Vector3.Normalize(new Vector3(ball.Velocity.X, 0f, ball.Velocity.Z));
        Assert.True(Vector3.Dot(heading, now) > 0.999f, $"heading {heading} became {now}");
    }

    [Theory]
    [InlineData(1.0f, 3.0f, 1.5f)] // inside the first triangle
    [InlineData(3.0f, 1.0f, 1.5f)] // inside the second
    [InlineData(2.0f, 2.0f, 1.5f)] // on the seam both share
    [InlineData(2.0f, 2.0f, 4.0f)] // on the seam, landing fast
    [InlineData(2.004f, 2.0f, 4.0f)] // a few millimetres off it
    [InlineData(0.3f, 0.3f, 1.5f)] // by a corner, over the first
    [InlineData(3.8f, 2.0f, 1.5f)] // by the outer edge, centre still over it
    public void A_ball_dropped_on_a_mesh_rests_on_it_at_its_radius(float x, float z, float height)
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Quad();
            return PhysicsScene.Ball(new Vector3(x, height, z), radius: 0.25f);
        });
        h.RunSeconds(3f);
        var p = ball.Transform.Position;
        // What a flat box floor gives: the solver lets a resting contact sink a centimetre.
        Assert.InRange(p.Y, 0.235f, 0.255f);
        Assert.InRange(p.X, x - 0.05f, x + 0.05f);
        Assert.InRange(p.Z, z - 0.05f, z + 0.05f);
    }

    [Fact]
    public void A_ball_over_the_meshs_edge_tips_off_it()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Quad();
            // The centre is past the edge; the ball still overlaps it and touches only its rim.
            return PhysicsScene.Ball(new Vector3(4.15f, 1.5f, 2f), radius: 0.25f);
        });
        h.RunSeconds(3f);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"the ball stayed at {ball.Transform.Position}");
    }

    [Fact]
    public void A_ball_on_a_sloping_mesh_rolls_down_it_without_sinking_in()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Quad(slope: 0.3f);
            return PhysicsScene.Ball(new Vector3(3.2f, 0.3f * 3.2f + 0.3f, 2f), radius: 0.25f);
        });
        var lowest = float.MaxValue;
        for (var i = 0; i < 40; i++)
        {
            h.RunFrames(3);
            var p = ball.Transform.Position;
            if (p.X < 0.3f) break;
            // Height of the centre above the plane, along the plane's normal.
            var n = Vector3.Normalize(new Vector3(-0.3f, 1f, 0f));
            lowest = MathF.Min(lowest, Vector3.Dot(p - new Vector3(0f, 0f, p.Z), n));
        }
        Assert.True(ball.Transform.Position.X < 2.5f, $"the ball did not roll down: {ball.Transform.Position}");
        Assert.InRange(lowest, 0.22f, 0.26f);
    }

    [Fact]
    public void An_offset_sphere_rests_where_the_sphere_is_not_where_its_body_is()
    {
        using var h = new Harness();
        var body = h.Build(() =>
        {
            Quad();
            var o = new SceneObject("Offset");
            o.Transform.Position = new Vector3(2f, 1.5f, 2f);
            o.AddComponent(new SphereCollider { Radius = 0.25f, Center = new Vector3(0f, -0.5f, 0f) });
            return o.AddComponent(new PhysicsBody());
        });
        h.RunSeconds(3f);
        var t = body.Transform;
        var sphere = t.Position + Vector3.Transform(new Vector3(0f, -0.5f, 0f), t.Rotation);
        Assert.True(sphere.Y > 0.235f && sphere.Y < 0.255f, $"ball at {sphere}, body at {t.Position}");
        Assert.InRange(t.Position.Y, 0.72f, 0.76f);
    }

    [Fact]
    public void A_moving_ball_strikes_a_still_one_along_the_line_between_them()
    {
        using var h = new Harness();
        var (mover, still, log) = h.Build(() =>
        {
            var a = PhysicsScene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
            var b = PhysicsScene.Ball(new Vector3(3f, 5f, 0f), gravity: false);
            b.SceneObject.Name = "Still";
            a.Velocity = new Vector3(4f, 0f, 0f);
            return (a, b, a.SceneObject.AddComponent(new TriggerLog()));
        });
        h.RunSeconds(1.5f);
        Assert.Equal(1, log.Count("begin:Still"));
        Assert.True(still.Velocity.X > 1f, $"struck ball: {still.Velocity}");
        Assert.True(mover.Velocity.X < still.Velocity.X, $"mover {mover.Velocity}, struck {still.Velocity}");
        Assert.InRange(MathF.Abs(still.Velocity.Y) + MathF.Abs(still.Velocity.Z), 0f, 0.01f);
        // They never pass through each other.
        Assert.True(still.Transform.Position.X - mover.Transform.Position.X > 0.98f);
    }

    [Fact]
    public void A_listener_added_to_a_resting_pair_hears_it_begin()
    {
        using var h = new Harness();
        var ball = h.Build(() =>
        {
            Quad();
            return PhysicsScene.Ball(new Vector3(2f, 0.5f, 2f), radius: 0.25f);
        });
        h.RunSeconds(1f);
        var log = ball.SceneObject.AddComponent(new TriggerLog());
        h.RunFrames(5);
        Assert.Equal(1, log.Count("begin:Quad"));
        Assert.True(log.Count("touch:Quad") > 0);

        // Gone again: the pair keeps being solved, and a second listener starts afresh.
        Component.Destroy(log);
        h.RunFrames(5);
        var again = ball.SceneObject.AddComponent(new TriggerLog());
        h.RunFrames(5);
        Assert.Equal(1, again.Count("begin:Quad"));
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void Balls_meeting_for_the_first_time_allocate_next_to_nothing()
    {
        using var h = new Harness();
        var struck = h.Build(() =>
        {
            // Pair i meets after about (i + 1) / 10 s, a first touch every few frames, and bounces
            // apart again, so no more contacts are ever held at once than in the first meetings.
            var list = new List<PhysicsBody>();
            for (var i = 0; i < 30; i++)
            {
                var a = PhysicsScene.Ball(new Vector3(0f, 5f, 3f * i), gravity: false);
                a.Velocity = new Vector3(2f, 0f, 0f);
                var b = PhysicsScene.Ball(new Vector3(1f + 0.2f * (i + 1), 5f, 3f * i), gravity: false);
                a.Bounciness = b.Bounciness = 1f;
                // Awake until struck: twenty still balls falling asleep in one step would size the
                // solver's sleep bookkeeping in the measured frames instead.
                a.CanSleep = b.CanSleep = false;
                list.Add(b);
            }
            return list;
        });
        // The first meetings size the solver's shared pools.
        h.RunFrames(24);
        // The quietest of three windows: a runtime one-off on this thread (a first call somewhere)
        // must not fail it, while a cost paid at every meeting still does.
        var least = double.MaxValue;
        for (var w = 0; w < 3; w++)
        {
            var metBefore = Met(struck);
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.RunFrames(40);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var met = Met(struck) - metBefore;
            Assert.True(met >= 5, $"only {met} pairs met in window {w}");
            least = Math.Min(least, (double)bytes / met);
        }
        // Each body's own contact sets grew on its first touch, about 400 B a meeting. What is left
        // here (under 100 B) is the solver's code before the JIT optimises it: 0 B in a warm release
        // build, where 4,000 pairs meeting one a frame cost under 1 B a frame.
        Assert.True(least < 200, $"{least:0} B a first meeting");

        static int Met(List<PhysicsBody> balls)
        {
            var n = 0;
            foreach (var b in balls) if (b.Velocity.X > 0.5f) n++;
            return n;
        }
    }
}

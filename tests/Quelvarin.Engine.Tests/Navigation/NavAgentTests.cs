/*
 * Tests agents walking on a baked navigation mesh, and a surface component that bakes such a mesh
 * from scene colliders. The Agent helper installs a mesh in the harness world and then creates the
 * walker. Tests set a destination, run frames and read position, velocity and path state. A path
 * is requested at once but is found during the next step, so assertions on the path come after at
 * least one frame.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The mesh is set and the walker placed before the component is added, so the agent starts out
    /// on a mesh. This replaces the world's mesh, so a second agent in the same world is built
    /// without this helper.
    /// </summary>
    private static NavAgent Agent(Harness h, Vector3 at, NavMeshBuilder fixture)
    {
        return h.Build(() =>
        {
            NavigationSystem.Of(World.Current!).SetMesh(fixture.Bake(NavFixtures.Settings()));
            var go = new SceneObject("Walker");
            go.Transform.Position = at;
            return go.AddComponent<NavAgent>();
        });
    }

    [Fact]
    public void An_agent_walks_around_the_obstacle_and_stops_at_its_stopping_distance()
    {
        using var h = new Harness();
        var agent = Agent(h, new Vector3(-4f, 0f, 0f), NavFixtures.Obstacle());
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        // Setting the destination only queues the request. The step below resolves it.
        Assert.True(agent.PathPending);
        h.Step();
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        // Needs both closeness and zero velocity, since an agent that is still braking may already
        // be within the stopping distance.
        Assert.True(h.RunUntil(() => agent.RemainingDistance <= 2f && agent.Velocity == Vector3.Zero, 1200));
        // A further second shows that the agent stays where it stopped.
        h.RunSeconds(1f);
        var p = agent.Transform.Position;
        // A band around the stopping distance of 2, with room for braking slightly early or late.
        Assert.InRange(Vector3.Distance(p, new Vector3(4f, 0f, 0f)), 1.6f, 2.3f);
        Assert.True(p.X > 0.5f, "went round the wall, not through it");
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void Without_position_updates_the_agent_only_reports_a_desired_velocity()
    {
        using var h = new Harness();
        var agent = Agent(h, new Vector3(-5f, 0f, 0f), NavFixtures.Floor());
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        h.RunFrames(3);
        // Exact equality, as the agent must not write the transform at all in this mode. The
        // movement is left to the caller, who reads the desired velocity.
        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Transform.Position);
        Assert.True(agent.DesiredVelocity.X > 3f);
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 3);
    }

    [Fact]
    public void Warp_moves_at_once_and_replans_and_refuses_points_off_the_mesh()
    {
        using var h = new Harness();
        var agent = Agent(h, new Vector3(-5f, 0f, 0f), NavFixtures.Obstacle());
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // Lets the agent pick up speed, so that the zero velocity after the warp means something.
        h.RunFrames(30);
        Assert.True(agent.Velocity.Length() > 1f);

        Assert.True(agent.Warp(new Vector3(3f, 0f, 0f)));
        Assert.Equal(new Vector3(3f, 0f, 0f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.PathPending);
        h.Step();
        // Two corners are just the start and the goal. A path kept from before the warp would
        // still have the turns around the wall.
        Assert.Equal(2, agent.Path.CornerCount); // the wall is behind: straight on

        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        // A refused warp leaves the agent in place. The tolerance is loose because one frame of
        // walking has passed since it stood at 3.
        Assert.Equal(3f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_after_resume()
    {
        using var h = new Harness();
        var agent = Agent(h, new Vector3(-5f, 0f, 0f), NavFixtures.Floor());
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        h.RunFrames(2);
        agent.Stop();
        // Gives the agent time to brake, so that the half second that follows checks for drift at
        // rest.
        h.RunSeconds(1f);
        var held = agent.Transform.Position;
        h.RunSeconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.Resume();
        h.RunSeconds(1f);
        Assert.True(agent.Transform.Position.X > held.X + 1f);
    }

    [Fact]
    public void Two_agents_crossing_head_on_keep_apart()
    {
        using var h = new Harness();
        var a = Agent(h, new Vector3(-5f, 0f, 0f), NavFixtures.Floor());
        var b = h.Build(() =>
        {
            var go = new SceneObject("Other");
            // The small sideways offset keeps the two from meeting on exactly the same line.
            go.Transform.Position = new Vector3(5f, 0f, 0.05f);
            return go.AddComponent<NavAgent>();
        });
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(-5f, 0f, 0f));
        var closest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            h.Step();
            // The gap is sampled in every frame, since the end positions alone would not show a
            // collision on the way.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > 0.5f, $"came within {closest:0.00} m");
        // Both must also have got past each other. Stopping short would keep the distance without
        // solving the crossing.
        Assert.True(a.Transform.Position.X > 3f && b.Transform.Position.X < -3f);
    }

    [Fact]
    public void A_surface_bakes_the_static_colliders_and_its_removal_clears_the_mesh()
    {
        using var h = new Harness();
        var surface = h.Build(() =>
        {
            var floor = new SceneObject("Floor");
            // The box is 1 m thick and centred at -0.5, so its top lies at y 0, the height
            // expected below.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 0f);
            // Stands on the floor and covers x from -0.5 to 0.5, so the origin is inside it and
            // must have no walkable height.
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 12f);
            var ball = new SceneObject("Ball"); // a dynamic body is not part of the floor plan
            // Rests right on the spot queried later, so a bake that took in moving bodies would
            // lose that point or change its height.
            ball.Transform.Position = new Vector3(5f, 0.5f, 5f);
            ball.AddComponent<PhysicsBody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var s = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
            s.Settings = NavFixtures.Settings();
            return s;
        });
        h.Step();
        var nav = NavigationSystem.Of(h.World);
        Assert.NotNull(nav.Mesh);
        Assert.False(nav.Mesh!.TryGetHeight(new Vector3(0f, 0f, 0f), out _));
        Assert.True(nav.Mesh.TryGetHeight(new Vector3(5f, 0f, 5f), out var y));
        Assert.Equal(0f, y, 3);
        Component.Destroy(surface.SceneObject);
        // The mesh is checked after a frame has run, which gives the removal time to take effect.
        h.Step();
        Assert.Null(nav.Mesh);
    }
}

/*
 * Checks the routes that OpenWaterRoute plans between two fixed points 40 m apart at a depth of 10
 * m. Each test places boxes across or over that line, has a planner fill a list of points from the
 * physics world, and checks the heights in it. Since From and To differ only in Z, a point's Z
 * tells how far along the route it is and its Y shows whether the route was bent. The harness owns
 * the world, and disposing the test class ends it.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.Tests.Guidance;

public sealed class OpenWaterRouteTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly PhysicsWorld _physics;
    private static readonly Vector3 From = new(0f, -10f, -20f);
    private static readonly Vector3 To = new(0f, -10f, 20f);

    public OpenWaterRouteTests()
    {
        _physics = _h.World.GetOrAddSystem<PhysicsWorld>();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Builds a box collider from its full size, so a height of 6 centred on y = -10 reaches from
    /// -13 to -7. With dynamic set it also gets a body with gravity off, which keeps it from
    /// sinking off the line.
    /// </summary>
    private SceneObject Box(Vector3 centre, Vector3 size, bool dynamic = false)
    {
        var o = _h.Build(() =>
        {
            var b = new SceneObject("Box");
            b.Transform.Position = centre;
            b.AddComponent<BoxCollider>().Size = size;
            if (dynamic) b.AddComponent<PhysicsBody>().UseGravity = false;
            return b;
        });
        // The new collider goes through one frame before a route is computed against it.
        _h.Step();
        return o;
    }

    /// <summary>
    /// The ends are compared without tolerance: a route must begin and finish on the very points it
    /// was asked for.
    /// </summary>
    private static void AssertEnds(List<Vector3> route)
    {
        Assert.Equal(From, route[0]);
        Assert.Equal(To, route[^1]);
    }

    /// <summary>
    /// Interpolates linearly between the two samples around z, which needs the route ordered by
    /// rising Z. With samples at z = -2.5, y = -8 and z = 0, y = -7, the height at z = -2 is -8 + 1
    /// * 0.5 / 2.5 = -7.8. Beyond the last sample it returns that sample's height.
    /// </summary>
    private static float HeightAt(List<Vector3> route, float z)
    {
        for (var i = 1; i < route.Count; i++)
            if (route[i].Z >= z) return route[i - 1].Y + (route[i].Y - route[i - 1].Y) * (z - route[i - 1].Z) / (route[i].Z - route[i - 1].Z);
        return route[^1].Y;
    }

    [Fact]
    public void Clear_water_gives_the_straight_line_sampled_every_few_metres()
    {
        var route = new List<Vector3>();
        new OpenWaterRoute { Step = 2.5f }.Compute(_physics, From, To, route);
        Assert.Equal(17, route.Count); // 40 m in 16 steps
        AssertEnds(route);
        foreach (var p in route) Assert.Equal(-10f, p.Y, 3);
    }

    [Fact]
    public void A_rock_in_the_way_lifts_the_route_over_it_with_clearance_and_a_climb_ahead_of_it()
    {
        // A rock 6 m tall across the line at z = 0, its top at y = -7.
        Box(new Vector3(0f, -10f, 0f), new Vector3(8f, 6f, 4f));
        var route = new List<Vector3>();
        var planner = new OpenWaterRoute();
        planner.Compute(_physics, From, To, route);
        AssertEnds(route);
        foreach (var p in route)
            if (MathF.Abs(p.Z) <= 2f) Assert.True(p.Y >= -7f + planner.Clearance - 1e-3f, $"{p} runs through the rock");
        // Between the samples too: the line over the rock's faces clears its top.
        foreach (var z in new[] { -2f, 2f }) Assert.True(HeightAt(route, z) > -7f + 0.5f, $"the line cuts the rock's edge at z = {z}: {HeightAt(route, z)}");
        // It climbs before the rock, not at it: the sample 5 m short of it is already up.
        var before = route.Find(p => MathF.Abs(p.Z + 5f) < 0.01f);
        Assert.True(before.Y > -10f + 0.5f, $"{before}");
        // Nowhere steeper than the easing allows between neighbours away from the ends.
        for (var i = 2; i < route.Count - 2; i++)
            Assert.True(MathF.Abs(route[i].Y - route[i - 1].Y) <= planner.Slope * 2.5f + 1e-3f, $"step at {route[i]}");
    }

    [Fact]
    public void A_roof_overhead_keeps_the_route_under_it_and_a_creature_in_the_way_bends_nothing()
    {
        // A low overhang whose underside is 1.5 m above the line, and a moving body on the line.
        Box(new Vector3(0f, -7.5f, 0f), new Vector3(10f, 2f, 10f));
        Box(new Vector3(0f, -10f, -10f), new Vector3(2f, 2f, 2f), dynamic: true);
        var route = new List<Vector3>();
        var planner = new OpenWaterRoute();
        planner.Compute(_physics, From, To, route);
        AssertEnds(route);
        foreach (var p in route)
        {
            // Either the route keeps its clearance below the underside at -8.5, or it stays at the
            // line's own height. The second case matters when the clearance is more than the 1.5 m
            // available.
            if (MathF.Abs(p.Z) <= 5f) Assert.True(p.Y <= -8.5f - planner.Clearance + 1e-3f || p.Y <= -10f + 1e-3f, $"{p} runs into the roof");
            // The moving body covers z from -11 to -9, and samples there must stay at -10 as if it
            // were absent.
            if (MathF.Abs(p.Z + 10f) <= 1f) Assert.Equal(-10f, p.Y, 3);
        }
    }

    [Fact]
    public void A_wall_taller_than_the_rise_allowed_is_not_climbed_and_the_surface_caps_every_lift()
    {
        // The wall reaches from y = -25 to y = 5, so passing over it takes a rise of more than 15
        // m against the 10 m allowed. The expected result is the unbent line.
        Box(new Vector3(0f, -10f, 0f), new Vector3(10f, 30f, 2f));
        var route = new List<Vector3>();
        new OpenWaterRoute { MaxRise = 10f }.Compute(_physics, From, To, route);
        Assert.All(route, p => Assert.Equal(-10f, p.Y, 3));

        Box(new Vector3(0f, -10f, 10f), new Vector3(4f, 6f, 4f)); // top at -7
        // The cap at -8 lies below the box's top at -7, so a lift high enough to clear the box
        // would break it. The tall wall from the first half is still in the world.
        new OpenWaterRoute { Ceiling = -8f }.Compute(_physics, From, To, route);
        Assert.All(route, p => Assert.True(p.Y <= -8f + 1e-3f || p == To || p == From, $"{p} above the surface cap"));
    }
}

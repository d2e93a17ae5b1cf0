/*
 * Bakes the box worlds of NavFixtures into navigation meshes and checks the paths and heights read
 * back from them. A test picks a world, bakes it, hands CalculatePath a NavPath to fill, then
 * judges its status, corners and length. CalculatePath is expected to return true for a partial
 * path as well, and false when the start lies off the mesh. The expected numbers follow from the
 * fixtures' box sizes and their settings: radius 0.4, height 1.8, step 0.4 and cell 0.25.
 */
using System.Numerics;
using Quelvarin.Engine.Navigation;

namespace Quelvarin.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// Turns the null that Bake returns for unusable input into an exception, so a failed bake is
    /// not mistaken for a path error. Tests that expect null or need settings of their own call the
    /// builder directly.
    /// </summary>
    private static NavMesh Bake(NavMeshBuilder b) => b.Bake(NavFixtures.Settings()) ?? throw new InvalidOperationException("bake failed");

    private static void AssertClearOfWalls(NavMesh mesh, NavPath path)
    {
        // Starts at 1 because segment i joins corner i - 1 to corner i; a path with fewer than two
        // corners has nothing to check.
        for (var i = 1; i < path.CornerCount; i++)
            Assert.True(mesh.Clear(path.Corners[i - 1], path.Corners[i]), $"segment {i} crosses a blocked cell");
    }

    [Fact]
    public void An_open_floor_gives_a_straight_two_corner_path()
    {
        var mesh = Bake(NavFixtures.Floor());
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 4f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(5f, 0f, 4f), path.Corners[1]);
        // The path spans 10 in x and 9 in z, so its length is sqrt(181), about 13.45.
        Assert.InRange(path.Length, 13.4f, 13.5f);
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_keeps_the_agent_radius_from_it()
    {
        var mesh = Bake(NavFixtures.Obstacle());
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start, goal and a turn at each corner of the wall's end make four.
        Assert.True(path.CornerCount >= 4, $"{path.CornerCount} corners");
        AssertClearOfWalls(mesh, path);
        // Around one end of the 12 m wall: at least to z = +-6.4 and back.
        var farthest = 0f;
        for (var i = 0; i < path.CornerCount; i++) farthest = MathF.Max(farthest, MathF.Abs(path.Corners[i].Z));
        Assert.InRange(farthest, 6.4f, 7.2f);
        // The lower bound is two straight legs that touch the wall's end at (0, 6), about 14.42
        // together. Turning at x = -0.9 and x = 0.9 with z = 6.4 gives about 16.02, within the 2.5
        // m of slack.
        Assert.InRange(path.Length, 2f * MathF.Sqrt(16f + 36f), 2f * MathF.Sqrt(16f + 36f) + 2.5f);
        // Heights come from the floor, not the wall's top.
        for (var i = 0; i < path.CornerCount; i++) Assert.Equal(0f, path.Corners[i].Y, 3);
    }

    /// <summary>
    /// The radius takes 0.4 m from each side of the door, so a width of 1.6 leaves 0.8 m to walk
    /// through.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(1.6f, true)]
    [InlineData(0.6f, false)] // narrower than the agent's body: the radius closes it
    public void A_doorway_is_passable_only_when_wider_than_the_agent(float doorWidth, bool passable)
    {
        var mesh = Bake(NavFixtures.Doorway(doorWidth));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 3f), new Vector3(5f, 0f, -3f), path));
        Assert.Equal(passable ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        if (!passable) return;
        AssertClearOfWalls(mesh, path);
        var crossed = false;
        for (var i = 1; i < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // Skips segments that stay on one side of x = 0, which also keeps the division below
            // from meeting equal X values.
            if (MathF.Sign(a.X) == MathF.Sign(b.X)) continue;
            var t = -a.X / (b.X - a.X);
            // For a single segment from (-5, 3) to (5, -3), t is 0.5 and the crossing lies at z =
            // 0.
            Assert.InRange(a.Z + (b.Z - a.Z) * t, -doorWidth * 0.5f, doorWidth * 0.5f);
            crossed = true;
        }
        Assert.True(crossed);
    }

    [Fact]
    public void A_walled_off_goal_gives_a_partial_path_that_ends_at_the_wall()
    {
        var mesh = Bake(NavFixtures.Doorway(0.2f));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The wall's near face is at x = -0.25 and the radius moves the nearest walkable point to
        // about -0.65; the range leaves room for whole cells.
        Assert.InRange(end.X, -1.2f, -0.5f);
        Assert.InRange(end.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_no_path()
    {
        var mesh = Bake(NavFixtures.Floor());
        var path = new NavPath();
        Assert.False(mesh.CalculatePath(new Vector3(40f, 0f, 40f), Vector3.Zero, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData(0.3f, NavPathStatus.Complete)]
    [InlineData(0.6f, NavPathStatus.Partial)]
    public void A_ledge_is_climbed_only_within_the_step_height(float rise, NavPathStatus expected)
    {
        var mesh = Bake(NavFixtures.Ledge(rise));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, rise, 0f), path));
        Assert.Equal(expected, path.Status);
        // The query point is at y = 0, under the platform's top, yet the top is what comes back.
        // That holds for the 0.6 rise too: the platform is walkable, only not reachable from the
        // floor.
        Assert.True(mesh.TryGetHeight(new Vector3(5f, 0f, 0f), out var top));
        Assert.Equal(rise, top, 3);
    }

    [Fact]
    public void A_floor_under_a_low_roof_is_not_walkable_and_one_under_a_high_roof_is()
    {
        var b = NavFixtures.Floor();
        b.AddBox(new Vector3(-5f, 1.5f, 0f), new Vector3(2f, 0.2f, 2f), Quaternion.Identity); // 1.3 m clearance
        b.AddBox(new Vector3(5f, 4f, 0f), new Vector3(2f, 0.2f, 2f), Quaternion.Identity);    // 3.8 m clearance
        var settings = NavFixtures.Settings();
        // The area ends at y = 1, below the roof tops at 1.7 and 4.2, so the heights asked for
        // next concern the floor and not a roof.
        settings.Area = new Quelvarin.Engine.Rendering.Bounds(new Vector3(-10f, -1f, -10f), new Vector3(10f, 1f, 10f));
        var mesh = b.Bake(settings)!;
        Assert.False(mesh.TryGetHeight(new Vector3(-5f, 0f, 0f), out _));
        Assert.True(mesh.TryGetHeight(new Vector3(5f, 0f, 0f), out var h));
        Assert.Equal(0f, h, 3);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var mesh = Bake(NavFixtures.Obstacle());
        var path = new NavPath();
        // Warm with the very queries measured: the search's scratch grows to their size once.
        for (var i = 0; i < 20; i++) mesh.CalculatePath(new Vector3(-4f, 0f, i * 0.1f), new Vector3(4f, 0f, 1f), path);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) mesh.CalculatePath(new Vector3(-4f, 0f, i * 0.1f), new Vector3(4f, 0f, 1f), path);
        // The counter covers the current thread alone, and the difference is taken before
        // Assert.Equal runs, so the assertion's own allocations stay out of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Bad_settings_and_empty_input_bake_nothing()
    {
        // Unusable input is reported as null, not as an exception: first a cell size of zero, then
        // a builder without geometry.
        Assert.Null(NavFixtures.Floor().Bake(new NavBakeSettings { CellSize = 0f }));
        Assert.Null(new NavMeshBuilder().Bake(NavFixtures.Settings()));
    }
}

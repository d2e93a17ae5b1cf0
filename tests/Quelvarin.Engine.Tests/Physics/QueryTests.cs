/*
 * Exercises the PhysicsWorld queries: rays, sphere casts, and sphere and box overlaps. Most tests
 * first call Seabed, which stacks a floor, an item and a trigger volume on three different layers,
 * so that masks and trigger flags can pick them apart. Expected distances follow from the heights
 * in that scene. The slope test builds its own mesh instead.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class QueryTests
{
    private const int Reef = 0;
    private const int Findable = PhysicsLayers.Findable;

    /// <summary>A floor (layer 0), a findable sphere above it and a trigger volume around the sphere.</summary>
    private static PhysicsWorld Seabed(Harness h)
    {
        // On the line x = z = 0 the surfaces facing up are the floor at 0, the item at 3.5 and the
        // glow at 4.5; the item lies wholly inside the glow, which spans 1.5 to 4.5.
        h.Build(() =>
        {
            PhysicsScene.Floor(Reef).Name = "Floor";
            var item = new SceneObject("Item") { Layer = Findable };
            item.Transform.Position = new Vector3(0f, 3f, 0f);
            item.AddComponent(new SphereCollider { Radius = 0.5f });
            var glow = PhysicsScene.TriggerBox(new Vector3(0f, 3f, 0f), new Vector3(3f, 3f, 3f), layer: 9);
            glow.SceneObject.Name = "Glow";
        });
        return h.World.GetOrAddSystem<PhysicsWorld>();
    }

    /// <summary>
    /// Distances are measured down from y = 5: 0.5 to the glow, 1.5 to the item and 5 to the floor.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "Item", 1.5f)]
    [InlineData(1 << Findable, false, "Item", 1.5f)]
    [InlineData(1 << Reef, false, "Floor", 5f)]
    [InlineData(1 << 9, false, null, 0f)]       // only a trigger there, triggers ignored
    [InlineData(1 << 9, true, "Glow", 0.5f)]
    [InlineData(1 << 3, true, null, 0f)]
    public void Raycast_down_honours_layer_mask_and_trigger_flag(int mask, bool triggers, string? expected, float distance)
    {
        using var h = new Harness();
        var world = Seabed(h);
        // The direction has length 2 on purpose: the distance must still come back in metres, 1.5
        // for the item and not 0.75.
        var hit = world.Raycast(new Vector3(0f, 5f, 0f), new Vector3(0f, -2f, 0f), 20f, mask, out var result, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(5f - distance, result.Point.Y, 3);
        Assert.True(result.Normal.Y > 0.999f);
    }

    [Fact]
    public void Raycast_respects_max_distance_and_skips_the_collider_it_starts_in()
    {
        using var h = new Harness();
        var world = Seabed(h);
        // The item's top is 1.5 away, just out of reach, and the glow at 0.5 doesn't count because
        // triggers are left out by default.
        Assert.False(world.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 1.4f, -1, out _));
        // Starts at the item's centre, so the first thing reported is the floor below.
        Assert.True(world.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 10f, -1, out var fromInside));
        Assert.Equal("Floor", fromInside.Collider.Name);
        // A zero direction can't be normalised; the query must report a miss.
        Assert.False(world.Raycast(Vector3.One, Vector3.Zero, 10f, -1, out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var h = new Harness();
        var world = Seabed(h);
        var hits = new List<RayHit>();
        Assert.Equal(3, world.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, -1, hits, includeTriggers: true));
        Assert.Equal(new[] { "Glow", "Item", "Floor" }, new[] { hits[0].Collider.Name, hits[1].Collider.Name, hits[2].Collider.Name });
        // The list still holds three hits from the call before, yet the result must count only the
        // two solid ones.
        Assert.Equal(2, world.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, -1, hits));
    }

    /// <summary>
    /// A null flag includes triggers here, unlike the default of Raycast, which is why the first
    /// case also finds the glow.
    /// </summary>
    [Theory]
    [InlineData(-1, null, new[] { "Item", "Glow" })]
    [InlineData(-1, false, new[] { "Item" })]
    [InlineData(1 << Findable, null, new[] { "Item" })]
    [InlineData(1 << Reef, null, new string[0])]
    public void OverlapSphere_filters_by_mask_and_triggers(int mask, bool? triggers, string[] expected)
    {
        using var h = new Harness();
        var world = Seabed(h);
        var found = new List<Collider>();
        // The centres are 0.8 apart and the radii add up to 0.9, so the sphere just overlaps the
        // item while lying inside the glow.
        world.OverlapSphere(new Vector3(0.8f, 3f, 0f), 0.4f, mask, found, triggers);
        var names = new List<string>();
        foreach (var c in found) names.Add(c.Name);
        // Compares order too, so the item has to be listed before the glow.
        Assert.Equal(expected, names);
    }

    [Fact]
    public void OverlapBox_uses_its_rotation()
    {
        using var h = new Harness();
        var world = Seabed(h);
        var found = new List<Collider>();
        // The item's underside is at 2.5, which is 0.7 above the box's centre. The 0.1 side can't
        // reach that far, but the side of 2 can, even when only half of it points up.
        var thin = new Vector3(2f, 0.1f, 0.1f);
        // Lying flat at y = 1.8 the thin box passes under the item; stood on end it reaches it.
        Assert.Equal(0, world.OverlapBox(new Vector3(0f, 1.8f, 0f), thin, Quaternion.Identity, 1 << Findable, found));
        Assert.Equal(1, world.OverlapBox(new Vector3(0f, 1.8f, 0f), thin, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 1 << Findable, found));
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_first_touches()
    {
        using var h = new Harness();
        var world = Seabed(h);
        // The sphere would meet the glow's top after 3 m, so a distance of 4 also shows that
        // triggers are passed through.
        Assert.True(world.SphereCast(new Vector3(0f, 8f, 0f), 0.5f, -Vector3.UnitY, 20f, -1, out var hit));
        Assert.Equal("Item", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 2); // centres 1 apart at contact: 8 - 4 = 3 + 1
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Equal(3.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_heightfield_mesh_returns_its_slope_normal_facing_up()
    {
        using var h = new Harness();
        h.Build(() =>
        {
            // 4 x 4 cells rising along +X with slope 0.5; triangles (x,z), (x,z+1), (x+1,z) face up.
            const int n = 5;
            // Five points a side make four cells; point (x, z) is stored at z * n + x, and the
            // corner indices below rely on that.
            var positions = new Vector3[n * n];
            for (var z = 0; z < n; z++)
                for (var x = 0; x < n; x++)
                    positions[z * n + x] = new Vector3(x, 0.5f * x, z);
            var indices = new List<int>();
            for (var z = 0; z < n - 1; z++)
                for (var x = 0; x < n - 1; x++)
                {
                    int a = z * n + x, b = (z + 1) * n + x, c = z * n + x + 1, d = (z + 1) * n + x + 1;
                    // The corner order sets the facing: (b - a) x (c - a) = (0, 0, 1) x (1, 0.5,
                    // 0) = (-0.5, 1, 0), which points up. The second triangle gives the same
                    // normal.
                    indices.AddRange(new[] { a, b, c, c, b, d });
                }
            var terrain = new SceneObject("Terrain");
            terrain.Transform.Position = new Vector3(-2f, -1f, -2f);
            terrain.AddComponent(new MeshCollider()).SetMesh(positions, indices.ToArray());
        });
        var world = h.World.GetOrAddSystem<PhysicsWorld>();

        // The terrain is shifted by -2, so world x = 0.3 is 2.3 on the mesh, and the height is -1
        // + 1.15 = 0.15.
        Assert.True(world.Raycast(new Vector3(0.3f, 10f, 0.7f), -Vector3.UnitY, 50f, -1, out var hit));
        var expectedNormal = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        Assert.True(Vector3.Dot(hit.Normal, expectedNormal) > 0.999f, $"normal {hit.Normal}");
        Assert.Equal(-1f + 0.5f * 2.3f, hit.Point.Y, 3);
        Assert.Equal("Terrain", hit.Collider.Name);
    }

    [Fact]
    public void Queries_see_a_static_collider_moved_since_the_last_step()
    {
        using var h = new Harness();
        var world = Seabed(h);
        var item = h.World.Scenes.FindObject("Item")!;
        // No step is run between the move and the ray, so the query itself has to pick up the new
        // position.
        item.Transform.Position = new Vector3(10f, 3f, 0f);
        Assert.True(world.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 20f, 1 << Findable, out var hit));
        Assert.Equal(1.5f, hit.Distance, 3);
    }
}

/*
 * Checks that a MeshCollider can take a CollisionMesh prepared beforehand. One test builds the
 * mesh on a worker thread, hands it over with SetMesh inside Harness.Build and drops a ray to read
 * where the surface stands. The other hands over a mesh with a bad index and expects a logged
 * error and nothing to hit. Both share the same four positions.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Xunit;

namespace Quelvarin.Engine.Tests.Physics;

public sealed class CollisionMeshTests
{
    /// <summary>A 4 x 4 m square rising along +X with slope 0.5, facing up.</summary>
    private static readonly Vector3[] Positions = { new(0f, 0f, 0f), new(0f, 0f, 4f), new(4f, 2f, 0f), new(4f, 2f, 4f) };
    private static readonly int[] Indices = { 0, 1, 2, 2, 1, 3 };

    [Theory]
    [InlineData(1f, 0f, 1f)] // as made: the ready triangles
    [InlineData(2f, 0f, 2f)] // stretched upward: built again at its scale
    [InlineData(1f, 1f, 2f)] // centred elsewhere: built again around it
    public async Task A_collider_given_a_ready_mesh_stands_where_its_own_would(float scale, float centerY, float expectedAt2)
    {
        // Made off the frame thread, as the reef's is.
        var ready = await Task.Run(() => new CollisionMesh(Positions, Indices));
        // The mesh is complete before the harness exists, so it is finished data when the collider
        // receives it.
        using var h = new Harness();
        h.Build(() =>
        {
            var o = new SceneObject("Slope");
            o.Transform.LocalScale = new Vector3(1f, scale, 1f);
            var c = o.AddComponent(new MeshCollider { Center = new Vector3(0f, centerY, 0f) });
            c.SetMesh(ready);
        });
        var world = h.World.GetOrAddSystem<PhysicsWorld>();
        // At x = 2 the raw slope is 1 high, so scale 2 gives 2 and a centre raised by 1 gives 1 +
        // 1 = 2.
        Assert.True(world.Raycast(new Vector3(2f, 20f, 1f), -Vector3.UnitY, 50f, -1, out var hit));
        Assert.Equal(expectedAt2, hit.Point.Y, 3);
        Assert.Equal("Slope", hit.Collider.Name);
    }

    [Fact]
    public void A_ready_mesh_of_bad_data_leaves_the_collider_without_triangles_and_says_why()
    {
        var broken = new CollisionMesh(Positions, new[] { 0, 1, 9 });
        using var h = new Harness();
        var errors = new List<string>();
        // The mesh was constructed before this sink was attached, so the expected message has to
        // come out of the Build call.
        using (Log.AddThreadSink((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
            h.Build(() => new SceneObject("Broken").AddComponent(new MeshCollider()).SetMesh(broken));
        var world = h.World.GetOrAddSystem<PhysicsWorld>();
        Assert.False(world.Raycast(new Vector3(0.2f, 20f, 0.2f), -Vector3.UnitY, 50f, -1, out _));
        Assert.Contains(errors, l => l.Contains("index 9 is outside the 4 positions; mesh ignored"));
    }
}

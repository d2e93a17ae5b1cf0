/*
 * Runs overlap and ray queries on a PhysicsWorld after its harness has been disposed, and expects
 * empty results without an exception.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class DisposedWorldTests
{
    [Fact]
    public void Queries_on_an_ended_world_find_nothing_instead_of_touching_freed_memory()
    {
        var h = new Harness();
        var physics = h.World.GetOrAddSystem<PhysicsWorld>();
        h.Build(() => new SceneObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f));
        h.Step();
        var found = new List<Collider>();
        // Shows that the same query finds the floor while the world lives, so the zero below comes
        // from the disposal and not from a bad setup.
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 1f, ~0, found));
        h.Dispose();

        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 1f, ~0, found));
        Assert.Equal(0, physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, ~0, found));
        Assert.False(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out _));
    }
}

/*
 * Builds a boat whose body owns a sphere on its own object and a rotated box on a child, then
 * moves the body and checks that the child's collider follows. The ray is cast after the move, so
 * it tests the physics shape as well as the transform.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class CompoundTests
{
    [Fact]
    public void Child_colliders_ride_on_their_body_with_offset_and_rotation()
    {
        using var h = new Harness();
        var (body, fin) = h.Build(() =>
        {
            var root = new SceneObject("Boat");
            root.AddComponent(new SphereCollider { Radius = 0.5f });
            var b = root.AddComponent(new PhysicsBody { UseGravity = false });
            var child = new SceneObject("Fin", root);
            child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            // A long thin box turned upright: 4 tall after the quarter turn about Z.
            child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var f = child.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.2f, 0.2f) });
            return (b, f);
        });
        Assert.Same(body, fin.Body);
        Assert.Equal(2, body.AttachedColliders.Count);

        body.Velocity = new Vector3(0f, 0f, 3f);
        // Without gravity, 3 m/s for one second gives z near 3; later checks use the measured z,
        // so small losses don't matter.
        h.RunSeconds(1f);
        var world = h.World.GetOrAddSystem<PhysicsWorld>();
        var z = body.Transform.Position.Z;
        Assert.InRange(z, 2.8f, 3.2f);
        Assert.Equal(new Vector3(2f, 0f, z), fin.Transform.Position, new Vec3Tolerance(1e-3f));

        Assert.True(world.Raycast(new Vector3(2f, 10f, z), -Vector3.UnitY, 20f, -1, out var top));
        Assert.Same(fin, top.Collider);
        // Half of the 4 m length stands above the centre; an unturned box would be hit at 0.1.
        Assert.Equal(2f, top.Point.Y, 2);
        Assert.Same(body, top.Body);
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that differ slightly can be equal here, so they must share one hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

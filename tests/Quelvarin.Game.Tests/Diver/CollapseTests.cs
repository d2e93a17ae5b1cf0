/*
 * Checks two scripted scene helpers: HandleRigidbodies, which frees kinematic rocks and later
 * destroys them, and the facade call that places the diver on a spot. Each test builds a DiverRig,
 * adds its own objects before Start, triggers the helper and then reads transforms and flags
 * directly.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Diver;

public class CollapseTests
{
    [Fact]
    public void ActivePhysics_lets_the_bodies_fall_and_removes_them_after_five_seconds_even_when_called_twice()
    {
        using var rig = new DiverRig();
        var handler = new SceneObject("Collapse").AddComponent<HandleRigidbodies>();
        var bodies = new PhysicsBody[3];
        for (var i = 0; i < bodies.Length; i++)
        {
            var rock = new SceneObject("Rock" + i) { Position = new Vector3(i * 3f, 10f, 20f) };
            rock.AddComponent<BoxCollider>();
            bodies[i] = rock.AddComponent<PhysicsBody>();
            bodies[i].IsKinematic = true;
        }
        // The null in the middle stands for an empty slot; the bodies after it must still be freed
        // and removed.
        handler.rigidbodies = [bodies[0], null, bodies[1], bodies[2]];
        rig.Start();
        rig.Harness.RunSeconds(0.5f);
        Assert.Equal(10f, bodies[0].Transform.Position.Y, 3);

        handler.ActivePhysics();
        rig.Harness.RunSeconds(1f);
        // The repeat call, one second in, must not postpone the removal, which is still due five
        // seconds after the first call: 4.9 seconds finds the rocks present, 5.1 finds them gone.
        handler.ActivePhysics();
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.True(bodies[0].Transform.Position.Y < 8f);

        rig.Harness.RunSeconds(3.9f);
        Assert.All(bodies, b => Assert.False(b.SceneObject.IsDestroyed));
        rig.Harness.RunSeconds(0.2f);
        Assert.All(bodies, b => Assert.True(b.SceneObject.IsDestroyed));
        // Runs to 5.6 seconds after the second call, so anything it scheduled would meet the
        // destroyed bodies and show up in the log.
        rig.Harness.RunSeconds(1.5f);
        Assert.DoesNotContain(rig.Logs.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void AlignPlayerToTransforn_snaps_the_diver_and_marks_it_aligned()
    {
        using var rig = new DiverRig();
        var spot = new SceneObject("Spot") { Position = new Vector3(4f, -2f, 9f) };
        spot.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        rig.Start();

        rig.Facade.AlignPlayerToTransforn(spot.Transform);

        Assert.Equal(spot.Position, rig.Diver.Position);
        Assert.True(MathUtil.Angle(spot.Transform.Rotation, rig.Diver.Rotation) < 0.01f);
        Assert.True(rig.Diver.SceneObject.GetComponent<Align>()!.aligned);
    }
}

/*
 * Checks that a spear stuck in a freely moving boss does not push it away. The boss gets a physics
 * body, one harpoon shot strikes it, and its position is compared before and after a 1.5 s wait.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;

namespace Quelvarin.Game.Tests.Combat;

public class StuckSpearTests
{
    [Fact]
    public void A_spear_stuck_in_a_free_boss_does_not_shove_it_from_inside()
    {
        using var rig = new CombatRig().Started();
        var plate = rig.Boss.SceneObject;
        var body = plate.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Mass = 500f;
        // With rotation locked, a push from the spear can show up only as a change of position.
        body.Locks = AxisLock.Rotation;
        rig.Harness.Step();
        // Aiming comes before firing, and the pair must yield exactly one spear.
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        var spear = Assert.Single(rig.Spears());
        Assert.True(rig.Harness.RunUntil(() => spear.hitOnTarget, 60));
        body.Velocity = System.Numerics.Vector3.Zero; // whatever the strike itself gave it
        var at = plate.Transform.Position;
        rig.Harness.RunSeconds(1.5f);
        Assert.True(spear.Alive());
        Assert.True(System.Numerics.Vector3.Distance(at, plate.Transform.Position) < 0.005f,
            $"the boss drifted from {at} to {plate.Transform.Position}");
    }
}

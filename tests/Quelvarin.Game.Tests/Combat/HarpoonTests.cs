/*
 * Fires the harpoon in a CombatRig and checks reloading, aiming and what a spear does on a hit, a
 * miss and a bounce. A shot takes two key taps: the aim key shows the cross-hair, then the fire
 * key launches a spear, and rig.Spears finds it in the scene. The aim key is a toggle, so the
 * number of taps matters. Lifetimes are checked by running to just before and just after the
 * expected moment, with room for the frames the taps use.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;

namespace Quelvarin.Game.Tests.Combat;

public class HarpoonTests
{
    [Fact]
    public void The_reload_takes_the_templates_destroy_time_and_a_second_press_inside_it_fires_nothing()
    {
        using var rig = new CombatRig().Started();
        rig.Tap(Harpoon.AimKey);
        Assert.True(rig.UI.crossHair!.SceneObject.ActiveSelf);
        Assert.True(rig.UI.shootBtn!.SceneObject.ActiveSelf);

        rig.Tap(Harpoon.FireKey);
        Assert.True(rig.Harpoon.reloading);
        // The full gauge drops to the bottom on firing. The small range leaves room for the
        // progress made during the two frames of the tap.
        Assert.InRange(rig.Gauge.Value, 0f, 0.05f);
        rig.Harness.Step();
        rig.Tap(Harpoon.FireKey);
        Assert.Single(rig.Spears());

        // Halfway through the reload the gauge is part full (it eases in).
        rig.Harness.RunSeconds(0.95f);
        Assert.InRange(rig.Gauge.Value, 0.3f, 0.95f);
        Assert.True(rig.Harpoon.reloading);
        // With the 0.95 seconds before, this makes two seconds since the blocked press, enough for
        // the whole reload.
        rig.Harness.RunSeconds(1.05f);
        Assert.False(rig.Harpoon.reloading);
        Assert.Equal(1f, rig.Gauge.Value, 3);
        rig.Tap(Harpoon.FireKey);
        Assert.True(rig.Harpoon.reloading);
    }

    [Fact]
    public void Fire_does_nothing_without_the_cross_hair_or_while_the_hud_is_in_focus()
    {
        using var rig = new CombatRig().Started();
        rig.Tap(Harpoon.FireKey);
        Assert.Empty(rig.Spears());

        rig.Tap(Harpoon.AimKey);
        rig.UI.Focus(true);
        rig.Tap(Harpoon.FireKey);
        // While the HUD is in focus the aim key is ignored too. Had this tap counted, it would
        // have switched the pose off and the last assertion would fail.
        rig.Tap(Harpoon.AimKey);
        Assert.Empty(rig.Spears());
        Assert.True(rig.Harpoon.m_ShootPose);
    }

    [Fact]
    public void The_aim_pose_is_applied_on_a_change_only_so_a_hidden_cross_hair_stays_hidden()
    {
        using var rig = new CombatRig().Started();
        rig.Tap(Harpoon.AimKey);
        Assert.True(rig.Animator.GetBool(Harpoon.ShootBool));
        // A cutscene takes the HUD: it hides the cross-hair and drops the pose.
        rig.UI.crossHair!.SceneObject.SetActive(false);
        rig.Animator.SetBool(Harpoon.ShootBool, false);
        // No key is pressed in these ten frames. A gun that applied its pose every frame would
        // bring the cross-hair back here.
        rig.Harness.RunFrames(10);
        Assert.False(rig.UI.crossHair.SceneObject.ActiveSelf);
        Assert.False(rig.Animator.GetBool(Harpoon.ShootBool));
        // The gun itself still counts as aiming, so the first tap only ends that pose and the
        // second starts a new one that shows the cross-hair.
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.AimKey);
        Assert.True(rig.UI.crossHair.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gun_switched_off_mid_reload_can_fire_again_when_switched_on()
    {
        using var rig = new CombatRig().Started();
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        Assert.True(rig.Harpoon.reloading);
        rig.Harpoon.SceneObject.SetActive(false);
        Assert.False(rig.UI.crossHair!.SceneObject.ActiveSelf); // the pose goes with the gun
        Assert.False(rig.Animator.GetBool(Harpoon.ShootBool));
        // Half a second is shorter than the reload, which another test finds still running after
        // 0.95 seconds, so the cleared flag comes from switching the gun and not from time
        // passing.
        rig.Harness.RunSeconds(0.5f);
        rig.Harpoon.SceneObject.SetActive(true);
        Assert.False(rig.Harpoon.reloading);
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        // The first spear is still in the scene, so a count of two means that the second shot was
        // fired. One aim tap was enough because the pose had gone with the gun.
        Assert.Equal(2, rig.Spears().Count);
    }

    [Fact]
    public void A_spear_at_full_speed_sticks_in_a_thin_boss_plate_deals_its_damage_once_and_goes_after_two_and_a_half_seconds()
    {
        using var rig = new CombatRig().Started();
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        var spear = Assert.Single(rig.Spears());
        var body = spear.GetComponent<PhysicsBody>()!;
        // The speed is read right after the tap, before the spear has crossed the 19 units to the
        // plate and been stopped.
        Assert.Equal(100f, body.Velocity.Length(), 1);
        Assert.True(rig.Harness.RunUntil(() => spear.hitOnTarget, 60));
        Assert.Equal(1, rig.Boss.Hits);
        Assert.Equal(spear.spearDamage, rig.Boss.Taken);
        // The body turns kinematic on the hit, which keeps the spear in the plate instead of
        // letting physics carry it on.
        Assert.True(body.IsKinematic);
        Assert.InRange(spear.Transform.Position.Z, 19f, 20.1f);
        Assert.Equal(spear.destroyTimeHit, spear.destroyTime);

        var blood = spear.hit_Particle;
        Assert.True(blood.Alive());
        Assert.Equal(10, blood.GetComponent<Engine.Particles.ParticleEmitter>()!.ParticleCount);
        // The 2.3 seconds here and the 0.4 below lie on either side of the 2.5 seconds a spear
        // stays after a hit. The effect must be gone by the first check.
        rig.Harness.RunSeconds(2.3f);
        Assert.True(spear.Alive());
        Assert.False(blood.Alive()); // the effect goes on its own clock, not left behind for good
        Assert.Equal(1, rig.Boss.Hits);
        rig.Harness.RunSeconds(0.4f);
        Assert.False(spear.Alive());
    }

    [Fact]
    public void A_spear_fired_at_nothing_is_gone_four_seconds_after_its_first_frame()
    {
        using var rig = new CombatRig().Started();
        // With the plate off there is nothing ahead to aim at, so the target stays null and the
        // spear keeps its longer no-hit lifetime.
        rig.Boss.SceneObject.SetActive(false);
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        var spear = Assert.Single(rig.Spears());
        Assert.Null(rig.Harpoon.target);
        rig.Harness.RunSeconds(3.9f);
        Assert.True(spear.Alive());
        Assert.Equal(spear.destroyTimeNoHit, spear.destroyTime);
        rig.Harness.RunSeconds(0.2f);
        Assert.False(spear.Alive());
    }

    [Fact]
    public void A_spear_that_strikes_rock_bounces_and_deals_nothing()
    {
        using var rig = new CombatRig().Started();
        // Only the tag changes; the collider and the CountingBoss stay, so the missing damage is
        // decided by the tag.
        rig.Boss.SceneObject.Tag = "Untagged";
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        var spear = Assert.Single(rig.Spears());
        var body = spear.GetComponent<PhysicsBody>()!;
        // The spear needs about 0.19 seconds for the 19 units to the plate, so these frames have
        // to cover both the strike and the rebound.
        rig.Harness.RunFrames(20);
        Assert.Equal(0, rig.Boss.Hits);
        Assert.False(spear.hitOnTarget);
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Z <= 0f, $"not bounced: {body.Velocity}");
        Assert.True(spear.Transform.Position.Z < 20f);
    }

    [Fact]
    public void A_spear_fired_from_beside_the_view_flies_at_the_targets_origin_nose_first()
    {
        using var rig = new CombatRig().Started();
        // The plate is 6 units wide, so a spear flying straight ahead from here would hit it as
        // well, but at x 0.6 and y -0.4. The narrow ranges below are what prove that it steered to
        // the target's origin.
        rig.Harpoon.muzzle!.Position = new Vector3(0.6f, -0.4f, 1f);
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        Assert.Same(rig.Boss.Transform, rig.Harpoon.target);
        var spear = Assert.Single(rig.Spears());
        Assert.True(rig.Harness.RunUntil(() => spear.hitOnTarget, 60));
        Assert.InRange(spear.Transform.Position.X, -0.1f, 0.1f);
        Assert.InRange(spear.Transform.Position.Y, -0.1f, 0.1f);
        Assert.Equal(1, rig.Boss.Hits);
    }

    [Fact]
    public void The_instance_facade_clears_the_reload_at_once()
    {
        using var rig = new CombatRig().Started();
        rig.Tap(Harpoon.AimKey);
        rig.Tap(Harpoon.FireKey);
        // Hardly any time has passed since the shot, so the second spear can only come from the
        // cleared reload.
        rig.Facade.HarpoonReload(false);
        rig.Harness.Step();
        rig.Tap(Harpoon.FireKey);
        Assert.Equal(2, rig.Spears().Count);
    }
}

/*
 * Checks the charger, a boss creature, against a diver in a simulated arena: winding up, dashing,
 * stun, death, circling, retreat and slow motion. The tests take a BossArena, many of them through
 * InRange, which puts the creature close enough to attack, then advance the harness by frames or
 * seconds and read the creature's public state. The order of setting a value, stepping and
 * asserting matters, because the creature reacts as the harness runs. Each test disposes its arena
 * through a using declaration.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Game.Tests.Creatures;

public class ChargerTests
{
    /// <summary>
    /// The step after the move lets the simulation run once with the charger at its new place, so a
    /// test starts from a creature already updated there. The caller owns the arena and must
    /// dispose it.
    /// </summary>
    private static BossArena InRange()
    {
        var a = BossArena.WithCharger();
        a.Charger.Transform.Position = new Vector3(0f, 0f, 1.8f);
        a.H.Step();
        return a;
    }

    [Fact]
    public void A_diver_who_aims_inside_the_circle_makes_it_wind_up_at_once()
    {
        using var a = InRange();
        a.H.RunFrames(3);
        Assert.False(a.Charger.AttackReady);
        a.Swim.shootPose = true;
        a.H.RunFrames(3);
        Assert.True(a.Charger.AttackReady);
        Assert.Equal(1, a.Charger.Dashes);
    }

    [Fact]
    public void A_diver_who_does_not_aim_is_charged_after_three_seconds_in_range()
    {
        using var a = InRange();
        // 2.8 s and then 0.4 s more, 3.2 s in all, bracket the three-second limit: no dash before
        // it, one after it.
        a.H.RunSeconds(2.8f);
        Assert.Equal(0, a.Charger.Dashes);
        Assert.True(a.Charger.InPlayerRange);
        a.H.RunSeconds(0.4f);
        Assert.Equal(1, a.Charger.Dashes);
    }

    [Fact]
    public void A_dash_lasts_the_attacking_time_and_always_ends_in_stun()
    {
        using var a = InRange();
        var c = a.Charger;
        c.Attack();
        Assert.True(a.H.RunUntil(() => c.Attacking, 120));
        var started = a.H.World.Clock.Time;
        var fastest = 0f;
        // The five-second bound keeps a dash that never ends from hanging the test.
        while (c.Attacking && a.H.World.Clock.Time - started < 5)
        {
            a.H.Step();
            // The peak is kept because the stun brakes the body, so a speed read after the loop
            // could miss the dash speed.
            fastest = MathF.Max(fastest, c.rb!.Velocity.Length());
        }
        var lasted = a.H.World.Clock.Time - started;
        Assert.InRange(lasted, c.AttackingTime - 0.05, c.AttackingTime + 0.05);
        Assert.True(c.Stun);
        Assert.True(c.StunParticle!.ActiveSelf);
        Assert.Equal(c.movementSpeed * c.AttackSpeed, fastest, 1);
        // The stun eases the dash out within a few frames, then it swims again.
        a.H.RunSeconds(0.5f);
        Assert.True(c.rb!.Velocity.Length() < 1f);
        Assert.True(a.H.RunUntil(() => !c.Stun, 120));
        Assert.False(c.StunParticle!.ActiveSelf);
    }

    [Fact]
    public void The_fourth_spear_at_a_quarter_kills_it_once_and_takes_its_bar_and_dodge_button()
    {
        using var a = InRange();
        var c = a.Charger;
        a.H.RunFrames(2);
        Assert.True(a.UI.DodgeBtn!.ActiveSelf);
        for (var i = 0; i < 3; i++) c.EnemyHealth();
        Assert.True(c.Barholder!.ActiveSelf);
        Assert.False(c.EnemyDead);
        c.EnemyHealth();
        Assert.True(c.EnemyDead);
        Assert.Equal(1, a.Deaths);
        Assert.False(c.Barholder.ActiveSelf);
        Assert.False(a.UI.DodgeBtn.ActiveSelf);
        // A hit on the dead creature must not count a second death.
        c.EnemyHealth();
        Assert.Equal(1, a.Deaths);
        // Running on after death shows that later frames neither move the body nor bring the dodge
        // button back, though the diver is still near.
        a.H.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, c.rb!.Velocity);
        Assert.False(a.UI.DodgeBtn.ActiveSelf);
        a.H.RunSeconds(7.5f);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void The_dodge_button_stays_off_over_focus_mode()
    {
        using var a = InRange();
        a.UI.isFocus = true;
        a.H.RunFrames(3);
        Assert.False(a.UI.DodgeBtn!.ActiveSelf);
        a.UI.isFocus = false;
        a.H.RunFrames(1);
        Assert.True(a.UI.DodgeBtn.ActiveSelf);
    }

    [Fact]
    public void Circling_right_on_the_target_keeps_a_sound_position()
    {
        using var a = BossArena.WithCharger();
        a.Charger.Transform.Position = Vector3.Zero;
        a.H.RunFrames(30);
        var p = a.Charger.Transform.Position;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z));
        // Height is left out of the distance. The lower bound shows that it left the centre, where
        // the direction to the target has no length and normalising it would give NaN.
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 0.5f, a.Charger.StopingDistance + 0.1f);
    }

    [Fact]
    public void Out_of_range_it_swims_at_the_diver_and_bobs_its_body()
    {
        using var a = BossArena.WithCharger();
        a.H.RunFrames(10);
        var c = a.Charger;
        Assert.Equal(c.movementSpeed, c.rb!.Velocity.Length(), 1);
        // For unit vectors a dot product above 0.99 means within about 8 degrees of negative Z.
        Assert.True(Vector3.Dot(Vector3.Normalize(c.rb.Velocity), -Vector3.UnitZ) > 0.99f);
        Assert.True(c.Body!.LocalPosition.Y > 0f);
    }

    [Fact]
    public void After_hitting_the_diver_it_retreats_for_three_seconds_or_keeps_after_him_without_a_default_spot()
    {
        using var a = InRange();
        var c = a.Charger;
        var diver = a.Manager.Player!.Transform;
        Assert.True(a.H.RunUntil(() => c.target == diver, 10));
        c.ResetState();
        // The second half of the test shows that 1.1 s is long enough for a switch of target, so
        // an unchanged target here is not just an early reading.
        a.H.RunSeconds(1.1f);
        Assert.Same(diver, c.target); // no default spot set

        var spot = new SceneObject("Spot").Transform;
        c.targetDefault = spot;
        c.ResetState();
        a.H.RunSeconds(1.1f);
        Assert.Same(spot, c.target);
        // 4.1 s after the reset the retreat is over and the diver is the target again.
        a.H.RunSeconds(3f);
        Assert.Same(diver, c.target);
    }

    [Fact]
    public void Slow_motion_slows_for_real_seconds_and_never_unfreezes_a_pause_opened_meanwhile()
    {
        using var a = InRange();
        var clock = a.H.World.Clock;
        a.Charger.TimeScale();
        Assert.Equal(0.1f, clock.TimeScale);
        // The physics step shrinks with the time scale: 0.02 x 0.1 = 0.002.
        Assert.Equal(0.002f, clock.FixedDeltaTime);
        // In scaled time these frames are worth about 0.125 s, so a timer that counted scaled time
        // would have barely begun.
        a.H.RunFrames(75); // 1.25 real seconds at 60 fps
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime);

        a.Charger.TimeScale();
        // 20 frames are a third of a second, so the pause opens while slow motion is still on.
        // When slow motion ends, the physics step must come back but the time scale must stay as
        // the pause left it.
        a.H.RunFrames(20);
        clock.TimeScale = 0.00001f; // the pause screen opens
        a.Manager.gamePaused = true;
        a.H.RunFrames(120);
        Assert.Equal(0.00001f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime);
        a.Charger.TimeScaleNormal(0.5f);
        Assert.Equal(0.00001f, clock.TimeScale);

        // Asked for on a frozen game, it leaves it frozen.
        a.Charger.TimeScale();
        a.H.RunFrames(90);
        Assert.Equal(0.00001f, clock.TimeScale);
    }

    [Fact]
    public void Easing_back_from_slow_motion_climbs_to_one_with_the_physics_step()
    {
        using var a = InRange();
        var clock = a.H.World.Clock;
        clock.TimeScale = 0.1f;
        for (var i = 0; i < 60; i++)
        {
            // One easing call follows each frame. The exact 1 at the end needs the climb to stop
            // there and not overshoot.
            a.H.Step();
            a.Charger.TimeScaleNormal(0.5f);
        }
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime, 5);
    }
}

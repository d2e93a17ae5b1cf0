/*
 * Exercises the ways a dive can end: oxygen running out, the main Health pool, and PlayerHealth
 * with its own bar, plus the hit overlay and the rag doll release. Tests attach bars and listeners
 * before Start, then deal damage or run simulated time and check just before and just after each
 * deadline. The two health components behave differently after death: Health fails the mission
 * after three seconds and raises its dead event again on a later hit, while PlayerHealth fails it
 * at once and ignores further damage.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Diver;

public class HealthTests
{
    [Fact]
    public void Oxygen_runs_out_at_the_computed_time_and_the_mission_fails_three_seconds_later()
    {
        using var rig = new DiverRig();
        rig.Oxygen.reduceOxygenCheck = true;
        rig.Oxygen.maxOxygenValue = 100f;
        rig.Oxygen.minOxygenValue = 0f;
        rig.Oxygen.currentOxygenValue = 100f;
        // amountToReduce works as seconds per unit, not units per second: 100 units at 1.2 seconds
        // each last 120 seconds, whereas dividing would give about 83. The checks at 119.8 and
        // 120.2 seconds bracket that moment.
        rig.Oxygen.amountToReduce = 1.2f;
        var ended = 0;
        rig.Oxygen.onOxygenEndEvent.AddListener(() => ended++);
        rig.Start();
        Assert.True(rig.Ui.oxygenBar!.SceneObject.ActiveSelf);

        rig.Harness.RunSeconds(119.8f);
        Assert.Equal(0, ended);
        rig.Harness.RunSeconds(0.4f);
        Assert.Equal(1, ended);
        Assert.True(rig.Logs.Has("Oxygen Ended"));
        Assert.False(rig.Oxygen.reduceOxygenCheck);

        // Together these two runs place the failure between about 123.0 and 123.4 seconds, three
        // seconds after the tank empties.
        rig.Harness.RunSeconds(2.8f);
        Assert.False(rig.Failed);
        rig.Harness.RunSeconds(0.4f);
        Assert.True(rig.Failed);
        Assert.Contains("analytics:Mission Activity Failed", rig.Record.Calls);
        // The death animation may still be blending in, so being on the way to the state counts as
        // well.
        Assert.True(rig.Animator.IsInState(Health.DeadState) || rig.Animator.GetNextStateInfo().IsName(Health.DeadState));
    }

    [Fact]
    public void Pause_and_StopReducingOxygen_hold_the_bar()
    {
        using var rig = new DiverRig();
        rig.Oxygen.reduceOxygenCheck = true;
        rig.Oxygen.amountToReduce = 1f;
        rig.Start();
        rig.Harness.RunSeconds(1f);
        var bar = rig.Ui.oxygenBar!;
        var before = bar.Value;

        // True holds the drain and false resumes it. The comparison is exact because a held bar
        // must not move at all; two seconds of drain would cost two units.
        rig.Oxygen.StopReducingOxygen(true);
        rig.Harness.RunSeconds(2f);
        Assert.Equal(before, bar.Value);

        rig.Oxygen.StopReducingOxygen(false);
        rig.Manager.GamePausedCheck(true);
        rig.Harness.RunSeconds(2f);
        Assert.Equal(before, bar.Value);

        rig.Manager.GamePausedCheck(false);
        rig.Harness.RunSeconds(1f);
        // After four held seconds and one running second just one unit is gone, so the held time
        // is not charged afterwards.
        Assert.Equal(before - 1f, bar.Value, 1);
    }

    [Fact]
    public void Four_hits_of_30_kill_the_diver_and_fail_the_mission_once_three_seconds_later()
    {
        using var rig = new DiverRig();
        var deaths = 0;
        rig.Health.onDeadEvent.AddListener(() => deaths++);
        rig.Start();
        Assert.Equal(100f, rig.Ui.healthBar!.MaxValue);

        for (var i = 0; i < 3; i++) rig.Health.Damage(30f);
        Assert.False(rig.Health.playerDied);
        Assert.Equal(10f, rig.Ui.healthBar.Value, 3);
        Assert.Equal(3, rig.Record.Calls.FindAll(c => c == "hud:hit").Count);

        rig.Health.Damage(30f);
        // Health is not clamped at zero: 10 left minus 30 gives -20, which is also the figure
        // logged.
        Assert.Equal(-20f, rig.Health.health, 3);
        Assert.True(rig.Health.playerDied);
        Assert.True(rig.Logs.Has("Player Died: True"));
        Assert.True(rig.Logs.Has("Player Health: -20"));

        rig.Harness.RunSeconds(1f);
        // A hit on the dead diver raises onDeadEvent again, hence two deaths below, but it neither
        // delays the pending failure nor adds one. The mission is still running at 2.8 seconds
        // after death and has failed by 3.2.
        rig.Health.Damage(30f);
        rig.Harness.RunSeconds(1.8f);
        Assert.False(rig.Failed);
        rig.Harness.RunSeconds(0.4f);
        Assert.Equal(1, rig.FailCount);

        // Runs well past the four second mark, where a failure started by the late hit would have
        // landed.
        rig.Harness.RunSeconds(5f);
        Assert.Equal(1, rig.FailCount);
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void Hit_box_hits_are_ignored_while_recovering_but_bites_still_count()
    {
        using var rig = new DiverRig();
        rig.PlayerHealth.Healthbar = NewBar(rig, 100f);
        rig.PlayerHealth.HitEffect = new SceneObject("Overlay").AddComponent<UiGroup>();
        var attacker = new SceneObject("Shark") { Position = new Vector3(5f, 3f, 0f) };
        var reset = attacker.AddComponent<ResettingAttacker>();
        var enemy = attacker.AddComponent<AnimationController>();
        var damaged = 0;
        rig.PlayerHealth.OnDamage.AddListener(() => damaged++);
        rig.Start();

        var hit = new HitData { Damage = 20f, RecoverTime = 1f, DamageAnimation = "Bitten", Enemy = enemy };
        rig.PlayerHealth.Damage(hit);
        Assert.Equal(80f, rig.PlayerHealth.Healthbar.Value);
        Assert.True(rig.PlayerHealth.Recovering);
        Assert.Equal(1, reset.Resets);
        Assert.Same(enemy, rig.PlayerHealth.EnemyAnim);
        // The attacker is at (5, 3, 0) and the diver turns to face it on the level, ignoring the
        // height difference, so forward becomes (1, 0, 0).
        var forward = rig.Diver.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(1f, forward.X, 4);

        // Half of the one second RecoverTime has passed, so the same hit changes neither the bar
        // nor the event count.
        rig.Harness.RunSeconds(0.5f);
        rig.PlayerHealth.Damage(hit);
        Assert.Equal(80f, rig.PlayerHealth.Healthbar.Value);
        Assert.Equal(1, damaged);

        // The plain float overload skips the recovery check, taking 80 to 65. It does not raise
        // OnDamage either, which is why the final count is 2 and not 3.
        rig.PlayerHealth.Damage(15f);
        Assert.Equal(65f, rig.PlayerHealth.Healthbar.Value);

        rig.Harness.RunSeconds(0.6f);
        Assert.False(rig.PlayerHealth.Recovering);
        rig.PlayerHealth.Damage(hit);
        Assert.Equal(45f, rig.PlayerHealth.Healthbar.Value);
        Assert.Equal(2, damaged);
    }

    [Fact]
    public void A_bite_below_zero_kills_at_once_hides_the_controls_and_fails_once()
    {
        using var rig = new DiverRig();
        rig.PlayerHealth.Healthbar = NewBar(rig, 10f);
        var dead = 0;
        rig.PlayerHealth.OnDead.AddListener(() => dead++);
        rig.Start();

        // 10 minus 15 is below zero, and the failure is already recorded without a single frame
        // being run in between.
        rig.PlayerHealth.Damage(15f);
        Assert.True(rig.PlayerHealth.IsDead);
        Assert.Contains("hud:focus True", rig.Record.Calls);
        Assert.Equal(1, rig.FailCount);

        rig.PlayerHealth.Damage(15f);
        rig.PlayerHealth.Damage(new HitData { Damage = 5f });
        Assert.Equal(1, rig.FailCount);
        Assert.Equal(1, dead);
    }

    [Fact]
    public void Hit_overlay_fades_out_in_a_second_then_hides_and_resets()
    {
        using var rig = new DiverRig();
        rig.PlayerHealth.Healthbar = NewBar(rig, 100f);
        var overlay = new SceneObject("Overlay", active: false).AddComponent<UiGroup>();
        rig.PlayerHealth.HitEffect = overlay;
        rig.PlayerHealth.Lightning = new SceneObject("Lightning", active: false);
        rig.Start();

        rig.PlayerHealth.Damage(5f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.True(rig.PlayerHealth.Lightning.ActiveSelf);
        rig.Harness.RunSeconds(0.5f);
        // The fade runs from 1 to 0 over a second, so halfway through alpha is near 0.5.
        Assert.InRange(overlay.Alpha, 0.4f, 0.6f);

        rig.Harness.RunSeconds(0.6f);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.False(rig.PlayerHealth.Lightning.ActiveSelf);
        // Alpha goes back to 1 while the overlay is hidden, ready for the next hit to show it at
        // full strength.
        Assert.Equal(1f, overlay.Alpha);
    }

    [Fact]
    public void Rag_doll_lets_go_between_one_and_four_seconds()
    {
        using var rig = new DiverRig();
        var limbs = new List<(RagDoll, AnimationController)>();
        // Several dolls are used because each has its own delay; the checks at 0.98 and 4.08
        // seconds lie just outside the allowed range at both ends.
        for (var i = 0; i < 6; i++)
        {
            var o = new SceneObject("Limp" + i);
            limbs.Add((o.AddComponent<RagDoll>(), o.AddComponent<AnimationController>()));
        }
        rig.Start();

        rig.Harness.RunSeconds(0.98f);
        foreach (var (_, anim) in limbs) Assert.True(anim.Enabled);
        rig.Harness.RunSeconds(3.1f);
        foreach (var (doll, anim) in limbs)
        {
            Assert.InRange(doll.time, 1f, 4f);
            Assert.False(anim.Enabled);
        }
    }

    /// <summary>
    /// Gives PlayerHealth a bar separate from the HUD's, with a chosen starting level; 10, for
    /// example, lets one bite kill.
    /// </summary>
    private static Slider NewBar(DiverRig rig, float value)
    {
        var bar = new SceneObject("PoolBar").AddComponent<Slider>();
        bar.MaxValue = 100f;
        bar.Value = value;
        return bar;
    }

    /// <summary>
    /// Placed on the same object as the hit's Enemy animator, it counts how often a landed hit
    /// tells the attacker to reset.
    /// </summary>
    private sealed class ResettingAttacker : Component, IAttackerReset
    {
        public int Resets;

        public void ResetState() => Resets++;
    }
}

/*
 * Tests the two-phase monster: its health bars, its bite and roar, and the conditions that hold
 * them back. The monster stands at z = 10 and the diver's distance selects the attack: a bite from
 * close by, a roar from far off, nothing in between. Tests therefore place the diver first and
 * then run time to just before and just after an expected event. Those about damage start from
 * Far, which switches the attacks off, while the others set phase flags directly to skip the
 * transformation.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Game.Tests.Creatures;

public class BossTests
{
    /// <summary>
    /// The diver starts 10 units away, which is roaring distance, so attacks are stopped here. The
    /// step comes first so the monster has started before it is told to stop.
    /// </summary>
    private static BossArena Far()
    {
        var a = BossArena.WithMonster();
        a.H.Step();
        a.Boss.StopAttacking(true); // the hit tests want no roars in the way
        return a;
    }

    [Fact]
    public void The_eleventh_hit_starts_the_transformation_without_damage_and_hits_count_again_two_seconds_later()
    {
        using var a = Far();
        var boss = a.Boss;
        // Ten hits of 10 use up the 100 of the first bar, yet the change waits for one more hit
        // that finds it already empty.
        for (var i = 0; i < 10; i++) boss.Damage(10f);
        Assert.Equal(0f, boss.health1, 3);
        Assert.False(boss.Transforming); // the emptying hit looks at the health before it
        Assert.Equal(0, a.Transformations);

        boss.Damage(10f);
        Assert.True(boss.Transforming);
        Assert.Equal(1, a.Transformations);
        Assert.Equal(100f, boss.health2);

        // Hits during the wait neither hurt nor start it again.
        a.H.RunSeconds(1f);
        // Tries both ways into the transformation, a hit and a direct call, while the wait is
        // still running.
        boss.Damage(10f);
        boss.NextHealthAssign();
        Assert.Equal(1, a.Transformations);
        Assert.Equal(100f, boss.health2);
        Assert.False(boss.health2Active);

        // Together with the first second this makes 2.1 s, just past the two-second wait.
        a.H.RunSeconds(1.1f);
        Assert.True(boss.health2Active);
        Assert.False(boss.Transforming);
        var slots = boss.skinnedMesh!;
        Assert.Same(boss.monsterLimbsTexture, slots[0]!.Texture);
        Assert.Same(boss.monsterBodyTexture, slots[1]!.Texture);
        Assert.Same(boss.monsterHeadTexture, slots[2]!.Texture);
        boss.Damage(10f);
        Assert.Equal(90f, boss.health2);
        Assert.Equal(90f, a.UI.bossHealthBar!.Value, 3);
    }

    [Fact]
    public void Death_fires_once_however_many_spears_follow()
    {
        using var a = Far();
        var boss = a.Boss;
        // Ten hits empty the first bar and the eleventh starts the change. After the wait, ten
        // more empty the second bar, and here the emptying hit itself brings death.
        for (var i = 0; i < 11; i++) boss.Damage(10f);
        a.H.RunSeconds(2.1f);
        for (var i = 0; i < 10; i++) boss.Damage(10f);
        Assert.True(boss.bossDied);
        Assert.Equal(1, a.Deaths);
        for (var i = 0; i < 5; i++) boss.Damage(10f);
        Assert.Equal(1, a.Deaths);
        Assert.Equal(0f, boss.health2, 3);
        // Passes when the controller is disabled and also when there is none.
        Assert.False(boss.aiController is { Enabled: true });
    }

    /// <summary>
    /// The first phase bites for 5 after 0.8 s, the second for 10 after 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0.8f)]
    [InlineData(true, 10f, 0.5f)]
    public void A_bite_lands_after_its_delay_even_when_the_diver_has_swum_off(bool phaseTwo, float damage, float delay)
    {
        using var a = BossArena.WithMonster();
        a.H.Step();
        var boss = a.Boss;
        boss.health2Active = phaseTwo;
        boss.roarOnceCheck = true; // no roar in the way
        // 1.5 units in front of the monster, inside its biting reach of 2.
        a.PlaceDiver(boss.Transform.Position + new Vector3(0f, 0f, -1.5f));
        a.H.Step();
        Assert.True(phaseTwo ? boss.powerAttackOnceCheck : boss.attackOnceCheck);
        Assert.False(phaseTwo ? boss.attackOnceCheck : boss.powerAttackOnceCheck); // one kind per phase
        // Moves the diver 40 units from the monster once the bite has begun, so damage after this
        // shows that distance is not checked again.
        a.PlaceDiver(new Vector3(0f, 0f, -30f));
        a.H.RunSeconds(delay - 0.1f);
        Assert.Equal(100f, a.Health.health);
        a.H.RunSeconds(0.15f);
        Assert.Equal(100f - damage, a.Health.health, 3);
        // The cool-down is 4 s from the start of the bite.
        a.PlaceDiver(boss.Transform.Position + new Vector3(0f, 0f, -1.5f));
        // In all 3.85 s have passed in the first phase and 3.55 s in the second, both under 4 s,
        // so no second bite has begun.
        a.H.RunSeconds(3f);
        Assert.Equal(100f - damage, a.Health.health, 3);
        // Reaches 5.65 s and 5.05 s, past the second bites at about 4.8 s and 4.5 s but well
        // before a third.
        a.H.RunSeconds(1f + delay);
        Assert.Equal(100f - 2 * damage, a.Health.health, 3);
    }

    [Fact]
    public void A_diver_between_two_and_four_units_off_is_neither_bitten_nor_roared_at()
    {
        using var a = BossArena.WithMonster();
        a.PlaceDiver(new Vector3(0f, 0f, 7f)); // 3 units from the monster
        a.H.RunSeconds(10f);
        Assert.Equal(100f, a.Health.health);
        Assert.False(a.Boss.roarOnceCheck);
        Assert.Equal(0, a.Boss.RoarsLaunched);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 2f)]
    public void A_far_diver_is_roared_at_again_after_the_phase_cool_down(bool phaseTwo, float coolDown)
    {
        using var a = BossArena.WithMonster();
        a.H.Step();
        a.Boss.health2Active = phaseTwo;
        a.PlaceDiver(new Vector3(0f, 0f, -300f)); // beyond the projectile's reach
        // The first roar leaves after 1.5 s, so exactly one is out by now.
        a.H.RunSeconds(1.6f);
        Assert.Equal(1, a.Boss.RoarsLaunched);
        // The next roar starts when the cool-down clears and launches 1.5 s after that.
        var second = 1.5f + coolDown + 1.5f;
        // Stops 0.1 s before the second launch, and the next run ends 0.1 s after it. In the first
        // phase that launch is due at 1.5 + 3 + 1.5 = 6 s, in the second at 5 s.
        a.H.RunSeconds(second - 1.6f - 0.1f);
        Assert.Equal(1, a.Boss.RoarsLaunched);
        a.H.RunSeconds(0.2f);
        Assert.Equal(2, a.Boss.RoarsLaunched);
    }

    [Fact]
    public void Roar_after_roar_flies_the_one_ended_shot_again()
    {
        using var a = BossArena.WithMonster();
        a.PlaceDiver(new Vector3(0f, 0f, -300f)); // beyond the projectile's reach: each shot ends on its lifetime
        // Launches at 1.5, 6 and 10.5 s; each shot ends 4 s after it left, before the next leaves.
        a.H.RunSeconds(12f);
        Assert.Equal(3, a.Boss.RoarsLaunched);
        var shots = new List<Roar>();
        a.H.World.Scenes.FindAll(shots);
        // Three launches but a single Roar in the scene: the same object is flown again, so the
        // scene does not fill up with shots.
        var shot = Assert.Single(shots);
        // Runs on to 21 s, past the launches at 15 s and 19.5 s.
        a.H.RunSeconds(9f);
        Assert.Equal(5, a.Boss.RoarsLaunched);
        shots.Clear();
        a.H.World.Scenes.FindAll(shots);
        Assert.Same(shot, Assert.Single(shots));
        Assert.True(shot.Flying); // the fifth left at 19.5 s and flies for 4
    }

    [Fact]
    public void The_roar_projectile_flies_at_the_diver_and_hurts_him_once()
    {
        using var a = BossArena.WithMonster();
        a.PlaceDiver(new Vector3(0f, 1f, -10f));
        // The launch at 1.5 s leaves half a second for the shot to cross about 20 units and
        // strike.
        a.H.RunSeconds(2f);
        Assert.Equal(1, a.Boss.RoarsLaunched);
        Assert.Equal(90f, a.Health.health, 3);
    }

    [Fact]
    public void While_the_game_is_paused_the_monster_does_nothing()
    {
        using var a = BossArena.WithMonster();
        a.H.Step();
        a.Manager.gamePaused = true;
        // One unit away is well inside biting reach, and 5 s is longer than the wind-up of either
        // attack, so only the pause can explain that nothing happens.
        a.PlaceDiver(a.Boss.Transform.Position + new Vector3(0f, 0f, -1f));
        a.H.RunSeconds(5f);
        Assert.False(a.Boss.attackOnceCheck);
        Assert.False(a.Boss.roarOnceCheck);
        Assert.Equal(100f, a.Health.health);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_number_keys_roar_only_with_the_developer_setting(bool developer, bool roars)
    {
        using var a = BossArena.WithMonster();
        a.PlaceDiver(new Vector3(0f, 0f, 7f)); // in neither reach
        a.Boss.developerKeys = developer;
        a.H.Step();
        // The key has to be pressed before the step that is meant to read it.
        a.H.Press(KeyCode.Alpha1);
        a.H.Step();
        Assert.Equal(roars, a.Boss.roarOnceCheck);
    }
}

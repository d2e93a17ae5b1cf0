/*
 * Runs the two difficulty assists, slower oxygen and less damage, against a real diver and
 * compares what is left on the bars with and without them. Diving builds a rig with the switches
 * already set; each test then starts the mission, lets time pass or deals a hit, and reads the HUD
 * slider. The octopus case needs an enemy, so it builds a CombatRig instead and measures the loss
 * on the grip gauge.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Tests.Combat;

namespace Quelvarin.Game.Tests.Diver;

public class AssistTests
{
    /// <summary>
    /// Returns a rig that has not started, so the caller must call Start before running time.
    /// PlayerHealth gets the HUD's own health bar, which lets hits on either health component be
    /// read from one slider.
    /// </summary>
    private static DiverRig Diving(bool slowerOxygen, bool lessDamage)
    {
        var rig = new DiverRig();
        var settings = GameSettings.Of(rig.Harness.World).Settings;
        settings.SlowerOxygen = slowerOxygen;
        settings.LessDamage = lessDamage;
        rig.Oxygen.reduceOxygenCheck = true;
        rig.Oxygen.amountToReduce = 1f;
        rig.PlayerHealth.Healthbar = rig.Ui.healthBar;
        return rig;
    }

    /// <summary>
    /// With amountToReduce at 1 the bar loses one unit a second, so 30 seconds leave 70. The assist
    /// stretches each unit to 1.5 seconds: 30 / 1.5 = 20 lost, 80 left.
    /// </summary>
    [Theory]
    [InlineData(false, 70f)]
    [InlineData(true, 80f)]
    public void The_oxygen_assist_makes_the_tank_last_half_as_long_again(bool slower, float left)
    {
        using var rig = Diving(slower, lessDamage: false);
        rig.Start();
        rig.Harness.RunSeconds(30f);
        Assert.Equal(left, rig.Ui.oxygenBar!.Value, 0.2f);
    }

    [Fact]
    public void Switching_the_oxygen_assist_mid_dive_changes_the_drain_from_then_on()
    {
        using var rig = Diving(slowerOxygen: false, lessDamage: false);
        rig.Start();
        rig.Harness.RunSeconds(15f);
        GameSettings.Of(rig.Harness.World).Settings.SlowerOxygen = true;
        rig.Harness.RunSeconds(15f);
        // Fifteen seconds at the full rate cost 15, and fifteen at the assisted rate cost 10,
        // leaving 75; oxygen already spent is not given back.
        Assert.Equal(100f - 15f - 10f, rig.Ui.oxygenBar!.Value, 0.2f);
    }

    public static TheoryData<string, bool, float> Hits => new()
    {
        // Monster bites and roars hit the main pool.
        { "health", false, 70f }, { "health", true, 85f },
        // Shark bites.
        { "bite", false, 70f }, { "bite", true, 85f },
        // The charger and other hit boxes.
        { "hitbox", false, 70f }, { "hitbox", true, 85f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_damage_assist_halves_every_hit_on_the_diver(string source, bool less, float left)
    {
        using var rig = Diving(slowerOxygen: false, lessDamage: less);
        rig.Start();
        var enemy = new SceneObject("Attacker").AddComponent<AnimationController>();
        switch (source)
        {
            case "health": rig.Health.Damage(30f); break;
            case "bite": rig.PlayerHealth.Damage(30f); break;
            default: rig.PlayerHealth.Damage(new HitData { Damage = 30f, RecoverTime = 0.1f, Enemy = enemy }); break;
        }
        Assert.Equal(left, rig.Ui.healthBar!.Value, 3);
    }

    [Fact]
    public void With_less_damage_a_hit_that_would_kill_leaves_the_diver_alive()
    {
        using var rig = Diving(slowerOxygen: false, lessDamage: true);
        rig.Start();
        // Halved, 150 becomes 75 and leaves 25 of 100; the second hit takes another 75 and kills.
        rig.Health.Damage(150f);
        Assert.False(rig.Health.playerDied);
        rig.Health.Damage(150f);
        Assert.True(rig.Health.playerDied);
    }

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 3f)]
    public void The_damage_assist_slows_the_octopus_grip(bool less, float drained)
    {
        using var rig = new CombatRig();
        GameSettings.Of(rig.Harness.World).Settings.LessDamage = less;
        rig.Started();
        rig.Octopus.AttackPlayer();
        var gauge = rig.UI.removeOctopusSlider!;
        // Only the drop over the second is compared, so the gauge's starting level does not
        // matter.
        var before = gauge.Value;
        rig.Harness.RunSeconds(1f);
        Assert.Equal(drained, before - gauge.Value, 0.3f);
    }
}

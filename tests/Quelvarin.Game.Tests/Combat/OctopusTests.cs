/*
 * Tests the octopus that clings to the diver's head and the gauge that decides the struggle.
 * Clinging sets up a CombatRig and makes the octopus attack, so each test begins with it already
 * on the head. From there the gauge moves two ways: presses of the button raise it towards 100 and
 * a throw-off, while time drains it towards zero and the diver's death. Pausing the game stops the
 * drain, which lets the press tests work with exact values.
 */
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Game.Tests.Combat;

public class OctopusTests
{
    private static CombatRig Clinging(float? start = null)
    {
        var rig = new CombatRig();
        // Has to be set before the attack puts the gauge on show. Without an argument the octopus
        // keeps its own start value, which the first test finds to be 50.
        if (start is { } s) rig.Octopus.sliderStartValue = s;
        rig.Started();
        rig.Octopus.AttackPlayer();
        return rig;
    }

    [Fact]
    public void Clinging_puts_it_on_the_head_takes_control_and_shows_the_gauge_at_its_start_value()
    {
        using var rig = Clinging();
        var o = rig.Octopus;
        Assert.True(o.octopusOnHead);
        Assert.Same(rig.Head, o.Transform.Parent);
        Assert.True(rig.UI.isFocus);
        Assert.True(rig.UI.removeOctopusBtn!.SceneObject.ActiveSelf);
        Assert.Equal(50f, rig.UI.removeOctopusSlider!.Value);
        Assert.Equal(100f, rig.UI.removeOctopusSlider.MaxValue);
        Assert.Same(o.SceneObject, rig.Facade.currentOctopus);
        Assert.True(rig.Animator.GetBool(Quelvarin.Game.Diver.HumanoidBehavior.ActionBool));
    }

    [Fact]
    public void A_press_that_reaches_the_maximum_exactly_throws_it_off_and_a_later_press_adds_no_second_body()
    {
        using var rig = Clinging(start: 90f);
        var o = rig.Octopus;
        rig.Manager.gamePaused = true; // no drain between the presses
        // A press adds 10, so 90 lands exactly on the maximum of 100, and reaching it is enough.
        rig.UI.FillOctopusSlider();
        Assert.False(o.octopusOnHead);
        Assert.True(o.Removed);
        Assert.Null(o.Transform.Parent);
        Assert.False(rig.UI.isFocus);
        Assert.False(rig.UI.removeOctopusBtn!.SceneObject.ActiveSelf);
        Assert.Equal(0.01f, o.GetComponent<PhysicsBody>()!.Mass);

        // Presses through both entry points after the throw-off, since either could repeat the
        // removal and add another physics body.
        o.FillOctopusSlider();
        rig.UI.FillOctopusSlider();
        var bodies = new List<PhysicsBody>();
        o.SceneObject.GetComponents(bodies);
        Assert.Single(bodies);
        Assert.False(rig.UI.isFocus);
    }

    [Fact]
    public void A_press_short_of_the_maximum_keeps_it_on()
    {
        using var rig = Clinging(start: 89f);
        rig.Manager.gamePaused = true;
        // 89 + 10 = 99, one short of the maximum, so the octopus stays.
        rig.UI.FillOctopusSlider();
        Assert.True(rig.Octopus.octopusOnHead);
        Assert.Equal(99f, rig.UI.removeOctopusSlider!.Value, 3);
    }

    [Fact]
    public void A_drain_that_reaches_the_minimum_exactly_kills_the_diver()
    {
        // 0.1 a frame at 60 fps: 6 a second, so 6 units last exactly 60 frames.
        using var rig = Clinging(start: 6f);
        // After 59 frames 5.9 units are gone and 0.1 is left; the next frame takes the gauge to
        // zero.
        rig.Harness.RunFrames(59);
        Assert.True(rig.Octopus.octopusOnHead);
        Assert.False(rig.Health.DeathStarted);
        rig.Harness.RunFrames(1);
        Assert.False(rig.Octopus.octopusOnHead);
        Assert.True(rig.Health.DeathStarted);
        Assert.Contains(rig.Logs.Lines, l => l.Contains("Octopus Slider Emptied"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_gauge_drains_six_units_a_second_at_any_frame_rate(float frameTime)
    {
        using var rig = Clinging();
        rig.Harness.FrameTime = frameTime;
        var before = rig.UI.removeOctopusSlider!.Value;
        rig.Harness.RunSeconds(1f);
        // At 30 frames a second one frame drains 0.2, so the tolerance of 0.3 allows for a run
        // that is one frame longer or shorter.
        Assert.Equal(6f, before - rig.UI.removeOctopusSlider.Value, 0.3f);
    }

    [Fact]
    public void The_gauge_holds_while_the_game_is_paused()
    {
        using var rig = Clinging();
        rig.Manager.gamePaused = true;
        rig.Harness.RunSeconds(1f);
        Assert.Equal(50f, rig.UI.removeOctopusSlider!.Value);
    }

    [Fact]
    public void The_shake_ends_with_a_death_as_well_as_with_a_throw_off()
    {
        using var rig = Clinging(start: 1f);
        var impulses = rig.Harness.World.GetOrAddSystem<CameraRigSystem>();
        // One unit drains in about 10 frames, which leaves some 20 more for the shake to have
        // ended.
        rig.Harness.RunFrames(30);
        Assert.True(rig.Health.DeathStarted);
        Assert.Equal(0, impulses.ActiveImpulseCount);
        Assert.Contains(rig.Logs.Lines, l => l.Contains("Octopus Slider Emptied"));
    }
}

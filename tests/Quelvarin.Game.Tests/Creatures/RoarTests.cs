/*
 * Checks that a roar costs the diver health a single time and that it goes away after touching him
 * or scenery. The collisions are reported by calling the handler directly, so no particles need to
 * be simulated.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Creatures;

public class RoarTests
{
    [Fact]
    public void A_roar_hurts_the_diver_once_however_many_particles_touch_and_vanishes_on_scenery()
    {
        using var h = new Harness();
        var (roar, health, rock, miss) = h.Build(() =>
        {
            var diver = new SceneObject("Diver");
            var hp = diver.AddComponent<Health>();
            // The tag is on the child while Health is on its parent, so the roar has to reach up
            // the hierarchy to find what to hurt.
            var hurtBox = new SceneObject("HurtBox", diver) { Tag = "Player" };
            var r = new SceneObject("Roar").AddComponent<Roar>();
            var other = new SceneObject("Roar2").AddComponent<Roar>();
            return (r, hp, new SceneObject("Rock"), (other, hurtBox));
        });
        h.Step();
        var hurtBox = miss.hurtBox;
        roar.OnParticleCollision(hurtBox);
        roar.OnParticleCollision(hurtBox);
        roar.OnParticleCollision(hurtBox);
        Assert.Equal(90f, health.health);
        h.RunSeconds(1.1f);
        Assert.True(roar.IsDestroyed);

        // This second roar has touched nothing so far, so its end comes from the rock alone.
        miss.other.OnParticleCollision(rock);
        Assert.True(miss.other.SceneObject.IsDestroyed || miss.other.IsDestroyed);
        Assert.Equal(90f, health.health);
    }
}

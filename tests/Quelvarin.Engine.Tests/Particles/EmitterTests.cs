/*
 * Runs particle emitters inside a Harness and checks how many particles live, where they go and
 * how they look. Make builds one emitter with the settings a test needs, and stepping the harness
 * then drives emission, motion and death. Most settings are pinned by giving their minimum and
 * maximum the same value, so counts and positions can be predicted in spite of random spread.
 * Ranges and rounded comparisons absorb the frame on which an event happens to fall.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Particles;

public class EmitterTests
{
    /// <summary>
    /// The set callback runs inside Build, before any frame is stepped, so the first emission cycle
    /// already uses the test's values.
    /// </summary>
    private static ParticleEmitter Make(Harness h, Action<ParticleEmitter> set, bool active = true)
    {
        return h.Build(() =>
        {
            var go = new SceneObject("Effect", active: active);
            var e = go.AddComponent<ParticleEmitter>();
            set(e);
            return e;
        });
    }

    [Fact]
    public void A_burst_emits_its_count_at_the_start_of_each_cycle()
    {
        using var h = new Harness();
        // The 10 s lifetime outlasts the test, so the count can only grow and each burst shows up
        // as a step of 12.
        var e = Make(h, e => { e.BurstCount = 12; e.Duration = 0.5f; e.LifetimeMin = e.LifetimeMax = 10f; e.MaxParticles = 100; });
        h.Step();
        Assert.Equal(12, e.ParticleCount);
        // Stays just short of the 0.5 s cycle; the further 0.1 s below crosses into the second
        // one.
        h.RunSeconds(0.45f);
        Assert.Equal(12, e.ParticleCount);
        h.RunSeconds(0.1f);
        Assert.Equal(24, e.ParticleCount);
    }

    [Fact]
    public void A_continuous_rate_emits_per_second_and_particles_die_at_their_lifetime()
    {
        using var h = new Harness();
        var e = Make(h, e => { e.RatePerSecond = 60f; e.Duration = 10f; e.LifetimeMin = e.LifetimeMax = 0.5f; e.MaxParticles = 500; });
        h.RunSeconds(0.25f);
        // 60 per second for 0.25 s is 15, with one either way for frame timing.
        Assert.InRange(e.ParticleCount, 14, 16);
        h.RunSeconds(1f);
        // Steady state: half a second's worth alive.
        Assert.InRange(e.ParticleCount, 29, 31);
        // Stop ends emission but leaves living particles alone, so the emitter still counts as
        // playing until the last one dies. The 0.55 s run is a little longer than their 0.5 s
        // lifetime.
        e.Stop();
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        h.RunSeconds(0.55f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Emits_beyond_the_bound_are_dropped_and_counted()
    {
        using var h = new Harness();
        var e = Make(h, e => { e.BurstCount = 50; e.MaxParticles = 20; e.LifetimeMin = e.LifetimeMax = 5f; e.Loop = false; });
        h.Step();
        Assert.Equal(20, e.ParticleCount);
        // Of the 50 in the burst, 20 fit and 30 are dropped. Existing particles are not replaced
        // to make room.
        Assert.Equal(30, e.DroppedCount);
        e.Emit(5);
        Assert.Equal(20, e.ParticleCount);
    }

    [Fact]
    public void A_one_shot_effect_stops_after_its_duration_and_play_starts_it_again()
    {
        using var h = new Harness();
        var e = Make(h, e => { e.BurstCount = 3; e.Loop = false; e.Duration = 0.2f; e.LifetimeMin = e.LifetimeMax = 0.1f; });
        // 0.2 s of emission plus 0.1 s of life ends at 0.3 s, well inside this run.
        h.RunSeconds(0.5f);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        h.Step();
        Assert.Equal(3, e.ParticleCount);
        // Unlike Stop, this removes living particles at once, with no step needed.
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Particles_leave_in_the_cone_along_forward_and_buoyancy_lifts_them()
    {
        using var h = new Harness();
        var e = Make(h, e =>
        {
            e.BurstCount = 200; e.MaxParticles = 200; e.Loop = false; e.LifetimeMin = e.LifetimeMax = 5f;
            e.SpeedMin = e.SpeedMax = 2f; e.ConeAngle = 20f; e.GravityScale = -0.1f;
            // Turns the emitter's forward direction to +X, which is why the cone is measured
            // against UnitX below.
            e.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        });
        h.Step();
        // Half a degree over the cone angle leaves room for rounding and for any lift in the first
        // frame.
        var cos = MathF.Cos(20.5f * MathF.PI / 180f);
        for (var i = 0; i < e.ParticleCount; i++)
        {
            var v = e.GetParticle(i).Velocity;
            Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitX) >= cos, $"outside the cone: {v}");
        }
        h.RunSeconds(1f);
        var rising = 0;
        // At 9.81 gravity, a scale of -0.1 adds about 1 m/s upwards in a second. A particle sent
        // 20 degrees down starts at -0.68 and only reaches about 0.3, so a share of the burst may
        // stay under 0.5.
        for (var i = 0; i < e.ParticleCount; i++) if (e.GetParticle(i).Velocity.Y > 0.5f) rising++;
        Assert.True(rising > e.ParticleCount * 0.9f);
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay_behind()
    {
        using var h = new Harness();
        var local = Make(h, e => { e.Space = ParticleSpace.Local; e.BurstCount = 1; e.Loop = false; e.SpeedMin = e.SpeedMax = 0f; e.LifetimeMin = e.LifetimeMax = 5f; });
        var world = Make(h, e => { e.BurstCount = 1; e.Loop = false; e.SpeedMin = e.SpeedMax = 0f; e.LifetimeMin = e.LifetimeMax = 5f; });
        h.Step();
        // Both emitters move only after the burst and the particles have no speed, so any change
        // in a particle's position comes from its space. The second emitter leaves Space at its
        // default, which is world.
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        h.Step();
        Assert.Equal(3f, local.WorldPosition(0).X, 3);
        Assert.Equal(0f, world.WorldPosition(0).X, 3);
    }

    [Fact]
    public void Size_and_colour_blend_from_birth_to_death_and_one_particle_can_be_placed()
    {
        using var h = new Harness();
        var e = Make(h, e =>
        {
            // With PlayOnEnable off nothing is emitted by itself, so index 0 below is surely the
            // particle placed by EmitAt.
            e.PlayOnEnable = false; e.LifetimeMin = e.LifetimeMax = 1f; e.SpeedMin = e.SpeedMax = 0f;
            e.SizeMin = e.SizeMax = 1f; e.EndSizeScale = 3f; e.StartColor = Color.White; e.EndColor = new Color(0f, 0f, 0f, 0f);
        });
        h.Step();
        Assert.Equal(0, e.ParticleCount);
        e.EmitAt(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // Checked before any step: EmitAt adds the particle immediately.
        Assert.Equal(new Vector3(1f, 2f, 3f), e.WorldPosition(0));
        h.RunSeconds(0.5f);
        e.Appearance(0, out var size, out var colour);
        // Halfway through a 1 s life, size has gone from 1 towards 3 and stands at 2, and alpha
        // from 1 towards 0 at 0.5. One decimal of precision allows for frame steps.
        Assert.Equal(2f, size, 1);
        Assert.Equal(0.5f, colour.A, 1);
    }

    [Fact]
    public void The_system_counts_live_particles_and_forgets_switched_off_emitters()
    {
        using var h = new Harness();
        var e = Make(h, e => { e.BurstCount = 7; e.Loop = false; e.LifetimeMin = e.LifetimeMax = 5f; });
        h.Step();
        var system = h.World.GetOrAddSystem<ParticleWorld>();
        Assert.Equal(7, system.ParticleCount);
        e.SceneObject.SetActive(false);
        // Switching the object off takes the emitter out of the list at once, without waiting for
        // a frame.
        Assert.Empty(system.Emitters);
        e.SceneObject.SetActive(true); // plays afresh
        h.Step();
        // Seven and not fourteen: the particles from before the switch are gone.
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        using var h = new Harness();
        var e = Make(h, e => { e.RatePerSecond = 600f; e.MaxParticles = 2000; e.LifetimeMin = 1f; e.LifetimeMax = 3f; e.GravityScale = -0.1f; e.Drag = 1f; });
        // Runs past the longest lifetime of 3 s, so births and deaths balance before measuring
        // starts. With lives of about 2 s on average, 600 per second keeps near 1200 alive, below
        // the bound of 2000.
        h.RunSeconds(4f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(e.ParticleCount, 1000, 2000);
    }
}

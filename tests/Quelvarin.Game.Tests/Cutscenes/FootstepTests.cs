/*
 * Feeds contacts by hand to two StepTrigger feet that share one StepsManager, and checks what each
 * contact leaves behind. Build lays out the scene and returns a Walker holding the pieces a test
 * needs; the tests then call OnTriggerEnter and OnTriggerExit on a foot and read the manager's
 * step count, its particle counts and the foot's own audio. Game time moves only when a test runs
 * frames, so contacts reported back to back share the same moment. Build has to come first,
 * because the manager replaces its templates with copies at start.
 */
using System.Numerics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Tests.Cutscenes;

public class FootstepTests
{
    /// <summary>
    /// These are layer indices, not masks. Build shifts them for the manager, so 8 becomes the mask
    /// 256 and 4 becomes 16.
    /// </summary>
    private const int GroundLayer = 8;
    private const int WaterLayer = 4;

    private sealed class Walker
    {
        public StepsManager Steps = null!;
        public StepTrigger Left = null!, Right = null!;
        public ParticleEmitter TracksTemplate = null!;
        public Collider Floor = null!;
        public Collider OwnLeg = null!;
        public Collider Pebble = null!;
    }

    /// <summary>
    /// Floor stays null when ground is false, so a test without ground needs another collider to
    /// report.
    /// </summary>
    private static Walker Build(Harness h, bool ground = true, bool water = false)
    {
        var w = new Walker();
        h.Build(() =>
        {
            if (ground)
            {
                var floor = new SceneObject("Sand") { Layer = GroundLayer };
                // The box is 1 high and centred at -0.5, which puts the sand's surface at y = 0.
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                var box = floor.AddComponent<BoxCollider>();
                box.Size = new Vector3(20f, 1f, 20f);
                w.Floor = box;
            }
            if (water)
            {
                var sea = new SceneObject("Water") { Layer = WaterLayer };
                // Centred at -0.05 and 0.1 thick, the water also has its surface at y = 0. Neither
                // surface is higher, so the preference for ground has to come from the manager.
                sea.Transform.Position = new Vector3(0f, -0.05f, 0f);
                sea.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.1f, 20f);
            }
            w.Pebble = new SceneObject("Pebble").AddComponent<SphereCollider>();
            // The boxes reach only to x = 10, so at x = 50 the pebble is far from the probe under
            // a foot and serves purely as something to touch.
            w.Pebble.Transform.Position = new Vector3(50f, 0f, 0f);
            // An inactive parent keeps the templates out of the running scene; the copies become
            // active by being parented to the walker.
            var templates = new SceneObject("Templates", active: false);
            w.TracksTemplate = new SceneObject("Tracks", templates).AddComponent<ParticleEmitter>();
            w.TracksTemplate.PlayOnEnable = false;
            // A long life and no speed keep a print alive and in place while a test counts it and
            // reads its position.
            w.TracksTemplate.LifetimeMin = w.TracksTemplate.LifetimeMax = 20f;
            w.TracksTemplate.SpeedMin = w.TracksTemplate.SpeedMax = 0f;
            var dust = new SceneObject("Dust", templates).AddComponent<ParticleEmitter>();
            dust.PlayOnEnable = false;
            var splash = new SceneObject("Splash", templates).AddComponent<ParticleEmitter>();
            splash.PlayOnEnable = false;

            var root = new SceneObject("Walker");
            root.Transform.Position = new Vector3(0f, 0.5f, 0f);
            w.Steps = root.AddComponent<StepsManager>();
            w.Steps.Tracks = w.TracksTemplate;
            w.Steps.Dust = dust;
            w.Steps.WaterSplash = splash;
            w.Steps.Scale = new Vector3(2f);
            w.Steps.GroundLayer = 1 << GroundLayer;
            w.Steps.WaterMask = 1 << WaterLayer;
            w.Steps.clips.Add(new AudioClip("step", new float[1000], 1000));
            w.Steps.WaterClips.Add(new AudioClip("splash", new float[1000], 1000));
            var leg = new SceneObject("Leg", root);
            w.OwnLeg = leg.AddComponent<CapsuleCollider>();
            w.Left = new SceneObject("FootL", leg).AddComponent<StepTrigger>();
            // The root stands at 0.5 and the foot hangs 0.4 below it, so the foot starts 0.1 above
            // the surface.
            w.Left.Transform.LocalPosition = new Vector3(-0.2f, -0.4f, 0f);
            w.Right = new SceneObject("FootR", leg).AddComponent<StepTrigger>();
            w.Right.Transform.LocalPosition = new Vector3(0.2f, -0.4f, 0f);
        });
        h.RunFrames(1);
        return w;
    }

    [Fact]
    public void Two_feet_landing_within_the_wait_make_one_step_with_one_print_and_one_sound()
    {
        using var h = new Harness();
        var w = Build(h);
        // The right foot lands six frames after the left, inside the 0.3 s wait, so its contact
        // adds neither step, print nor sound.
        w.Left.Wait = w.Right.Wait = 0.3f;
        w.Left.OnTriggerEnter(w.Floor);
        h.RunFrames(6);
        w.Right.OnTriggerEnter(w.Floor);
        Assert.Equal(1, w.Steps.StepsMade);
        Assert.Equal(1, w.Steps.Tracks!.ParticleCount);
        Assert.True(w.Left.StepAudio!.IsPlaying);
        Assert.False(w.Right.StepAudio!.IsPlaying);
        var print = w.Steps.Tracks.WorldPosition(0);
        Assert.InRange(print.Y, 0.008f, 0.009f);
        Assert.Equal(-0.2f, print.X, 3);

        h.RunSeconds(0.4f);
        // The 0.4 s run outlasts the wait, but the foot must also be lifted first, since a foot
        // that is still down makes no new step.
        w.Right.OnTriggerExit(w.Floor);
        w.Right.OnTriggerEnter(w.Floor);
        Assert.Equal(2, w.Steps.StepsMade);
    }

    [Fact]
    public void Templates_are_copied_at_start_with_the_scale_and_a_foot_still_down_makes_no_new_step()
    {
        using var h = new Harness();
        var w = Build(h);
        Assert.NotSame(w.TracksTemplate, w.Steps.Tracks);
        Assert.Equal(w.Steps.Transform, w.Steps.Tracks!.Transform.Parent);
        Assert.Equal(new Vector3(2f), w.Steps.Tracks.Transform.LocalScale);
        // Scale reaches the tracks copy only; the splash copy keeps a scale of one.
        Assert.Equal(Vector3.One, w.Steps.WaterSplash!.Transform.LocalScale);
        Assert.True(w.Steps.Tracks.SceneObject.ActiveInHierarchy);

        w.Left.OnTriggerEnter(w.Floor);
        h.RunSeconds(0.5f);
        w.Left.OnTriggerEnter(w.Floor); // entered again by another collider while down
        Assert.Equal(1, w.Steps.StepsMade);
    }

    [Fact]
    public void The_walkers_own_colliders_are_not_ground()
    {
        using var h = new Harness();
        var w = Build(h);
        w.Left.OnTriggerEnter(w.OwnLeg);
        Assert.False(w.Left.HasTrack);
        Assert.Equal(0, w.Steps.StepsMade);
        // An ignored contact must not start the shared wait either, or the floor contact that
        // follows at the same moment would be swallowed.
        Assert.False(w.Steps.waitrack);
        w.Left.OnTriggerEnter(w.Floor);
        // Leaving one of the walker's own colliders must not count as lifting the foot off the
        // floor.
        w.Left.OnTriggerExit(w.OwnLeg);
        Assert.True(w.Left.HasTrack);
        Assert.Equal(1, w.Steps.StepsMade);
    }

    [Theory]
    [InlineData(true, true, 1, 0)]   // ground wins over water
    [InlineData(false, true, 0, 1)]  // water alone splashes
    [InlineData(false, false, 0, 0)] // nothing within reach: nothing
    public void Ground_wins_over_water(bool ground, bool water, int prints, int splashes)
    {
        using var h = new Harness();
        var w = Build(h, ground, water);
        // Whatever the foot touches, the probe below it decides what the step leaves.
        w.Left.OnTriggerEnter(w.Pebble);
        Assert.Equal(prints, w.Steps.Tracks!.ParticleCount);
        // A splash or a dust puff is a burst of DustParticles, while a print is a single particle.
        // With both ground and water the expected result is one print, one dust burst and no
        // splash.
        Assert.Equal(splashes > 0 ? w.Steps.DustParticles : 0, w.Steps.WaterSplash!.ParticleCount);
        Assert.Equal(prints > 0 ? w.Steps.DustParticles : 0, w.Steps.Dust!.ParticleCount);
    }

    [Fact]
    public void Steps_switched_off_still_cool_down_but_make_nothing()
    {
        using var h = new Harness();
        var w = Build(h);
        w.Steps.EnableSteps(false);
        w.Left.OnTriggerEnter(w.Floor);
        // The wait starts even with steps switched off; only the count and the sound are held
        // back.
        Assert.True(w.Steps.waitrack);
        Assert.Equal(0, w.Steps.StepsMade);
        Assert.False(w.Left.StepAudio!.IsPlaying);
        Assert.Equal(0.2f, w.Left.StepAudio.Volume);
    }
}

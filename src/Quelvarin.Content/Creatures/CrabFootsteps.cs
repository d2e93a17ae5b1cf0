using System.Numerics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Content.Creatures;

/// <summary>A walking crab's footsteps: a trigger at each leg tip, prints in the sand, puffs of silt and soft steps.</summary>
public static class CrabFootsteps
{
    public const float FootRadius = 0.07f;
    private static readonly Lazy<AudioClip[]> s_steps = new(() => [SandStep("CrabStep1", 1.0f), SandStep("CrabStep2", 1.25f), SandStep("CrabStep3", 0.85f)]);

    /// <summary>
    /// A foot trigger at the tip of a leg bone (its lower segment reaches out along the side and
    /// down). The trigger rides its own kinematic body that follows the tip: under the walker's body
    /// it would be part of that body, rebuilt whenever the leg moves.
    /// </summary>
    public static StepTrigger AddFoot(Transform leg, float side, SceneObject walker)
    {
        var tip = new SceneObject("FootTip", leg.SceneObject);
        tip.Transform.LocalPosition = new Vector3(side * 0.72f, -0.5f, 0f);
        var foot = new SceneObject(walker.Name + "Foot");
        foot.Transform.Position = tip.Transform.Position;
        var body = foot.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        foot.AddComponent<FollowPoint>().Target = tip.Transform;
        var volume = foot.AddComponent<SphereCollider>();
        volume.Radius = FootRadius;
        volume.IsTrigger = true;
        var audio = foot.AddComponent<AudioSource>();
        audio.Spatial = true;
        audio.MaxDistance = 18f;
        var step = foot.AddComponent<StepTrigger>();
        step._StepsManager = walker.GetComponent<StepsManager>();
        step.m_SoundType = 1;
        step.Wait = 0.12f;
        return step;
    }

    /// <summary>The crab's steps manager with its effect templates; add it before the feet so they find it.</summary>
    public static StepsManager Attach(SceneObject crab, int groundMask)
    {
        var steps = crab.AddComponent<StepsManager>();
        var templates = new SceneObject("StepEffects", crab, active: false);
        steps.Tracks = Tracks(templates);
        steps.Dust = Silt(templates);
        steps.DustParticles = 8;
        steps.GroundLayer = groundMask;
        steps.WaterMask = 0;
        steps.StepsVolume = 0.35f;
        steps.trackOffset = 0.02f;
        steps.clips.AddRange(s_steps.Value);
        return steps;
    }

    private static ParticleEmitter Tracks(SceneObject parent)
    {
        var e = new SceneObject("Tracks", parent).AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Loop = false;
        e.MaxParticles = 160;
        e.LifetimeMin = e.LifetimeMax = 14f;
        e.SpeedMin = e.SpeedMax = 0f;
        e.SizeMin = 0.09f;
        e.SizeMax = 0.12f;
        e.EndSizeScale = 1f;
        e.StartColor = new Color(0.32f, 0.27f, 0.2f, 0.9f);
        e.EndColor = new Color(0.32f, 0.27f, 0.2f, 0f);
        e.Space = ParticleSpace.World;
        return e;
    }

    private static ParticleEmitter Silt(SceneObject parent)
    {
        var e = new SceneObject("Silt", parent).AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Loop = false;
        e.MaxParticles = 120;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.6f;
        e.SpeedMin = 0.15f;
        e.SpeedMax = 0.45f;
        e.ConeAngle = 70f;
        e.SizeMin = 0.08f;
        e.SizeMax = 0.16f;
        e.EndSizeScale = 3f;
        e.Drag = 2f;
        e.StartColor = new Color(0.85f, 0.78f, 0.6f, 0.55f);
        e.EndColor = new Color(0.85f, 0.78f, 0.6f, 0f);
        e.Space = ParticleSpace.World;
        return e;
    }

    /// <summary>A soft crunch of sand: a short filtered noise burst.</summary>
    private static AudioClip SandStep(string name, float pitch) => AudioClip.Synthesize(name, 0.12f, 22050, t =>
    {
        var n = MathF.Sin(t * 91_733.7f * pitch) * 43_758.547f;
        var noise = (n - MathF.Floor(n)) * 2f - 1f;
        var body = MathF.Sin(t * MathF.Tau * 140f * pitch);
        return (noise * 0.5f + body * 0.5f) * MathF.Exp(-t * 45f) * 0.5f;
    });
}

/*
 * Builds particle emitters under the monster's objects and hands them back for the caller to
 * start. The two bursts are returned stopped and empty, to be played when needed, while the
 * boiling effect is returned as an inactive object to be switched on. Colours fade to zero alpha,
 * so particles vanish gradually.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>The monster's particle effects: bite bursts at the jaws, the boiling and the burst of its transformation.</summary>
public static class MonsterEffects
{
    public static ParticleEmitter BiteBurst(SceneObject mouth, string name, Color color, bool power = false)
    {
        var go = new SceneObject(name, mouth);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Loop = false;
        e.Duration = 0.25f;
        // A power bite emits 70 of at most 96 particles, which leaves room for 26 while the
        // earlier ones live.
        e.BurstCount = power ? 70 : 40;
        e.MaxParticles = 96;
        e.LifetimeMin = 0.4f;
        e.LifetimeMax = 0.9f;
        e.SpeedMin = 1f;
        e.SpeedMax = power ? 5f : 3f;
        e.ConeAngle = 70f;
        e.SizeMin = 0.08f;
        e.SizeMax = power ? 0.3f : 0.2f;
        e.EndSizeScale = 1.8f;
        e.Drag = 3f;
        e.GravityScale = -0.1f;
        e.StartColor = color.WithAlpha(0.9f);
        e.EndColor = color.WithAlpha(0f);
        e.Blend = ParticleBlend.Additive;
        // Clears the emitter as well as stopping it, so nothing shows at the jaws before the first
        // bite.
        e.Stop(clear: true);
        return e;
    }

    /// <summary>Bubbles boiling up all over the body, shown while it transforms.</summary>
    public static SceneObject Boiling(SceneObject model)
    {
        var go = new SceneObject("Boiling", model, active: false);
        go.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Turns the local forward axis upward, so the bubbles rise from the body.
        go.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 600;
        // At 300 a second and lives of at most 1.6 s, about 480 are alive at once, which stays
        // under the cap of 600.
        e.RatePerSecond = 300f;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.6f;
        e.SpeedMin = 1f;
        e.SpeedMax = 3f;
        e.ConeAngle = 35f;
        e.ShapeRadius = 1.4f;
        e.SizeMin = 0.08f;
        e.SizeMax = 0.25f;
        e.EndSizeScale = 1.5f;
        e.GravityScale = -0.3f;
        e.Drag = 1f;
        e.StartColor = new Color(0.75f, 1f, 0.8f, 0.85f);
        e.EndColor = new Color(0.6f, 1f, 0.7f, 0f);
        return go;
    }

    /// <summary>
    /// Combines an opening burst of 160 with a steady 120 a second. With lives up to 1.6 s that
    /// peaks near 352, below the cap of 500.
    /// </summary>
    public static ParticleEmitter TransformationBurst(SceneObject model)
    {
        var go = new SceneObject("TransformationBurst", model);
        go.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.MaxParticles = 500;
        e.RatePerSecond = 120f;
        e.BurstCount = 160;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.6f;
        e.SpeedMin = 2f;
        e.SpeedMax = 6f;
        e.ConeAngle = 180f;
        e.SizeMin = 0.1f;
        e.SizeMax = 0.35f;
        e.EndSizeScale = 2f;
        e.Drag = 2.5f;
        e.StartColor = new Color(0.5f, 1f, 0.5f, 0.9f);
        e.EndColor = new Color(0.2f, 0.8f, 0.4f, 0f);
        e.Blend = ParticleBlend.Additive;
        e.Stop(clear: true);
        return e;
    }
}

using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Combat;

/// <summary>The fight's particle effects: spear trail, muzzle puff, blood, sparks and a flash.</summary>
public static class CombatEffects
{
    /// <summary>A trail of small bubbles that rise behind a spear; kept in the world so they stay behind.</summary>
    public static ParticleEmitter BubbleTrail(SceneObject parent)
    {
        var go = new SceneObject("BubbleTrail", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        go.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 500;
        e.RatePerSecond = 320f;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.4f;
        e.SpeedMin = 0.1f;
        e.SpeedMax = 0.6f;
        e.ConeAngle = 60f;
        e.ShapeRadius = 0.05f;
        e.SizeMin = 0.07f;
        e.SizeMax = 0.15f;
        e.EndSizeScale = 1.6f;
        e.GravityScale = -0.12f;
        e.Drag = 1.5f;
        e.StartColor = new Color(0.85f, 0.95f, 1f, 0.85f);
        e.EndColor = new Color(0.7f, 0.9f, 1f, 0f);
        return e;
    }

    /// <summary>The puff of gas and bubbles at the muzzle, shown while the gun reloads.</summary>
    public static ParticleEmitter MuzzlePuff(SceneObject parent)
    {
        var go = new SceneObject("ShootParticle", parent, active: false);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 48;
        e.Loop = false;
        e.Duration = 0.3f;
        e.BurstCount = 24;
        e.RatePerSecond = 30f;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 1.2f;
        e.SpeedMin = 0.8f;
        e.SpeedMax = 2.5f;
        e.ConeAngle = 25f;
        e.SizeMin = 0.04f;
        e.SizeMax = 0.1f;
        e.EndSizeScale = 2f;
        e.GravityScale = -0.1f;
        e.Drag = 3f;
        e.StartColor = new Color(0.9f, 0.97f, 1f, 0.8f);
        e.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        go.AddComponent<EffectSound>().Clip = CombatSounds.Shot();
        return e;
    }

    /// <summary>A dark red cloud that swells and drifts; +Y of the effect faces out of the wound.</summary>
    public static readonly Prefab BloodPuff = new("BloodPuff", static () =>
    {
        var go = new SceneObject("BloodPuff");
        var e = AlongNormal(go);
        e.MaxParticles = 64;
        e.Loop = false;
        e.Duration = 0.4f;
        e.BurstCount = 36;
        e.RatePerSecond = 40f;
        e.LifetimeMin = 1f;
        e.LifetimeMax = 1.8f;
        e.SpeedMin = 0.4f;
        e.SpeedMax = 1.6f;
        e.ConeAngle = 70f;
        e.SizeMin = 0.15f;
        e.SizeMax = 0.35f;
        e.EndSizeScale = 2.6f;
        e.Drag = 2.5f;
        e.StartColor = new Color(0.55f, 0.02f, 0.04f, 0.9f);
        e.EndColor = new Color(0.3f, 0.02f, 0.03f, 0f);
        go.AddComponent<EffectSound>().Clip = CombatSounds.Hit();
        return go;
    });

    /// <summary>Bright sparks off metal or a buoy's frame, falling as they fade.</summary>
    public static readonly Prefab HitSparks = new("HitSparks", static () =>
    {
        var go = new SceneObject("HitSparks");
        var e = AlongNormal(go);
        e.MaxParticles = 48;
        e.Loop = false;
        e.Duration = 0.1f;
        e.BurstCount = 40;
        e.LifetimeMin = 0.25f;
        e.LifetimeMax = 0.6f;
        e.SpeedMin = 3f;
        e.SpeedMax = 8f;
        e.ConeAngle = 75f;
        e.SizeMin = 0.04f;
        e.SizeMax = 0.09f;
        e.EndSizeScale = 0.3f;
        e.GravityScale = 0.6f;
        e.Drag = 4f;
        e.Blend = ParticleBlend.Additive;
        e.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        e.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        go.AddComponent<EffectSound>().Clip = CombatSounds.Spark();
        return go;
    });

    /// <summary>A quick white-blue flash and a ring of bubbles: a homing spear's kill.</summary>
    public static readonly Prefab LightFlash = new("LightFlash", static () =>
    {
        var go = new SceneObject("LightFlash");
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 40;
        e.Loop = false;
        e.Duration = 0.1f;
        e.BurstCount = 30;
        e.LifetimeMin = 0.3f;
        e.LifetimeMax = 0.7f;
        e.SpeedMin = 1f;
        e.SpeedMax = 4f;
        e.ConeAngle = 180f;
        e.SizeMin = 0.3f;
        e.SizeMax = 0.7f;
        e.EndSizeScale = 0.1f;
        e.Drag = 3f;
        e.Blend = ParticleBlend.Additive;
        e.StartColor = new Color(0.8f, 0.95f, 1f, 1f);
        e.EndColor = new Color(0.3f, 0.6f, 1f, 0f);
        Light.AddPoint(go, new Color(0.7f, 0.9f, 1f), 8f, 2f);
        go.AddComponent<EffectSound>().Clip = CombatSounds.Pop();
        return go;
    });

    // Particles leave along the emitter's +Z; a hit effect's +Y is the surface normal.
    private static ParticleEmitter AlongNormal(SceneObject effect)
    {
        var holder = new SceneObject("Emitter", effect);
        holder.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        return holder.AddComponent<ParticleEmitter>();
    }
}

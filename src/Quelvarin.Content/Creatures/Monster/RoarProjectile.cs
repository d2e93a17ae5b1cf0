using System.Numerics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>
/// The roar projectile: a trigger ball (standing in for colliding particles) carrying a <see cref="Roar"/>,
/// a cloud of particles in the phase's colour and a shock ring that widens as it flies.
/// </summary>
public static class RoarProjectile
{
    /// <summary>Its own layer, so it passes out of the monster and through spears; set up by the mission.</summary>
    public const int Layer = 14;
    /// <summary>What a wave takes from the diver it strikes: a dodge escapes it, so it weighs on one who never dodges.</summary>
    public const float Damage = 9f;

    public static readonly Prefab Blue = new("RoarBlue", () => Build("RoarBlue", new Color(0.45f, 0.75f, 1f)));
    public static readonly Prefab Green = new("RoarGreen", () => Build("RoarGreen", new Color(0.45f, 1f, 0.5f)));

    private static readonly Lazy<Mesh> s_ring = new(() => MeshBuilder.Cylinder(0.5f, 1f, 32, caps: false, name: "ShockRing"));
    private static readonly Lazy<AudioClip> s_boom = new(() => MonsterSounds.Create().Shock);

    private static SceneObject Build(string name, Color color)
    {
        var root = new SceneObject(name) { Layer = Layer };
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.8f;
        ball.IsTrigger = true;
        root.AddComponent<Roar>().damage = Damage;

        var cloud = new SceneObject("Cloud", root) { Layer = Layer };
        var e = cloud.AddComponent<ParticleEmitter>();
        e.MaxParticles = 300;
        e.RatePerSecond = 160f;
        e.BurstCount = 30;
        e.LifetimeMin = 0.3f;
        e.LifetimeMax = 0.7f;
        e.SpeedMin = 0.3f;
        e.SpeedMax = 1.5f;
        e.ConeAngle = 180f;
        e.ShapeRadius = 0.5f;
        e.SizeMin = 0.15f;
        e.SizeMax = 0.4f;
        e.EndSizeScale = 2f;
        e.Drag = 2f;
        e.StartColor = color.WithAlpha(0.8f);
        e.EndColor = color.WithAlpha(0f);
        e.Blend = ParticleBlend.Additive;

        var ring = new SceneObject("ShockRing", root) { Layer = Layer };
        ring.Transform.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = s_ring.Value;
        r.Material = new Material(color.WithAlpha(0.55f)) { Unlit = true, Transparent = true, DoubleSided = true, Emission = color * 0.6f };
        ring.AddComponent<ShockRing>();
        var voice = root.AddComponent<AudioSource>();
        voice.Clip = s_boom.Value;
        voice.PlayOnEnable = true;
        return root;
    }
}

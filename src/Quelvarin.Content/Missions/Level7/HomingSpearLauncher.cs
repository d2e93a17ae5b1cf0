using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Content.Creatures.Charger;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// On the charger: a spear that strikes it while it is stunned wakes a homing spear at the diver's
/// gun, which flies home into the creature (the only thing that hurts it). Spears that strike it
/// while it swims or charges glance off its hide. The launch is a slow-motion moment.
/// </summary>
public sealed class HomingSpearLauncher : Component, IContactHandler
{
    public BossAIController? Charger;
    public Harpoon? Gun;
    public bool SlowMotion = true;

    /// <summary>Homing spears woken so far.</summary>
    public int Launched { get; private set; }

    /// <summary>A homing spear is on its way (the pilot waits for it).</summary>
    public bool InFlight => _spear.Alive();

    private SceneObject? _spear;
    private SceneObject? _launchedBy;

    public void OnContactBegin(Contact contact)
    {
        var shot = CombatTags.Find<SpearNew>(contact.Other);
        if (shot is null) return;
        Launch(shot.SceneObject, contact.Point);
    }

    // One homing spear per shot, however often a bouncing spear touches the hide.
    private void Launch(SceneObject shot, Vector3 at)
    {
        var ai = Charger;
        if (shot == _launchedBy || !ai.Alive() || ai.EnemyDead || !ai.Stun || InFlight) return;
        _launchedBy = shot;
        var from = Gun.Alive() && Gun.muzzle.Alive() ? Gun.muzzle.Position : at;
        _spear = Build(from, ai.Transform);
        Launched++;
        if (SlowMotion) ai.TimeScale();
    }

    public void OnContactStay(Contact contact) { }

    public void OnContactEnd(Contact contact) { }

    private static SceneObject Build(Vector3 at, Transform target)
    {
        var go = new SceneObject("HomingSpear", active: false) { Layer = CombatLayers.Spear };
        var to = target.Position - at;
        go.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.UnitZ, Vector3.UnitY));
        var body = go.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Mass = 0.4f;
        body.CanSleep = false;
        body.ContinuousCollision = true;
        body.SweepRadius = 0.1f;
        SpearGun.Model(go);
        CombatEffects.BubbleTrail(go);
        var tip = new SceneObject("Tip", go) { Layer = CombatLayers.Spear };
        tip.AddComponent<SphereCollider>().Radius = 0.3f;
        var spear = go.AddComponent<SpearMovement>();
        spear.target = target;
        spear.BloodParticle = CombatEffects.HitSparks;
        spear.LightParticle = CombatEffects.LightFlash;
        go.SetActive(true);
        Destroy(go, 8f);
        return go;
    }
}

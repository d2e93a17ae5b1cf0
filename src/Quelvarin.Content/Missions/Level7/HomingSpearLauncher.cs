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
/// The spear in flight is followed too: from across the lair it covers more than a metre a physics
/// step, and the solver often stops (and bounces) its tip just short of the hide within one step,
/// so the touch never arrives as a contact and a dead-centre shot at the dazed ray would do nothing.
/// </summary>
public sealed class HomingSpearLauncher : Component, IContactHandler
{
    /// <summary>Slack beyond the hide's and the tip's radii: the solver stops the tip this far short of the surface.</summary>
    public const float Slack = 0.4f;

    public BossAIController? Charger;
    public Harpoon? Gun;
    public bool SlowMotion = true;

    /// <summary>Homing spears woken so far.</summary>
    public int Launched { get; private set; }

    /// <summary>A homing spear is on its way (the pilot waits for it).</summary>
    public bool InFlight => _spear.Alive();

    private SceneObject? _spear;
    private SceneObject? _watched;
    private Transform? _tip;
    private Vector3 _last;
    private bool _spent;

    public void OnContactBegin(Contact contact)
    {
        var shot = CombatTags.Find<SpearNew>(contact.Other);
        if (shot is null) return;
        Launch(shot.SceneObject, contact.Point);
    }

    protected override void OnFrame()
    {
        var spear = Gun.Alive() ? Gun!.ins_spear : null;
        if (spear is null || !spear.ActiveInHierarchy)
        {
            _watched = null;
            return;
        }
        if (spear != _watched)
        {
            _watched = spear;
            _tip = spear.GetComponentInChildren<SphereCollider>(includeInactive: true)?.Transform ?? spear.Transform;
            _last = _tip.Position;
            _spent = false;
        }
        if (_spent || !_tip.Alive() || !Charger.Alive()) return;
        var now = _tip!.Position;
        var centre = Charger.Transform.Position;
        var reach = ChargerModel.HullRadius + SpearGun.SpearRadius + Slack;
        if (Vector3.DistanceSquared(Closest(_last, now, centre), centre) <= reach * reach) Launch(spear, now);
        _last = now;
    }

    // One homing spear per shot, whichever of the contact and the watch sees it first.
    private void Launch(SceneObject shot, Vector3 at)
    {
        if (shot == _watched)
        {
            if (_spent) return;
            _spent = true;
        }
        var ai = Charger;
        if (!ai.Alive() || ai.EnemyDead || !ai.Stun || InFlight) return;
        var from = Gun.Alive() && Gun.muzzle.Alive() ? Gun.muzzle.Position : at;
        _spear = Build(from, ai.Transform);
        Launched++;
        if (SlowMotion) ai.TimeScale();
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < 1e-10f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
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

using System.Collections;
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Combat;

/// <summary>
/// A fired spear. It flies under physics with a bubble trail, bounces off anything but the boss, and
/// sticks into the boss, dealing <see cref="spearDamage"/> once. A spear that never strikes the boss
/// is removed <see cref="destroyTimeNoHit"/> seconds after its first frame; one that does, 0.5 s plus
/// <see cref="destroyTimeHit"/> after the hit.
/// </summary>
public sealed class SpearNew : Component, IContactHandler
{
    public const float HitDelay = 0.5f;
    /// <summary>Seconds a hit effect shows before it is removed.</summary>
    public const float EffectTime = 2f;

    public float speed = 100f;
    public float spearDamage = 10f;
    public bool hitOnTarget;
    public float destroyTimeHit = 2f;
    public float destroyTimeNoHit = 4f;
    /// <summary>The reload time the gun reads from a fresh spear; the spear's remaining life once it flies.</summary>
    public float destroyTime = 2f;
    public Prefab? bloodParticle;
    public ParticleEmitter? bubbleParticle;
    public CameraSource? spearCam;

    public SceneObject? hit_Particle;
    public PhysicsBody? body;
    public IBoss? boss;
    public UIManager? UI;
    public CameraManager? cameraManager;

    private SphereCollider? _sphere;
    private bool _expiryArmed;

    /// <summary>Times this spear has dealt damage (at most once).</summary>
    public int DamageDealt { get; private set; }

    protected override void OnEnabled()
    {
        if (spearCam.Alive()) spearCam.SceneObject.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        body = GetComponent<PhysicsBody>() ?? GetComponentInParent<PhysicsBody>();
        UI = UIManager.Instance;
        cameraManager = CameraManager.Instance;
        _sphere = GetComponentInChildren<SphereCollider>(includeInactive: true);
        if (bubbleParticle.Alive())
        {
            bubbleParticle.SceneObject.SetActive(true);
            if (!bubbleParticle.IsEmitting) bubbleParticle.Play();
        }
        ArmExpiry();
    }

    protected override void OnFrame()
    {
        if (_sphere.Alive() && !_sphere.Enabled) _sphere.Enabled = true;
    }

    /// <summary>
    /// Removes the spear. Its trail is let go first and fades out on its own, so the bubbles stay
    /// where they were blown instead of vanishing with the spear.
    /// </summary>
    public void DestroySpear()
    {
        if (bubbleParticle.Alive() && bubbleParticle.IsPlaying && bubbleParticle.SceneObject.ActiveInHierarchy)
        {
            var trail = bubbleParticle;
            trail.Stop();
            trail.Transform.SetParent(null, keepWorld: true);
            Destroy(trail.SceneObject, trail.LifetimeMax + 0.1f);
            bubbleParticle = null;
        }
        Destroy(SceneObject);
    }

    // One expiry for the spear's whole flight, started on its first frame.
    private void ArmExpiry()
    {
        if (_expiryArmed) return;
        _expiryArmed = true;
        destroyTime = destroyTimeNoHit;
        StartRoutine(ExpireUnlessHit(destroyTimeNoHit));
    }

    private IEnumerator ExpireUnlessHit(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!hitOnTarget) DestroySpear();
    }

    public void OnContactBegin(Contact contact)
    {
        if (bubbleParticle.Alive()) bubbleParticle.Stop();
        if (!CombatTags.Has(contact.Other, CombatTags.Boss)) return;
        // Stuck already: a second touch of the same or another boss collider deals nothing more.
        if (hitOnTarget) return;
        BossHit(contact);
    }

    public void OnContactStay(Contact contact) { }

    public void OnContactEnd(Contact contact) { }

    private void BossHit(in Contact contact)
    {
        var other = contact.Other;
        Log.Info("Hit object name: " + other.SceneObject.Name);
        var point = contact.PointCount > 0 ? contact.Point : Transform.Position;
        Transform.Position = point;

        if (hit_Particle.Alive())
        {
            Destroy(hit_Particle, EffectTime);
        }
        else if (bloodParticle is not null)
        {
            var normal = contact.Normal.LengthSquared() > 1e-8f ? contact.Normal : Vector3.UnitY;
            hit_Particle = bloodParticle.Instantiate(point, FromTo(Vector3.UnitY, normal));
            // Not a child of the spear, so it would outlive it for good: it goes on its own clock.
            Destroy(hit_Particle, EffectTime);
        }

        if (body.Alive())
        {
            body.IsKinematic = true;
            // Carried inside what it struck, it must not shove it from within.
            body.DetectCollisions = false;
        }
        // Moves with what it stuck in.
        Transform.SetParent((other.Body.Alive() ? other.Body.Transform : other.Transform), keepWorld: true);

        boss = CombatTags.Find<IBoss>(other);
        if (boss is not null)
        {
            boss.Damage(spearDamage);
            DamageDealt++;
        }
        StartRoutine(HitDelayThenExpire(HitDelay));
    }

    private IEnumerator HitDelayThenExpire(float delay)
    {
        destroyTime = destroyTimeHit;
        hitOnTarget = true;
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(destroyTimeHit);
        DestroySpear();
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}

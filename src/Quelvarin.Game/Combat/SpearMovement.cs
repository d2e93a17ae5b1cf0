using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Combat;

/// <summary>
/// A homing spear placed in a scene. Switched on, it steers at <see cref="target"/> every frame.
/// Striking the boss it stops, hurts the creature through its AI and is removed; an "Enemy" entering
/// its trigger is frozen at once and removed half a second later together with the spear.
/// </summary>
public sealed class SpearMovement : Component, IContactHandler, ITriggerHandler
{
    public const float EnemyKillDelay = 0.5f;
    public const float EffectTime = 2f;
    public const int WatchPriority = 8;
    public const string HitState = "Hit";

    public Transform? target;
    public Prefab? BloodParticle;
    public Prefab? LightParticle;
    public float Minspeed = 20f;
    public float Maxspeed = 80f;
    public CameraSource? VCam;

    public SwimCharacterController? Player;
    public SceneObject? t_Particle;
    public SceneObject? l_particle;
    /// <summary>The target's looping animation, switched off to freeze a struck creature.</summary>
    public Component? targetanim;
    public Vector3 m_MoveDirection;
    public PhysicsBody? body;
    public bool hit;

    /// <summary>
    /// Homing speed: the blend of <see cref="Minspeed"/> and <see cref="Maxspeed"/> by five frame times,
    /// taken at the 60 fps target so the spear is as fast at any real frame rate (25 units/s by default).
    /// </summary>
    public float Speed => MathUtil.Lerp(Minspeed, Maxspeed, 5f * FrameRate.TargetFrameTime);

    private SphereCollider? _sphere;
    private bool _killing;

    protected override void OnEnabled()
    {
        var player = GameManager.Instance?.Player;
        Player = player.Alive() ? player.SceneObject.GetComponent<SwimCharacterController>() : null;
        Player.OrNull()?.AtEase(false);
        body = GetComponent<PhysicsBody>();
        _sphere = GetComponentInChildren<SphereCollider>(includeInactive: true);
        if (VCam.Alive()) VCam.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        var speed = Speed;
        if (hit || GameManager.Instance is { gamePaused: true }) return;
        if (!target.Alive())
        {
            // Nothing left to home on (destroyed by someone else): the spear has no purpose.
            Log.Warning($"{Name}: the homing spear's target is gone");
            Destroy(SceneObject);
            return;
        }
        Vector3 aim;
        if (target.SceneObject.CompareTag(CombatTags.Boss))
        {
            aim = target.ChildCount > 0 ? target.GetChild(0).Position : target.Position;
            if (_sphere.Alive() && !_sphere.Enabled) _sphere.Enabled = true;
        }
        else
        {
            aim = target.Position;
        }
        var to = aim - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        m_MoveDirection = Vector3.Normalize(to);
        var velocity = m_MoveDirection * speed;
        if (body.Alive()) body.Velocity = velocity;
        else Transform.Position += velocity * GameTime.DeltaTime;
        Transform.Rotation = MathUtil.LookRotation(m_MoveDirection, Vector3.UnitY);
    }

    public void OnContactBegin(Contact contact)
    {
        if (hit || _killing) return;
        if (!CombatTags.Has(contact.Other, CombatTags.Boss))
        {
            Destroy(SceneObject);
            return;
        }
        var point = contact.PointCount > 0 ? contact.Point : Transform.Position;
        Transform.Position = point;
        if (!t_Particle.Alive() && BloodParticle is not null)
        {
            var normal = contact.Normal.LengthSquared() > 1e-8f ? contact.Normal : Vector3.UnitY;
            t_Particle = BloodParticle.Instantiate(point, SpearNew.FromTo(Vector3.UnitY, normal));
        }
        RadialBlur.Pulse();
        hit = true;
        Player.OrNull()?.AtEase(false);
        if (body.Alive()) body.IsKinematic = true;
        var ai = target.Alive() ? target.SceneObject.GetComponent<IBossAIController>() : null;
        var animator = ai?.Animator ?? (target.Alive() ? target.SceneObject.GetComponent<AnimationController>() : null);
        animator.OrNull()?.CrossFadeFixed(HitState, 0.1f);
        ai?.EnemyHealth();
        if (t_Particle.Alive()) Destroy(t_Particle, EffectTime);
        Destroy(SceneObject);
    }

    public void OnContactStay(Contact contact) { }

    public void OnContactEnd(Contact contact) { }

    public void OnTriggerEnter(Collider other)
    {
        // One kill per spear: a creature with several "Enemy" colliders enters several times.
        if (_killing || !CombatTags.Has(other, CombatTags.Enemy)) return;
        if (!target.Alive()) return;
        _killing = true;
        var at = target.ChildCount > 0 ? target.GetChild(0) : target;
        if (!t_Particle.Alive() && BloodParticle is not null) t_Particle = BloodParticle.Instantiate(at.Position, at.Rotation);
        if (!l_particle.Alive() && LightParticle is not null) l_particle = LightParticle.Instantiate(at.Position, at.Rotation);
        targetanim = FindLooping(target);
        if (targetanim.Alive()) targetanim.Enabled = false;
        hit = true;
        if (body.Alive()) body.Velocity = Vector3.Zero;
        StartRoutine(KillEnemy(EnemyKillDelay));
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private IEnumerator KillEnemy(float delay)
    {
        yield return Wait.Seconds(delay);
        if (target.Alive()) Destroy(target.SceneObject);
        if (VCam.Alive()) VCam.Priority = WatchPriority;
        if (t_Particle.Alive()) Destroy(t_Particle, EffectTime);
        if (l_particle.Alive()) Destroy(l_particle, EffectTime);
        Player.OrNull()?.AtEase(false);
        Destroy(SceneObject);
    }

    private static Component? FindLooping(Transform t)
    {
        var found = t.SceneObject.GetComponentInChildren<ILoopingAnimation>(includeInactive: true);
        return found as Component;
    }
}

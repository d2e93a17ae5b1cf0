/*
 * Starts combos and serves the attack states that continue them. Attack() checks the animator's
 * flags, turns the attacker and cross-fades to the first state; from then on the Attack state
 * behaviours write those flags, call InitHitBox on entry and ask for another turn when they chain.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Combat;

/// <summary>
/// The attacker's side of the hit-box mechanism, beside its animation controller: starts the first
/// attack, hands each attack's damage record to the hit box and turns toward the nearest enemy.
/// </summary>
public sealed class CombatMechanics : Component
{
    public const string AttackModeBool = "AttackMode";
    public const string IsAttackingBool = "IsAttacking";
    public const string FreezeRotationBool = "FreezeRotation";
    public const string DamageReceivingBool = "DamageReceiving";
    public const string FirstAttackState = "Attack1";

    public HitBox? m_HitBox;
    /// <summary>Attack and combo requests are honoured only while set.</summary>
    public bool AttackInput;
    public float ShpereRadius = 5f;
    public int layerMask = PhysicsLayers.AllMask;
    public bool AttackMode;
    public bool isAttacking;
    public bool DamageReceiving;
    public System.Numerics.Vector3 Origin;

    private readonly List<Collider> _near = new(8);
    private AnimationController? _animator;

    /// <summary>
    /// Looks the controller up again once the cached one is no longer alive; null when the object
    /// has none.
    /// </summary>
    private AnimationController? Animator => _animator.Alive() ? _animator : _animator = GetComponent<AnimationController>();

    public void Attack()
    {
        var anim = Animator;
        if (anim is null) return;
        AttackMode = anim.GetBool(AttackModeBool);
        isAttacking = anim.GetBool(IsAttackingBool);
        DamageReceiving = anim.GetBool(DamageReceivingBool);
        // The flags were just read from the animator, so a request during a running attack or
        // while taking damage is dropped, not queued.
        if (!AttackInput || AttackMode || isAttacking || DamageReceiving) return;
        PlayerRotationTowardsEnemy();
        anim.CrossFadeFixed(FirstAttackState, 0.1f);
    }

    public void InitHitBox(HitData Data)
    {
        // Stores the reference, so the hit box sees later changes to the same record.
        if (m_HitBox.Alive()) m_HitBox.hitData = Data;
    }

    public void PlayerRotationTowardsEnemy()
    {
        Origin = Transform.Position;
        World.GetOrAddSystem<PhysicsWorld>().OverlapSphere(Origin, ShpereRadius, layerMask, _near, includeTriggers: false);
        if (_near.Count == 0) return;
        Transform? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            // The sphere is centred on the attacker and so can find its own colliders; without
            // this skip they could win as nearest.
            if (c.SceneObject == SceneObject || c.Transform.IsChildOf(Transform)) continue;
            // Squared distance keeps the same order without a square root: 2 and 3 units compare
            // as 4 and 9. It runs to the collider's origin, not its surface.
            var d = System.Numerics.Vector3.DistanceSquared(c.Transform.Position, Origin);
            if (d < best)
            {
                best = d;
                nearest = c.Transform;
            }
        }
        _near.Clear();
        if (nearest is not null) CustomMethodes.LookAt(nearest.Position, Transform);
    }
}

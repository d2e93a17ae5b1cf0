/*
 * Runs one attack animation state from entry to exit. Entry looks up the attacker's
 * CombatMechanics and body, fills in the damage record and passes it to the hit box; the update,
 * move and exit callbacks reuse those two references, so entry has to come first. Each update
 * steers the hit box and the animator's flags by normalised time and listens for a combo request,
 * while the move callback applies the push.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Combat;

/// <summary>
/// An attack state's window: opens the attacker's hit box while the state's normalised time is
/// inside <see cref="AttackRange"/>, pushes the attacker inside <see cref="Range"/>, and may chain a
/// follow-up attack. The receiver's recover time comes from the window's length (as seconds).
/// </summary>
public sealed class Attack : StateBehaviour
{
    public bool LoopAttack;
    public MinMax AttackRange = new(0f, 1f);
    public float NextAttackTime;
    public string NextAttack = "";
    public HitData hitData = new();
    public MinMax Range = new(0f, 1f);
    public ForceKind m_ForceMode = ForceKind.Force;
    public System.Numerics.Vector3 Direction;

    public bool isAttacking;
    public bool FreezeRotation;
    public bool canNextAttack;
    public bool ToNext;
    public PhysicsBody? m_Rigidbody;
    public CombatMechanics? mechanics;

    /// <summary>The recover time an attack window gives its receivers.</summary>
    public static float RecoverTimeOf(HitData data, MinMax window) =>
        data.overrideRecoverTime ? data.RecoveTimeOverride + data.HitPause : window.max - window.min + data.HitPause;

    // Each controller plays its own copy; the damage record must be its own too.
    protected override StateBehaviour Instantiate()
    {
        // Enemy and RecoverTime are not copied because OnStateEnter writes both. A tunable field
        // added to HitData must be added here too, or the copies play with its default.
        var copy = (Attack)base.Instantiate();
        copy.hitData = new HitData
        {
            Damage = hitData.Damage,
            CameraShakeImpact = hitData.CameraShakeImpact,
            CameraShakeDelay = hitData.CameraShakeDelay,
            DamageAnimation = hitData.DamageAnimation,
            HitPause = hitData.HitPause,
            overrideRecoverTime = hitData.overrideRecoverTime,
            RecoveTimeOverride = hitData.RecoveTimeOverride,
        };
        return copy;
    }

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state)
    {
        mechanics = controller.SceneObject.GetComponent<CombatMechanics>();
        m_Rigidbody = controller.SceneObject.GetComponent<PhysicsBody>();
        // With a window of 0.2 to 0.6 and a HitPause of 0.1 the receiver ignores hits for 0.5;
        // with an override of 1 it would be 1.1, whatever the window.
        hitData.RecoverTime = RecoverTimeOf(hitData, AttackRange);
        hitData.Enemy = controller;
        mechanics?.InitHitBox(hitData);
        ToNext = false;
        controller.SetBool(CombatMechanics.AttackModeBool, true);
        controller.SetBool(CombatMechanics.IsAttackingBool, true);
        // For a LoopAttack the box stays open from here until exit, since OnStateUpdate then
        // neither opens nor closes it.
        mechanics?.m_HitBox.OrNull()?.startCheckingCollision();
    }

    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state)
    {
        controller.SetBool(CombatMechanics.AttackModeBool, true);
        controller.SetBool(CombatMechanics.IsAttackingBool, true);
        var t = state.NormalizedTime;
        FreezeRotation = t > 0.1f && t < 0.85f;
        var box = mechanics?.m_HitBox.OrNull();
        if (!LoopAttack)
        {
            // Both bounds are exclusive, so a window of 0.2 to 0.6 is still shut at exactly 0.2.
            isAttacking = t > AttackRange.min && t < AttackRange.max;
            if (isAttacking) box?.startCheckingCollision();
            else box?.stopCheckingCollision();
        }
        controller.SetBool(CombatMechanics.IsAttackingBool, isAttacking);
        controller.SetBool(CombatMechanics.FreezeRotationBool, FreezeRotation);

        if (mechanics is { AttackInput: true })
        {
            // Input is read as a held flag, not a press: with NextAttackTime at 0.6, input held
            // since 0.3 chains on the first update past 0.6.
            canNextAttack = t > NextAttackTime;
            if (canNextAttack && !ToNext)
            {
                if (!string.IsNullOrEmpty(NextAttack))
                {
                    controller.CrossFadeFixed(NextAttack, 0.1f);
                    mechanics.PlayerRotationTowardsEnemy();
                }
                // Latched until the next entry clears it, so input that stays set can't restart
                // the cross-fade on every update.
                ToNext = true;
            }
        }
        else
        {
            canNextAttack = false;
        }
    }

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state)
    {
        // A cross-fade can end the state inside its window, so the box is closed here as well.
        mechanics?.m_HitBox.OrNull()?.stopCheckingCollision();
        controller.SetBool(CombatMechanics.AttackModeBool, false);
        controller.SetBool(CombatMechanics.IsAttackingBool, false);
    }

    public override void OnStateMove(AnimationController controller, AnimationStateInfo state)
    {
        var t = state.NormalizedTime;
        if (!(t > Range.min && t < Range.max) || !m_Rigidbody.Alive()) return;
        // Direction is in the attacker's own space and is rotated into world space, so the push
        // follows where the attacker faces.
        m_Rigidbody.AddForce(System.Numerics.Vector3.Transform(Direction, controller.Transform.Rotation), m_ForceMode);
    }
}

/*
 * Links the walker to its animation in both directions. Move calls UpdateAnimator once the ground,
 * forward, turn and angle values are fresh; it writes them as parameters and reads back the
 * jumping and interacting flags. OnAnimatorMove then turns an animation step into body velocity,
 * called through root motion or, without an animator, by Move itself.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver.Walking;

// Animation parameters and the motion taken from each animation step.
public sealed partial class CharacterController
{
    public void UpdateAnimator(Vector3 move)
    {
        var anim = m_Animator.OrNull();
        if (anim is null) return;
        var dt = GameTime.DeltaTime;
        m_Jumping = anim.GetBool(WalkerAnimation.Jumping);
        // Read back from the graph, so it takes effect in the next Move, which zeroes the wanted
        // direction while it is set.
        Interacting = anim.GetBool(WalkerAnimation.InteractingBool);
        anim.SetFloat(WalkerAnimation.Walk, m_ForwardAmount > 0.1f ? 1f : 0f);
        anim.SetFloat(WalkerAnimation.Turn, m_TurnAmount, 0.1f, dt);
        anim.SetFloat(WalkerAnimation.Run, m_ForwardAmount > 0.75f ? m_RunAmount : 3f, m_RunDampThreshold, dt);
        anim.SetBool(WalkerAnimation.OnGround, m_IsGrounded);
        anim.SetBool(WalkerAnimation.CanMove, CanMoveForward);
        var vy = m_Rigidbody.Alive() ? m_Rigidbody.Velocity.Y : 0f;
        anim.SetFloat(WalkerAnimation.JumpHeight, m_IsGrounded ? 0f : vy, 0.1f, dt);
        anim.SetFloat(WalkerAnimation.JumpForward, m_ForwardAmount, 0.1f, dt);
        if (m_Jumping && m_IsGrounded)
        {
            // The state checks keep the cross-fade from being restarted on each frame while the
            // landing is already playing.
            if (m_ForwardAmount <= 0.1f && !anim.IsInState(WalkerAnimation.Land)) anim.CrossFadeFixed(WalkerAnimation.Land, 0.1f);
            else if (m_ForwardAmount > 0.1f && !anim.IsInState(WalkerAnimation.RunLand)) anim.CrossFadeFixed(WalkerAnimation.RunLand, 0.1f);
        }
        anim.SetFloat(WalkerAnimation.AngleDeltaRad, m_AngleDiff * MathUtil.Deg2Rad);
        anim.Speed = m_IsGrounded && move.LengthSquared() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation) => OnAnimatorMove(deltaPosition);

    /// <summary>The walking velocity for one animation step that moved the root by <paramref name="deltaPosition"/>.</summary>
    public void OnAnimatorMove(Vector3 deltaPosition)
    {
        if (!m_Rigidbody.Alive() || m_Grounder is null) return;
        var dt = GameTime.DeltaTime;
        var t = Transform;
        Vector3 v;
        // The dt test must come before the root motion case, which divides by dt.
        if (!m_IsGrounded || m_Jumping || dt <= 0f)
            v = t.Forward * m_AirMovementSpeed * m_ForwardAmount;
        else if (UseRootMotion)
            v = deltaPosition * m_MoveSpeedMultiplier / dt;
        else if (m_Strafing)
            v = (t.Forward * m_ForwardAmount + t.Right * m_TurnAmount) * m_MoveSpeedMultiplier;
        else
        {
            // With the default speeds, forward 0.8 gives a run fraction of 0.8, a speed of 2 + 3 *
            // 0.8 = 4.4 and a velocity of 3.52; forward 0.5 walks at 2 * 0.5 = 1.
            var speed = m_ForwardAmount >= 0.75f
                ? m_RunMovementSpeed.min + (m_RunMovementSpeed.max - m_RunMovementSpeed.min) * RunFraction
                : m_WalkMovementSpeed;
            v = t.Forward * speed * m_ForwardAmount;
        }
        var current = m_Rigidbody.Velocity;
        // The vertical part is kept, so jump power and gravity survive this overwrite.
        m_Rigidbody.Velocity = new Vector3(v.X, current.Y, v.Z);
    }
}

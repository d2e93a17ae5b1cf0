using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver.Walking;

/// <summary>
/// A walker on a physics body: probes the ground through its <see cref="Grounder"/>, turns toward
/// the wanted direction, tests for an obstacle ahead, walks or runs by root motion or by speeds,
/// jumps and lands, leans its model and feeds the walking animation's parameters.
/// </summary>
public sealed partial class CharacterController : Component, IRootMotionHandler
{
    public const string NoGrounderError = "There is No Grounder Assign To this Object";

    public AnimationController? m_Character;
    public bool UseRootMotion = true;
    public float m_WalkMovementSpeed = 2f;
    public MinMax m_RunMovementSpeed = new(2f, 5f);
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_AirMovementSpeed = 5f;
    public float m_RunDampThreshold = 0.5f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_LeanAngle = 10f;
    public int ForwardMask = PhysicsLayers.AllMask;
    public float ForwarCastHeight;
    public float ForwarCastDistance;
    public Grounder? m_Grounder;
    public float m_GravityMultiplier = 2f;
    public float m_GroundCheckDistance = 0.2f;
    public float m_GroundCheckDistanceOffset = 0.1f;
    public int GroundMask = PhysicsLayers.AllMask;

    public PhysicsBody? m_Rigidbody;
    public AnimationController? m_Animator;
    public bool m_IsGrounded;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public float m_RunAmount;
    public float m_OrigGroundCheckDistance;
    public float m_OrigGroundCheckOffsetDistance;
    public float m_AngleDiff;
    public CapsuleCollider? m_Capsule;
    public Transform? m_Transform;
    public Vector3 m_MoveDirection;
    public Engine.IK.Grounder? m_GrounderIK;
    public bool m_Jumping;
    public bool CanMoveForward = true;
    public bool m_Strafing;
    public bool Interacting;

    private bool _started;

    protected override void OnFirstFrame() => Begin();

    /// <summary>The start: body, animator, capsule, IK grounder and the probe's start lengths.</summary>
    public void Begin()
    {
        if (_started) return;
        _started = true;
        m_Animator = GetComponent<AnimationController>() ?? GetComponentInChildren<AnimationController>();
        m_Rigidbody = GetComponent<PhysicsBody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        m_GrounderIK = FindGrounderIK();
        m_Transform = Transform;
        if (m_Rigidbody.Alive())
        {
            m_Rigidbody.UseGravity = true;
            m_Rigidbody.Locks = AxisLock.Rotation;
        }
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
        // Root motion arrives on the animated object; a relay there hands it on when that is a child.
        if (m_Animator.Alive() && m_Animator.SceneObject != SceneObject && m_Animator.GetComponent<RootMotionRelay>() is null)
            m_Animator.SceneObject.AddComponent<RootMotionRelay>().Target = this;
        if (m_Grounder is null) Log.Error(NoGrounderError);
    }

    private Engine.IK.Grounder? FindGrounderIK() => GetComponentInChildren<Engine.IK.Grounder>();

    /// <summary>One step toward <paramref name="move"/> (world space; its length up to 1 is the speed fraction).</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder is null) return;
        if (!_started) Begin();
        var t = m_Transform!;
        if (Interacting) move = Vector3.Zero;
        m_MoveDirection = move.LengthSquared() > 0f ? move : t.Forward;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var local = t.InverseTransformDirection(move);

        m_IsGrounded = m_Grounder.Grounded(t, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask, this);
        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();

        CanMoveForward = CanMove(t.Forward);
        m_ForwardAmount = CanMoveForward ? local.Z : 0f;
        m_RunAmount = 100f * MathUtil.Clamp01(m_ForwardAmount);
        m_TurnAmount = MathF.Atan2(local.X, local.Z);

        ApplyExtraTurnRotation();
        SharpTurn();
        Leaning(local);
        UpdateAnimator(local);

        var dt = GameTime.DeltaTime;
        if (m_GrounderIK is not null) m_GrounderIK.Weight = MathUtil.MoveTowards(m_GrounderIK.Weight, m_IsGrounded ? 1f : 0.5f, 2f * dt);
        if (m_Rigidbody.Alive())
            m_Rigidbody.Locks = m_IsGrounded ? AxisLock.Rotation | AxisLock.PositionY : AxisLock.Rotation;
        // Without an animation there is no animation step to move in: move here.
        if (!m_Animator.Alive()) OnAnimatorMove(Vector3.Zero);
    }

    /// <summary>Nothing within <see cref="ForwarCastDistance"/> along <paramref name="moveDir"/> at the cast height.</summary>
    public bool CanMove(Vector3 moveDir)
    {
        if (!(ForwarCastDistance > 0f)) return true;
        var origin = Transform.Position + Vector3.UnitY * ForwarCastHeight;
        var physics = World.GetOrAddSystem<PhysicsWorld>();
        if (!physics.Raycast(origin, moveDir, ForwarCastDistance, ForwardMask, out var hit)) return true;
        return hit.Collider.Transform.IsChildOf(Transform);
    }

    public void SharpTurn()
    {
        var f = Transform.Forward;
        var body = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        var want = MathF.Atan2(m_MoveDirection.X, m_MoveDirection.Z) * MathUtil.Rad2Deg;
        m_AngleDiff = MathUtil.Wrap180(want - body);
    }

    public void ApplyExtraTurnRotation()
    {
        var rate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * MathUtil.Clamp01(m_ForwardAmount);
        var degrees = m_TurnAmount * rate * GameTime.DeltaTime;
        Transform.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
    }

    public void Leaning(Vector3 move)
    {
        if (!m_IsGrounded || !m_Character.Alive() || m_Character.SceneObject == SceneObject) return;
        // The run amount is 0..100; its fraction scales the lean.
        var target = MathUtil.FromEuler(m_LeanAngle * move.Z * RunFraction, 0f, -m_LeanAngle * move.X);
        var model = m_Character.Transform;
        model.LocalRotation = Quaternion.Slerp(model.LocalRotation, target, MathUtil.Clamp01(5f * GameTime.DeltaTime));
    }

    /// <summary><see cref="m_RunAmount"/> as the 0..1 fraction that speeds and lean scale by.</summary>
    public float RunFraction => MathUtil.Clamp01(m_RunAmount / 100f);

    public void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded) return;
        m_Animator.OrNull()?.CrossFadeFixed(WalkerAnimation.Jump, 0.1f);
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        if (m_Rigidbody.Alive())
        {
            m_Rigidbody.Locks = AxisLock.Rotation;
            var v = m_Rigidbody.Velocity;
            m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        }
        m_IsGrounded = false;
        if (m_Animator.Alive()) m_Animator.ApplyRootMotion = false;
    }

    public void HandleAirborneMovement()
    {
        if (m_IsGrounded) return;
        var physics = World.GetOrAddSystem<PhysicsWorld>();
        // As an acceleration, so the multiplier scales gravity for any body mass (as a force in
        // newtons it would barely touch a heavy walker).
        if (m_Rigidbody.Alive()) m_Rigidbody.AddForce(physics.Gravity * m_GravityMultiplier - physics.Gravity, ForceKind.Acceleration);
        var falling = m_Rigidbody.Alive() && m_Rigidbody.Velocity.Y < 0f;
        m_GroundCheckDistance = falling ? m_OrigGroundCheckDistance : 0.01f;
        m_GroundCheckDistanceOffset = falling ? m_OrigGroundCheckOffsetDistance : 0.01f;
    }
}

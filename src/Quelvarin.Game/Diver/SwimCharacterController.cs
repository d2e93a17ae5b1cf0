using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Swims the diver: the move vector drives the animation's "Forward" and "Turn", the animation's
/// root motion becomes the body's velocity, and after all frame updates the diver turns toward the
/// camera, so it swims where the camera looks. Also carries the aiming state of the harpoon.
/// </summary>
public sealed partial class SwimCharacterController : Component, IRootMotionHandler
{
    public const string ForwardParameter = "Forward";
    public const string TurnParameter = "Turn";
    public const string DodgingParameter = "Dodging";
    public const string DodgeState = "DodgeRight";

    private const float ParameterDampTime = 0.1f;
    private const float TurnRate = 6f;

    public Transform? AimPoint;
    public float m_DodgeAmount = 10f;
    /// <summary>
    /// Water drag on the dodge impulse, per second: the push fades as exp(-drag × t), so a dodge
    /// carries the diver m_DodgeAmount / drag metres and is spent within about a second.
    /// </summary>
    public float DodgeDrag = 4f;
    public float m_MoveSpeed = 1f;
    public float m_StrafeMoveSpeed = 1f;
    public float SphereCastRadius = 1f;
    public int layerMask;
    public float TargetLockingFillAmount = 0.03f;
    public SceneObject? Spear;
    public SceneObject? GunInHand;
    public SceneObject? GunOnBack;
    public Transform? SpearInitialPos;
    public Vector3 OffSetForKnob;

    public float m_ForwardAmount;
    public float m_TurnAmount;
    public PhysicsBody? m_Rigidbody;
    public AnimationController? m_Animator;
    public Transform? m_Transform;
    public Transform? m_Camera;
    public LookAtIK? LIK;
    public AimIK? AIK;
    public HandIK? bipedIK;
    public RecoilIK? recoil;

    /// <summary>Creatures kept for the tools.</summary>
    public IEnemyAI? enemyAI;
    public IBossAI? bossAI;

    public Vector3 origin;
    public Vector3 AimOriginPos;
    public bool Dodging;
    public bool shootPose;
    public bool rotOff;
    public bool TargetLocked;
    public bool AimInput;
    public UIManager? UI;
    public Camera? cam;
    public SceneObject? t_spear;
    public SwimInputController? swimInput;
    public bool AiminputDebug;
    public bool SetAim;

    private Vector3 _dodgeBoost;

    protected override void OnFirstFrame()
    {
        m_Rigidbody = GetComponent<PhysicsBody>();
        m_Animator = GetComponent<AnimationController>();
        if (m_Rigidbody.Alive())
        {
            m_Rigidbody.UseGravity = false;
            m_Rigidbody.Locks |= AxisLock.Rotation;
        }
        else
        {
            Log.Warning($"{Name}: the diver has no physics body; root motion cannot move it");
        }
        if (!m_Animator.Alive()) Log.Warning($"{Name}: the diver has no animation controller");

        m_Transform = Transform;
        TakeCamera();

        LIK = GetComponentInChildren<LookAtIK>(includeInactive: true);
        AIK = GetComponentInChildren<AimIK>(includeInactive: true);
        bipedIK = GetComponentInChildren<HandIK>(includeInactive: true);
        recoil = GetComponentInChildren<RecoilIK>(includeInactive: true);

        if (AimPoint.Alive()) AimOriginPos = AimPoint.Position;
        UI = UIManager.Instance;
        swimInput = GetComponent<SwimInputController>();
    }

    private void TakeCamera()
    {
        var brain = CameraManager.Instance?.CameraBrain;
        if (brain.Alive())
        {
            m_Camera = brain.Transform;
            cam = brain.OutputCamera;
            return;
        }
        cam = Camera.Main;
        m_Camera = cam.Alive() ? cam.Transform : null;
        Log.Warning($"{Name}: no camera manager with a brain; the diver follows {(cam.Alive() ? cam.Name : "no camera")}");
    }

    /// <summary>One frame of movement input (world-space move, up to length 1).</summary>
    public void Move(Vector3 move, bool dodge, bool RotationOff, bool shoot)
    {
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var local = Transform.InverseTransformDirection(move);
        m_ForwardAmount = local.Z;
        m_TurnAmount = local.X;

        AimInput = AiminputDebug || shoot;
        shootPose = AiminputDebug || TargetLocked || shoot;

        UpdateAnimator(local);
        rotOff = RotationOff;
        if (dodge) AddPlayerForce(move);
    }

    public void UpdateAnimator(Vector3 move)
    {
        var animator = m_Animator;
        if (!animator.Alive()) return;
        Dodging = animator.GetBool(DodgingParameter);
        if (!Dodging) _dodgeBoost = Vector3.Zero;
        var dt = GameTime.DeltaTime;
        animator.SetFloat(ForwardParameter, move.Z, ParameterDampTime, dt);
        animator.SetFloat(TurnParameter, move.X, ParameterDampTime, dt);
    }

    /// <summary>Starts a dodge unless one is playing.</summary>
    public void AddPlayerForce(Vector3 move)
    {
        if (Dodging) return;
        Dodging = true;
        m_Animator.OrNull()?.CrossFadeFixed(DodgeState, 0.1f);
    }

    /// <summary>
    /// The dodge impulse, called by the dodge animation's event. Root motion sets the velocity on
    /// every animation step, right after events fire, so the impulse is carried on top of it while
    /// the dodge plays, fading under water drag; otherwise the very same step would wipe it out,
    /// and kept whole it would fling the diver many metres (out of the water from near the surface).
    /// </summary>
    public void Dodge()
    {
        _dodgeBoost = Transform.Up * m_DodgeAmount;
        if (m_Rigidbody.Alive()) m_Rigidbody.Velocity += _dodgeBoost;
        RadialBlur.Pulse();
    }

    public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        // Rotation is the camera's business; only the movement is taken.
        var body = m_Rigidbody;
        if (!body.Alive()) return;
        var dt = GameTime.DeltaTime;
        var control = swimInput.Alive() ? swimInput.HasControl : !(GameManager.Instance is { gamePaused: true });
        if (!control || GameTime.TimeScale <= 0f || dt <= 0f) return;
        if (m_Animator.Alive() && m_Animator.GetBool(PlayerHealth.DamageBool)) deltaPosition = Level(deltaPosition);
        body.Velocity = deltaPosition * m_MoveSpeed / dt + (Dodging ? _dodgeBoost : Vector3.Zero);
        if (Dodging) _dodgeBoost *= MathF.Exp(-MathF.Max(DodgeDrag, 0f) * dt);
    }

    // A hit's knock back follows the body, which leans with the view: looking down at a foe it
    // lifted him half a metre, throwing his aim over it. Kept as long, but level.
    private static Vector3 Level(Vector3 delta)
    {
        var flat = new Vector3(delta.X, 0f, delta.Z);
        var length = flat.Length();
        return length > 1e-5f ? flat * (delta.Length() / length) : Vector3.Zero;
    }

    protected override void OnAfterFrame()
    {
        if (rotOff || !m_Camera.Alive()) return;
        var k = MathUtil.Clamp01(GameTime.DeltaTime * TurnRate);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, m_Camera.Rotation, k);
    }
}

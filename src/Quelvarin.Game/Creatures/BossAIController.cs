/*
 * Runs a charging creature as a state machine stepped once a frame. HandleAttack advances the
 * wind-up and dash timers, ReadPhase then copies the phase back from the animation graph, and
 * Move, Turn and ShowEffects act on that result. Attack begins a wind-up, and the end of a dash
 * begins a stun. Routines find the diver at the start and bring the creature back to swimming
 * after a hit. Once EnemyHealth sets EnemyDead, a frame does no more than hold the body still.
 */
using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Curves;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// The charging creature: it swims at the diver and circles him, winds up (after a while in range,
/// or at once when he aims at it), dashes in a straight line and is stunned at the dash's end. Only
/// the homing spear hurts it (<see cref="EnemyHealth"/>); its phase lives in the animation graph's
/// "AttackReady", "Attacking" and "Stun" bools, read every frame.
/// </summary>
public sealed partial class BossAIController : Component, IBossAIController, IAttackerReset, IBossAI
{
    public const string AttackingBool = "Attacking";
    /// <summary>
    /// This text and AttackReadyBool's each name a graph bool and also the state that is
    /// cross-faded to, so both uses must match the graph.
    /// </summary>
    public const string StunBool = "Stun";
    public const string AttackReadyBool = "AttackReady";
    public const string SwimState = "Swim";
    public const string DeadState = "Dead";
    public const float FadeSeconds = 0.1f;
    public const float DestroyDelay = 8f;

    public Transform? Body;
    /// <summary>
    /// Starts and ends at 0, so the bob meets its rest position when the timer wraps.
    /// </summary>
    public KeyframeCurve IdleCurve = new((0f, 0f), (0.5f, 1f), (1f, 0f));
    public Vector3 IdlePose;
    public float idleTime = 1f;
    public float AttackReadyTime = 3f;
    public float AttackingTime = 2f;
    /// <summary>
    /// Multiplies movementSpeed during a dash: 10 * 6 gives a speed of 60.
    /// </summary>
    public float AttackSpeed = 6f;
    public Transform? target;
    public Transform? targetDefault;
    public float movementSpeed = 10f;
    public float RotationSpeed = 5f;
    public float StopingDistance = 2f;
    public TrailRenderer[] Trails = [];
    public Image? HealthBar;
    public SceneObject? Barholder;
    /// <summary>
    /// Share of the fill bar lost per hit: from a full bar of 1, four hits of 0.25 empty it.
    /// </summary>
    public float DamageAmount = 0.25f;
    public readonly EventList OnDead = new();
    public AudioSource? AttackSource;
    public ParticleEmitter? DashParticle;
    public SceneObject? StunParticle;

    public bool AttackReady;
    public bool Attacking;
    public bool Stun;
    public bool InPlayerRange;
    public bool EnemyDead;
    public Vector3 moveDirection;
    public Vector3 previousPosition;
    public float bobTimer;
    public Vector3 bodyRestPosition;
    public float attackReadyTimer;
    public float attackingTimer;
    public Vector3 dashPoint;
    public SwimCharacterController? player;
    public PlayerHealth? playerHealth;
    public UIManager? UI;
    public AnimationController? m_Animator;
    public PhysicsBody? rb;

    private bool _started;
    /// <summary>
    /// The effect states last applied, so ShowEffects touches particles, trails and sound only when
    /// a phase changes.
    /// </summary>
    private bool _dashEffectsShown;
    private bool _stunShown;

    public AnimationController? Animator => m_Animator;

    /// <summary>Dashes begun so far (for tests and the pilot).</summary>
    public int Dashes { get; private set; }

    protected override void OnFirstFrame() => Begin();

    /// <summary>Takes the body, graph and HUD and starts looking for the diver; runs once.</summary>
    public void Begin()
    {
        if (_started) return;
        _started = true;
        rb = GetComponent<PhysicsBody>();
        m_Animator = GetComponentInChildren<AnimationController>();
        // Movement comes from the body's velocity and the transform; root motion would add to it.
        if (m_Animator.Alive()) m_Animator.ApplyRootMotion = false;
        if (Body.Alive()) bodyRestPosition = Body.LocalPosition;
        UI = UIManager.Instance;
        // Keeps the first in-range displacement in Move from being measured from the world origin.
        previousPosition = Transform.Position;
        StartRoutine(FindPlayer());
    }

    private IEnumerator FindPlayer()
    {
        while (GameManager.Instance is null) yield return null;
        TakePlayer();
    }

    /// <summary>
    /// Also ends the retreat in Reset by aiming target at the diver again. Without a living player
    /// the earlier target and components stay.
    /// </summary>
    private void TakePlayer()
    {
        var p = GameManager.Instance?.Player;
        if (!p.Alive()) return;
        target = p.Transform;
        player = p.SceneObject.GetComponentInParent<SwimCharacterController>();
        playerHealth = p.SceneObject.GetComponentInParent<PlayerHealth>();
    }

    protected override void OnFrame()
    {
        if (!_started) Begin();
        if (EnemyDead)
        {
            // Repeated each frame because the corpse remains for DestroyDelay seconds and could
            // otherwise drift on with its last velocity.
            if (rb.Alive()) rb.Velocity = Vector3.Zero;
            return;
        }
        if (GameManager.Instance is { gamePaused: true }) return;
        var dt = GameTime.DeltaTime;
        Bob(dt);
        // Runs before ReadPhase so the bools it sets are in the graph before the phase is read
        // back. The InPlayerRange it tests was worked out by the previous frame's Move.
        HandleAttack(dt);
        ShowDodgeButton();
        ReadPhase();
        Move(dt);
        Turn(dt);
        ShowEffects();
    }

    private void Bob(float dt)
    {
        if (!Body.Alive()) return;
        if (m_Animator.Alive() && m_Animator.IsInState(SwimState))
        {
            // The timer runs at half speed: with idleTime 1, the full IdlePose offset comes after
            // 1 s and a cycle takes 2 s.
            bobTimer += dt * 0.5f;
            var t = idleTime > 0f ? bobTimer / idleTime : 0f;
            if (bobTimer > idleTime) bobTimer = 0f;
            Body.LocalPosition = bodyRestPosition + IdlePose * IdleCurve.Evaluate(t);
        }
        else
        {
            Body.LocalPosition = bodyRestPosition;
        }
    }

    private void HandleAttack(float dt)
    {
        if (Attacking)
        {
            attackingTimer += dt;
            // The dash ends by time, not on reaching dashPoint.
            if (attackingTimer >= AttackingTime)
            {
                var a = m_Animator;
                if (a.Alive())
                {
                    a.CrossFadeFixed(StunBool, FadeSeconds);
                    // The graph's own flags follow when the fade lands; the phase changes now.
                    a.SetBool(AttackingBool, false);
                    a.SetBool(StunBool, true);
                }
                attackingTimer = 0f;
                Stun = true;
            }
            if (AttackSource.Alive() && !AttackSource.IsPlaying) AttackSource.Play();
            // Turn does nothing while Attacking, so Forward stays put and the dash keeps a
            // straight line.
            if (rb.Alive()) rb.Velocity = Transform.Forward * movementSpeed * AttackSpeed;
        }
        // Leaving the range pauses attackReadyTimer without clearing it: 2 s in range now and 1 s
        // later add up to the 3 s wait.
        if ((playerHealth is { IsDead: true }) || !InPlayerRange) return;
        // Aiming skips the wait, and takes target back from the default spot if the creature was
        // retreating.
        if (!Stun && !Attacking && !AttackReady && player is { shootPose: true })
        {
            target = player.Transform;
            Attack();
        }
        // An Attack just made above has set AttackReady, so this also prevents a second one in the
        // same frame.
        if (AttackReady || Attacking || Stun) return;
        attackReadyTimer += dt;
        if (attackReadyTimer >= AttackReadyTime) Attack();
    }

    // Shown while the creature lives, but never over focus mode (dialogue, cutscenes, tools).
    private void ShowDodgeButton()
    {
        var ui = UI;
        if (!ui.Alive() || !ui.DodgeBtn.Alive()) return;
        var shown = !ui.isFocus;
        if (ui.DodgeBtn.ActiveSelf != shown) ui.DodgeBtn.SetActive(shown);
    }

    /// <summary>
    /// The graph has the last word: this overwrites what Attack and HandleAttack put in the fields
    /// and leaves at most one phase true. Without an animator the fields keep their values.
    /// </summary>
    private void ReadPhase()
    {
        var a = m_Animator;
        if (!a.Alive()) return;
        Stun = a.GetBool(StunBool);
        // While the graph fades from one phase into the next both flags may read true: the later wins.
        Attacking = !Stun && a.GetBool(AttackingBool);
        AttackReady = !Stun && !Attacking && a.GetBool(AttackReadyBool);
    }

    /// <summary>Starts a wind-up at the current target.</summary>
    public void Attack()
    {
        var a = m_Animator;
        if (a.Alive())
        {
            a.CrossFadeFixed(AttackReadyBool, FadeSeconds);
            a.SetBool(AttackReadyBool, true);
        }
        AttackReady = true;
        attackReadyTimer = 0f;
        // Without a target the wind-up still starts, but there is no dash point, no turn and no
        // count.
        if (!target.Alive()) return;
        dashPoint = target.Position;
        var to = dashPoint - Transform.Position;
        // Faces the target at once; Turn then follows it until the dash starts. The length test
        // avoids normalising a zero vector.
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Dashes++;
    }

    /// <summary>
    /// False without a living target, which also keeps HandleAttack from starting a wind-up.
    /// </summary>
    public bool HasReachTarget() => target.Alive() && Vector3.Distance(Transform.Position, target.Position) <= StopingDistance;

    private void Move(float dt)
    {
        // Updated before the early returns, so the range stays current during a dash or stun.
        InPlayerRange = HasReachTarget();
        if (Attacking || AttackReady || !target.Alive()) return;
        var body = rb;
        if (Stun)
        {
            // Brakes gradually: at dt 0.02 the velocity keeps 90% per frame. The cap makes a frame
            // of 0.2 s or longer stop the body instead of reversing it.
            if (body.Alive()) body.Velocity *= 1f - MathF.Min(1f, 5f * dt);
            return;
        }
        var position = Transform.Position;
        var goal = target.Position;
        if (InPlayerRange)
        {
            // The displacement since the last in-range frame, not a unit vector; Turn uses it to
            // face along the circling path.
            moveDirection = position - previousPosition;
            previousPosition = position;
            var away = position - goal;
            away.Y = 0f;
            // Right on the target there is no way out to pick: leave along the creature's own back.
            if (away.LengthSquared() < 1e-8f)
            {
                away = -Transform.Forward;
                away.Y = 0f;
                if (away.LengthSquared() < 1e-8f) away = Vector3.UnitX;
            }
            var d = Vector3.Normalize(away);
            // The nearest point of a level circle around the target, at the target's own height,
            // so the creature also drifts to that height.
            var onCircle = new Vector3(goal.X + d.X * StopingDistance, goal.Y, goal.Z + d.Z * StopingDistance);
            // Closes part of the gap each frame: dt 0.02 at speed 10 gives 0.04, or 4%. The cap
            // prevents overshooting.
            position = Vector3.Lerp(position, onCircle, MathF.Min(1f, dt * movementSpeed / 5f));
            // Degrees turned into radians: speed 10 circles at 20 degrees a second, a full round
            // in 18 s.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * movementSpeed * dt * (MathF.PI / 180f));
            Transform.Position = goal + Vector3.Transform(position - goal, turn);
            Transform.Rotation = turn * Transform.Rotation;
            // The position was written directly, so leftover swim velocity would push the body off
            // the circle.
            if (body.Alive()) body.Velocity = Vector3.Zero;
            return;
        }
        var to = goal - position;
        moveDirection = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.Zero;
        if (body.Alive()) body.Velocity = moveDirection * movementSpeed;
    }

    private void Turn(float dt)
    {
        if (Stun || Attacking) return;
        // During the wind-up it keeps tracking the target, so a moving diver is followed until the
        // dash fixes the direction.
        var look = AttackReady && target.Alive() ? target.Position - Transform.Position : moveDirection;
        var goal = look.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY) : Quaternion.Identity;
        // Eases by a share of the remaining angle: dt 0.02 at RotationSpeed 5 turns a tenth of it.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, MathUtil.Clamp01(dt * RotationSpeed));
    }

    /// <summary>
    /// EnemyHealth calls this too after clearing the phase, because a dead creature's OnFrame
    /// returns before reaching it.
    /// </summary>
    private void ShowEffects()
    {
        if (_dashEffectsShown != Attacking)
        {
            _dashEffectsShown = Attacking;
            if (DashParticle.Alive())
            {
                if (Attacking) DashParticle.Play();
                else DashParticle.Stop();
            }
            for (var i = 0; i < Trails.Length; i++)
                if (Trails[i].Alive()) Trails[i].Emitting = Attacking;
            if (!Attacking && AttackSource.Alive()) AttackSource.Stop();
        }
        if (_stunShown != Stun)
        {
            _stunShown = Stun;
            if (StunParticle.Alive()) StunParticle.SetActive(Stun);
        }
    }

    /// <summary>Back to swimming after the dash has hit the diver: off to its default spot for 3 s, then hunting again.</summary>
    public void ResetState() => StartRoutine(Reset());

    private IEnumerator Reset()
    {
        yield return Wait.Seconds(1f);
        var a = m_Animator;
        if (a.Alive())
        {
            // The graph's bools must be cleared along with the fields below, or the next ReadPhase
            // would bring the old phase back.
            a.SetBool(AttackingBool, false);
            a.SetBool(StunBool, false);
            a.SetBool(AttackReadyBool, false);
            a.CrossFadeFixed(SwimState, FadeSeconds);
        }
        Attacking = Stun = AttackReady = false;
        // Without a default spot to retreat to it keeps after the diver.
        if (targetDefault.Alive()) target = targetDefault;
        // The diver becomes the target again about 4 s after ResetState: 1 s before the reset and
        // 3 s of retreat.
        yield return Wait.Seconds(3f);
        TakePlayer();
    }
}

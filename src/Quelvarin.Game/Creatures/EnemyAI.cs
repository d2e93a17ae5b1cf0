using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// A shark: wanders between random points of its spawn area, notices the diver within a radius,
/// charges, stops short and bites, then pauses and wanders on with its senses off for a while.
/// The bite's damage comes from its trigger volume, once per entry of the diver.
/// </summary>
public sealed class EnemyAI : Component, ITriggerHandler
{
    public const string AttackTrigger = "Attack";
    public const string PlayerTag = "Player";
    /// <summary>Seconds after the bite pause before the shark can notice the diver again.</summary>
    public const float SensesOffSeconds = 4f;

    public EnemySpawnArea? spawnArea;
    public bool StayInParent;
    public Vector3 CurrentTarget;
    public float Damage = 2f;
    public float NormalMoveSpeed = 1f;
    public float DetectMoveSpeed = 20f;
    public float StoppingDistance = 2f;
    public float StopingDistanceForChase = 5f;
    public int layerMask = PhysicsLayers.AllMask;
    public float PlayerDetectArea = 10f;
    public bool PlayerDetect;
    public bool Attacked;
    public float waitTimeinAttack = 0.5f;
    public bool AgentStop;
    private bool NoInRange = true;

    public AnimationController? m_Animator;
    public Vector3 origin;
    public PlayerHealth? playerHealth;
    /// <summary>Raised with each bite that reached the diver (sounds, effects).</summary>
    public readonly EventList OnBite = new();

    private readonly List<Collider> _found = new(8);
    private bool _noArea;

    /// <summary>Whether detection is armed (off for a while after each bite).</summary>
    public bool DetectionArmed => NoInRange;

    protected override void OnFirstFrame()
    {
        m_Animator = GetComponent<AnimationController>() ?? GetComponentInChildren<AnimationController>();
        spawnArea = StayInParent ? GetComponentInParent<EnemySpawnArea>() : FindFirst<EnemySpawnArea>();
        RefreshPlayerHealth();
        SetPosition();
    }

    private void RefreshPlayerHealth()
    {
        var gm = GameManager.Instance;
        if (gm is not null && gm.Player.Alive()) playerHealth = gm.Player.SceneObject.GetComponent<PlayerHealth>();
    }

    /// <summary>A new wander point from the area; without an area the shark holds its place.</summary>
    public void SetPosition()
    {
        if (spawnArea.Alive())
        {
            CurrentTarget = spawnArea.RandomPosition();
            return;
        }
        if (!_noArea) Log.Warning($"{Name}: no EnemySpawnArea to wander in; it stays where it is");
        _noArea = true;
        CurrentTarget = Transform.Position;
    }

    /// <summary>How far a shark backs off after a bite when every wander point lies past the diver.</summary>
    public const float BackOffDistance = 6f;

    // After a bite the shark turns away: a wander point on the diver's far side would carry it
    // straight through them.
    private void WanderAwayFromDiver()
    {
        var avatar = GameManager.Instance?.PlayerAvatar;
        if (!avatar.Alive() || !spawnArea.Alive())
        {
            SetPosition();
            return;
        }
        var p = Transform.Position;
        var toDiver = avatar.Transform.Position - p;
        for (var i = 0; i < 8; i++)
        {
            var candidate = spawnArea.RandomPosition();
            if (Vector3.Dot(candidate - p, toDiver) > 0f) continue;
            CurrentTarget = candidate;
            return;
        }
        var back = toDiver.LengthSquared() > 1e-6f ? -Vector3.Normalize(toDiver) : -Transform.Forward;
        CurrentTarget = p + back * BackOffDistance;
    }

    public void ManualDetect(bool status) => PlayerDetect = status;

    protected override void OnFrame()
    {
        if (GameManager.Instance is { gamePaused: true }) return;
        var dt = GameTime.DeltaTime;
        var t = Transform;
        origin = t.Position;
        if (NoInRange)
            PlayerDetect = World.GetOrAddSystem<PhysicsWorld>().OverlapSphere(origin, PlayerDetectArea, layerMask, _found, includeTriggers: false) > 0;
        if (AgentStop) return;

        var p = t.Position;
        if (PlayerDetect)
        {
            var avatar = GameManager.Instance?.PlayerAvatar;
            if (avatar.Alive()) CurrentTarget = avatar.Transform.Position;
            RefreshPlayerHealth();
            p = SpawnBox.MoveTowards(p, CurrentTarget, DetectMoveSpeed * dt);
            StoppingDistance = StopingDistanceForChase;
        }
        p = SpawnBox.MoveTowards(p, CurrentTarget, NormalMoveSpeed * dt);
        t.SetPositionAndRotation(p, SpawnBox.TurnToward(t.Rotation, p, CurrentTarget, NormalMoveSpeed * dt));

        if (Vector3.Distance(p, CurrentTarget) <= StoppingDistance)
        {
            if (PlayerDetect)
            {
                AgentStop = true;
                Attack();
            }
            else SetPosition();
        }
    }

    /// <summary>
    /// The shark gives up the chase: it turns to a new wander point and cannot notice the diver for
    /// <see cref="SensesOffSeconds"/>, as after a bite but without the bite's lasting speed-up.
    /// </summary>
    public void BreakOff()
    {
        if (!PlayerDetect || AgentStop) return;
        PlayerDetect = false;
        NoInRange = false;
        SetPosition();
        StartRoutine(ReArm());
    }

    private IEnumerator ReArm()
    {
        yield return Wait.Seconds(SensesOffSeconds);
        NoInRange = true;
    }

    public void Attack()
    {
        m_Animator.OrNull()?.SetTrigger(AttackTrigger);
        NormalMoveSpeed = DetectMoveSpeed;
        PlayerDetect = false;
        NoInRange = false;
        StartRoutine(BiteRoutine());
    }

    private IEnumerator BiteRoutine()
    {
        yield return Wait.Seconds(waitTimeinAttack);
        AgentStop = false;
        Attacked = true;
        WanderAwayFromDiver();
        yield return Wait.Seconds(SensesOffSeconds);
        NoInRange = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsDiver(other) || !playerHealth.Alive()) return;
        playerHealth.Damage(Damage);
        OnBite.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private static bool IsDiver(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag)) return true;
        var body = other.Body;
        return body is not null && body.SceneObject.CompareTag(PlayerTag);
    }
}

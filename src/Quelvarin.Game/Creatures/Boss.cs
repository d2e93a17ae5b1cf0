using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Core.Helpers;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// The two-phase sea monster: bites a diver in reach, roars a projectile at one further off, and
/// transforms when its first bar is empty, coming back with power bites and a faster roar. Spears
/// hurt it through <see cref="Damage"/>. Walking is its <see cref="AIController"/>'s business.
/// </summary>
public sealed class Boss : Component, IBoss
{
    public const float AttackDamage = 5f;
    public const float PowerAttackDamage = 10f;
    public const float RoarReach = 4f;
    public const float RoarSpeed = 55f;
    public const float RoarLifetime = 4f;
    public const float PhaseDelay = 2f;
    public const float BiteCoolDown = 4f;
    /// <summary>Seconds from the roar's gesture to its projectile's launch.</summary>
    public const float RoarLaunchDelay = 1.5f;

    public Transform? head;
    public int enemyDetectionRadius = 2;
    public int damageLayerMask = PhysicsLayers.AllMask;
    public Texture? monsterLimbsTexture;
    public Texture? monsterBodyTexture;
    public Texture? monsterHeadTexture;
    public AudioSource? audioSource;
    public AudioClip? roarAttackClip;
    public AudioClip? attackClip;
    public AudioClip? powerAttackClip;
    public AudioClip? dyingClip;
    public AudioClip?[] getHitClip = [];
    public AudioClip?[] transformationClips = [];
    public Prefab? roarParticleBlue;
    public Prefab? roarParticleGreen;
    public ParticleEmitter? attackParticleBlue;
    public ParticleEmitter? attackParticleGreen;
    public ParticleEmitter? powerAttackParticleBlue;
    public ParticleEmitter? powerAttackParticleGreen;
    public SceneObject? boilingParticles;
    public ParticleEmitter? transformationParticle;
    public float health1 = 100f;
    public float health2 = 100f;
    public bool dontAttack;
    public readonly EventList onHealth1ReachesZero = new();
    public readonly EventList onDeadEvent = new();
    public bool debug;
    /// <summary>
    /// The keyboard test keys (1 roars, 2 and 3 bite): for developers only, so a player's number
    /// keys never set the monster off.
    /// </summary>
    public bool developerKeys;

    public bool bossDied;
    public bool health2Active;
    public bool roarOnceCheck;
    public bool attackOnceCheck;
    public bool powerAttackOnceCheck;

    public AnimationController? m_Animator;
    public Transform? player;
    public Slider? bossHealthBar;
    public MaterialSlots? skinnedMesh;
    public AIController? aiController;
    public NavAgent? agent;
    public GameManager? gameManager;
    public UIManager? UI;
    public CameraManager? cameraManager;

    private readonly List<Collider> _inReach = new(8);
    // The monster's own shots, reused once they end: a roar every few seconds builds nothing new.
    private readonly List<Roar> _roars = new(4);
    private readonly List<Prefab> _roarTemplates = new(4);
    /// <summary>Seconds until the roar begun launches its projectile; negative when none is due.</summary>
    private float _launchIn = -1f;
    /// <summary>Seconds until the launched roar's cool-down clears; negative when none runs.</summary>
    private float _coolDownIn = -1f;
    private bool _transforming;
    private bool _started;

    /// <summary>True from the transformation's start until the second phase begins.</summary>
    public bool Transforming => _transforming;

    /// <summary>Roar attacks begun so far (the gesture; the projectile follows 1.5 s later).</summary>
    public int RoarsStarted { get; private set; }

    /// <summary>Roar projectiles launched so far.</summary>
    public int RoarsLaunched { get; private set; }

    /// <summary>The body of the roar projectile launched last (a mission may steer it).</summary>
    public PhysicsBody? LastRoar { get; private set; }

    protected override void OnFirstFrame() => Begin();

    /// <summary>Takes the references and shows the bars; runs once (tests may call it early).</summary>
    public void Begin()
    {
        if (_started) return;
        _started = true;
        m_Animator = GetComponentInChildren<AnimationController>();
        gameManager = GameManager.Instance;
        UI = UIManager.Instance;
        cameraManager = CameraManager.Instance;
        player = gameManager.OrNull()?.Player.OrNull()?.Transform;
        skinnedMesh = GetComponentInChildren<MaterialSlots>(includeInactive: true);
        aiController = GetComponent<AIController>();
        agent = GetComponentInChildren<NavAgent>(includeInactive: true);
        audioSource ??= GetComponentInChildren<AudioSource>();
        var ui = UI;
        if (ui.Alive())
        {
            if (ui.bossHealthBar.Alive()) ui.bossHealthBar.SceneObject.SetActive(true);
            if (ui.healthBar.Alive()) ui.healthBar.SceneObject.SetActive(true);
            bossHealthBar = ui.bossHealthBar;
        }
        if (bossHealthBar.Alive())
        {
            bossHealthBar.MinValue = 0f;
            bossHealthBar.MaxValue = MathF.Max(health1, health2);
            bossHealthBar.Value = health1;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!_started) Begin();
        if (gameManager is { gamePaused: true }) return;
        if (developerKeys) TestKeys();
        RoarClock(GameTime.FixedDeltaTime);
        if (dontAttack || bossDied) return;
        ProximityCheck(AttackDamage, PowerAttackDamage);
        if (!roarOnceCheck && player.Alive() && Vector3.Distance(Transform.Position, player.Position) > RoarReach) Roar();
    }

    private void TestKeys()
    {
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Alpha1)) Roar();
        if (input.GetKeyDown(KeyCode.Alpha2) || input.GetKeyDown(KeyCode.Alpha3)) ProximityCheck(AttackDamage, PowerAttackDamage);
    }

    /// <summary>Starts at most one bite of the phase's kind on a diver within reach.</summary>
    public void ProximityCheck(float attackDamage, float powerAttackDamage)
    {
        var n = World.GetOrAddSystem<PhysicsWorld>().OverlapSphere(Transform.Position, enemyDetectionRadius, damageLayerMask, _inReach);
        for (var i = 0; i < n; i++)
        {
            var c = _inReach[i];
            if (!c.Alive()) continue;
            var health = c.SceneObject.GetComponentInParent<Health>();
            if (health is null) continue;
            if (health2Active)
            {
                if (!powerAttackOnceCheck)
                {
                    Log.Info("Enemy Colliders: " + c.Name);
                    StartRoutine(Bite(health, powerAttackDamage, power: true));
                }
            }
            else if (!attackOnceCheck)
            {
                Log.Info("Enemy Colliders: " + c.Name);
                StartRoutine(Bite(health, attackDamage, power: false));
            }
        }
        _inReach.Clear();
    }

    private IEnumerator Bite(Health health, float damage, bool power)
    {
        if (power) powerAttackOnceCheck = true;
        else attackOnceCheck = true;
        Trigger(power ? "PowerAttack" : "Attack");
        OneShot(power ? powerAttackClip : attackClip);
        var effect = power
            ? (health2Active ? powerAttackParticleGreen : powerAttackParticleBlue)
            : (health2Active ? attackParticleGreen : attackParticleBlue);
        Trigger("Idle");
        yield return Wait.Seconds(0.5f);
        if (effect.Alive())
        {
            effect.Play();
            effect.SceneObject.GetComponent<AudioSource>()?.Play();
        }
        // The bite lands whether or not the diver is still in reach.
        var landsAfter = power ? 0f : 0.3f;
        if (landsAfter > 0f) yield return Wait.Seconds(landsAfter);
        cameraManager.OrNull()?.CameraShake();
        if (health.Alive()) health.Damage(damage);
        yield return Wait.Seconds(BiteCoolDown - 0.5f - landsAfter);
        if (power) powerAttackOnceCheck = false;
        else attackOnceCheck = false;
    }

    /// <summary>A roar attack: the gesture now, the phase's projectile 1.5 s later.</summary>
    public void Roar()
    {
        roarOnceCheck = true;
        RoarsStarted++;
        Trigger("Roar");
        Trigger("Idle");
        OneShot(roarAttackClip);
        _launchIn = RoarLaunchDelay;
        _coolDownIn = -1f;
    }

    /// <summary>The roar gesture alone, without a projectile.</summary>
    public void Roar(bool onlyRoar)
    {
        if (!onlyRoar)
        {
            Roar();
            return;
        }
        Trigger("Roar");
        Trigger("Idle");
        OneShot(roarAttackClip);
    }

    // Timed on the physics step rather than by a routine: a roar every few seconds costs no garbage.
    private void RoarClock(float dt)
    {
        if (_launchIn >= 0f)
        {
            _launchIn -= dt;
            if (_launchIn > 0f) return;
            _launchIn = -1f;
            var template = health2Active ? roarParticleGreen : roarParticleBlue;
            // Without a template the cool-down stays set: no roar starts again.
            if (template is null || bossDied) return;
            Launch(template);
            _coolDownIn = health2Active ? 2f : 3f;
            return;
        }
        if (_coolDownIn < 0f) return;
        _coolDownIn -= dt;
        if (_coolDownIn > 0f) return;
        _coolDownIn = -1f;
        roarOnceCheck = false;
    }

    private void Launch(Prefab template)
    {
        Log.Info("roar");
        var from = head.Alive() ? head.Position : Transform.Position;
        var copy = RoarCopy(template, from, Transform.Rotation);
        var body = copy.GetComponent<PhysicsBody>() ?? copy.AddComponent<PhysicsBody>();
        // A shock wave in water, not a stone: it keeps its line to the diver.
        body.UseGravity = false;
        var to = player.Alive() ? player.Position - from : Vector3.Zero;
        var direction = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Transform.Forward;
        body.Velocity = direction * RoarSpeed;
        LastRoar = body;
        cameraManager.OrNull()?.CameraShake(0.1f);
        if (copy.GetComponent<Roar>() is { } roar) roar.Rearm(RoarLifetime);
        else Destroy(copy, RoarLifetime);
        RoarsLaunched++;
    }

    /// <summary>An ended shot of this template placed for launch, or a new one when every shot is still flying.</summary>
    private SceneObject RoarCopy(Prefab template, Vector3 at, Quaternion rotation)
    {
        for (var i = 0; i < _roars.Count; i++)
        {
            var roar = _roars[i];
            if (_roarTemplates[i] != template || !roar.Alive() || roar.Flying) continue;
            roar.Transform.SetPositionAndRotation(at, rotation);
            return roar.SceneObject;
        }
        var copy = template.Instantiate(at, rotation);
        if (copy.GetComponent<Roar>() is { } fresh)
        {
            fresh.Pooled = true;
            _roars.Add(fresh);
            _roarTemplates.Add(template);
        }
        return copy;
    }

    /// <summary>A spear hit: the only way the monster is hurt.</summary>
    public void Damage(float damage)
    {
        if (!_started) Begin();
        // Dead is final: a spear in the corpse neither hurts it nor ends the fight again.
        if (bossDied) return;
        PhaseCheck(PhaseDelay);
        if (health1 > 0f)
        {
            health1 -= damage;
            ShowOnBar(health1);
        }
        else if (health2Active)
        {
            health2 -= damage;
            ShowOnBar(health2);
        }
        Trigger("GetHit");
        Trigger("Idle");
        if (getHitClip.Length > 0) OneShot(getHitClip[0]);
        if (health2 <= 0f) Die();
        Log.Info("Current Health: " + health1);
    }

    private void Die()
    {
        bossDied = true;
        Log.Info("Boss Died!!");
        Trigger("Dead");
        OneShot(dyingClip);
        if (aiController.Alive()) aiController.Enabled = false;
        if (agent.Alive()) agent.IsStopped = true;
        onDeadEvent.Invoke();
    }

    /// <summary>Starts the phase check as a hit does (for scene events).</summary>
    public void NextHealthAssign() => PhaseCheck(PhaseDelay);

    private void PhaseCheck(float delay)
    {
        // One transformation: hits while it runs neither restart it nor stretch it.
        if (health1 > 0f || health2Active || _transforming) return;
        _transforming = true;
        InstanceManager.Instance?.HarpoonReload(false);
        onHealth1ReachesZero.Invoke();
        cameraManager.OrNull()?.CameraShake(1f, 2f);
        Trigger("Roar");
        Trigger("Idle");
        for (var i = 0; i < transformationClips.Length; i++) OneShot(transformationClips[i]);
        StartRoutine(Boil(delay + 2f));
        if (bossHealthBar.Alive()) Tweens.SliderTo(bossHealthBar, health2, 1f);
        StartRoutine(SecondPhase(delay));
    }

    private IEnumerator Boil(float seconds)
    {
        if (boilingParticles.Alive()) boilingParticles.SetActive(true);
        if (transformationParticle.Alive()) transformationParticle.Play();
        yield return Wait.Seconds(seconds);
        if (boilingParticles.Alive()) boilingParticles.SetActive(false);
        if (transformationParticle.Alive()) transformationParticle.Stop();
    }

    private IEnumerator SecondPhase(float delay)
    {
        yield return Wait.Seconds(delay);
        health2Active = true;
        _transforming = false;
        var slots = skinnedMesh;
        if (slots.Alive())
        {
            slots.SetMainTexture(0, monsterLimbsTexture);
            slots.SetMainTexture(1, monsterBodyTexture);
            slots.SetMainTexture(2, monsterHeadTexture);
        }
        StopAttacking(1f);
    }

    public void StopAttacking(bool stopAttacks) => dontAttack = stopAttacks;

    public void StopAttacking(float delay) => StartRoutine(SuspendAttacks(delay));

    private IEnumerator SuspendAttacks(float delay)
    {
        dontAttack = true;
        yield return Wait.Seconds(delay);
        dontAttack = false;
    }

    public void LookAtPlayer()
    {
        if (player.Alive()) CustomMethodes.LookAt(player.Position, Transform);
    }

    public void Idle() => Trigger("Idle");

    private void ShowOnBar(float value)
    {
        if (bossHealthBar.Alive()) bossHealthBar.Value = value;
    }

    private void Trigger(string name) => m_Animator.OrNull()?.SetTrigger(name);

    private void OneShot(AudioClip? clip)
    {
        if (clip is not null && audioSource.Alive()) audioSource.PlayOneShot(clip);
    }
}

/*
 * Builds the scene shared by the boss tests and gives them handles on its parts. The constructor
 * sets up managers, HUD and diver inside one Build call, then adds one creature chosen by
 * WithMonster or WithCharger. The handles of the creature that was not built stay null, so a test
 * must use those that match its factory method. Listeners on the creature's events feed the
 * counters, and tests move the scene on through the harness, which Dispose releases.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Creatures;

/// <summary>
/// An open arena: managers, a HUD with the boss bar, health bar and dodge button, a diver (layer 8)
/// at the origin, and either the two-phase monster or the charging creature 10 units ahead on +Z.
/// </summary>
public sealed class BossArena : IDisposable
{
    /// <summary>
    /// Used twice, as the diver's layer and as the bit in the monster's damage mask, so the two
    /// have to change together.
    /// </summary>
    public const int DiverLayer = 8;

    public readonly Harness H = new(static w => w.GetOrAddSystem<PhysicsWorld>().Deterministic = true);
    public GameManager Manager = null!;
    public UIManager UI = null!;
    public SceneObject Diver = null!;
    public Health Health = null!;
    public PlayerHealth PlayerHealth = null!;
    public SwimCharacterController Swim = null!;
    public Boss Boss = null!;
    public BossAIController Charger = null!;
    public Image Fill = null!;
    /// <summary>
    /// Counts how often the death event fires, for whichever creature was built, so a repeated
    /// death is visible as 2.
    /// </summary>
    public int Deaths;
    /// <summary>
    /// Fed by the monster's first health bar running out; it stays at zero in a charger arena.
    /// </summary>
    public int Transformations;

    public static BossArena WithMonster() => new(monster: true);

    public static BossArena WithCharger() => new(monster: false);

    private BossArena(bool monster)
    {
        H.Build(() =>
        {
            var managers = new SceneObject("Managers");
            Manager = managers.AddComponent<GameManager>();
            managers.AddComponent<InstanceManager>();
            var canvas = Ui.Canvas("HUD");
            UI = canvas.SceneObject.AddComponent<UIManager>();
            var root = canvas.SceneObject;
            UI.healthBar = Ui.Slider(root, "Health", UiPlacement.Fill(), 0f, 100f, 100f, Color.White, Color.White);
            UI.bossHealthBar = Ui.Slider(root, "BossHealth", UiPlacement.Fill(), 0f, 100f, 100f, Color.White, Color.White);
            // Starts hidden, like the dodge button below, so that showing it is left to the game
            // code.
            UI.bossHealthBar.SceneObject.SetActive(false);
            UI.DodgeBtn = Ui.Panel(root, "Dodge", UiPlacement.Centered(10f, 10f), Color.White, active: false).SceneObject;

            Diver = new SceneObject("Diver") { Tag = "Player", Layer = DiverLayer };
            var anim = Diver.AddComponent<AnimationController>();
            var g = new AnimationGraph("Diver");
            g.BaseLayer.DefaultState = g.BaseLayer.AddEmptyState("Swim");
            anim.Graph = g;
            Diver.AddComponent<SphereCollider>().Radius = 0.4f;
            Health = Diver.AddComponent<Health>();
            PlayerHealth = Diver.AddComponent<PlayerHealth>();
            PlayerHealth.Healthbar = UI.healthBar;
            Swim = Diver.AddComponent<SwimCharacterController>();
            // One animation controller serves as both player and avatar, so code that goes through
            // either reaches the same diver.
            Manager.Player = anim;
            Manager.PlayerAvatar = anim;

            // The creature comes last, when the manager already knows the player and the HUD bars
            // are assigned.
            if (monster) BuildMonster();
            else BuildCharger();
        });
    }

    private void BuildMonster()
    {
        var root = new SceneObject("Monster") { Tag = "Boss" };
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        var model = new SceneObject("Model", root);
        var anim = model.AddComponent<AnimationController>();
        var g = new AnimationGraph("Monster");
        // The triggers exist so that they can be set by name, but no transition uses them: the
        // graph has the single state Idle, and timing in the monster tests does not depend on
        // animation.
        foreach (var t in new[] { "Roar", "Idle", "Attack", "PowerAttack", "GetHit", "Dead" }) g.AddTrigger(t);
        g.BaseLayer.DefaultState = g.BaseLayer.AddEmptyState("Idle");
        anim.Graph = g;
        var slots = model.AddComponent<MaterialSlots>();
        // The order matters: slot 0 takes the limbs texture, slot 1 the body and slot 2 the head
        // once the monster has transformed.
        slots.Slots = [new Material(), new Material(), new Material()];
        Boss = root.AddComponent<Boss>();
        Boss.head = new SceneObject("Head", root).Transform;
        Boss.head.LocalPosition = new Vector3(0f, 1f, 0.5f);
        // The mask has one bit per layer: 1 << 8 is 256, which selects the diver's layer alone.
        Boss.damageLayerMask = 1 << DiverLayer;
        Boss.monsterLimbsTexture = new Texture("Limbs", 2, 2);
        Boss.monsterBodyTexture = new Texture("Body", 2, 2);
        Boss.monsterHeadTexture = new Texture("Head", 2, 2);
        Boss.roarParticleBlue = new Prefab("RoarBlue", Projectile);
        Boss.roarParticleGreen = new Prefab("RoarGreen", Projectile);
        Boss.onDeadEvent.AddListener(() => Deaths++);
        Boss.onHealth1ReachesZero.AddListener(() => Transformations++);
    }

    /// <summary>
    /// Factory handed to both roar prefabs. The sphere is a trigger, so it reports the diver
    /// without pushing him, and a hit costs 10 health.
    /// </summary>
    private static SceneObject Projectile()
    {
        var o = new SceneObject("Roar");
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        o.AddComponent<Roar>().damage = 10f;
        return o;
    }

    private void BuildCharger()
    {
        var root = new SceneObject("Charger") { Tag = "Boss" };
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // Contacts may move the charger but cannot turn it, which leaves its facing to the
        // controller.
        body.Locks = AxisLock.Rotation;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        var model = new SceneObject("Body", root);
        var anim = model.AddComponent<AnimationController>();
        anim.Graph = ChargerGraph();
        Charger = root.AddComponent<BossAIController>();
        Charger.Body = model.Transform;
        Charger.IdlePose = new Vector3(0f, 0.3f, 0f);
        var holder = new SceneObject("Barholder");
        // The holder and the stun stars start switched off, so a test that finds them active knows
        // the controller did it.
        holder.SetActive(false);
        Fill = holder.AddComponent<Image>();
        Fill.FillAmount = 1f;
        Charger.HealthBar = Fill;
        Charger.Barholder = holder;
        Charger.StunParticle = new SceneObject("Stars", root);
        Charger.StunParticle.SetActive(false);
        Charger.OnDead.AddListener(() => Deaths++);
    }

    /// <summary>Swim, a 0.5 s wind-up into the dash (held by the controller's timer) and a 1 s stun back to swimming.</summary>
    public static AnimationGraph ChargerGraph()
    {
        var g = new AnimationGraph("Charger");
        g.AddBool(BossAIController.AttackReadyBool);
        g.AddBool(BossAIController.AttackingBool);
        g.AddBool(BossAIController.StunBool);
        var l = g.BaseLayer;
        var swim = l.AddState("Swim", new AnimationClip("Swim", 1f, loop: true));
        var ready = l.AddState("AttackReady", new AnimationClip("Ready", 0.5f));
        var dash = l.AddState("Dash", new AnimationClip("Dash", 0.5f, loop: true));
        var stun = l.AddState("Stun", new AnimationClip("Stun", 1f));
        // Has no transition out, so a dead charger stays in this state.
        l.AddState("Dead", new AnimationClip("Dead", 1f));
        // An exit time of 1 is the end of the clip: the hit plays for 0.3 s and then blends back
        // to swimming over 0.1 s.
        l.AddState("Hit", new AnimationClip("Hit", 0.3f)).TransitionTo(swim).AfterExitTime(1f).OverSeconds(0.1f);
        l.DefaultState = swim;
        // These three states report themselves through bools, which tie the controller's view of
        // the attack to what the animator is really playing.
        Flag(ready, BossAIController.AttackReadyBool);
        Flag(dash, BossAIController.AttackingBool);
        Flag(stun, BossAIController.StunBool);
        // The wind-up clip lasts 0.5 s and leads into the dash by itself, with a blend of 0.05 s.
        // The dash loops and has no transition of its own.
        ready.TransitionTo(dash).AfterExitTime(1f).OverSeconds(0.05f);
        stun.TransitionTo(swim).AfterExitTime(1f).OverSeconds(0.1f);
        return g;
    }

    /// <summary>
    /// Makes a bool follow a state: true on entering it and false on leaving. The name must be one
    /// already added to the graph with AddBool.
    /// </summary>
    private static void Flag(AnimationState state, string name)
    {
        var b = state.AddBehaviour<m_AnimatorSetBool>();
        b.BoolString = name;
        b.BoolEnterValue = true;
        b.BoolUpdate = true;
        b.BoolExitValue = false;
    }

    /// <summary>
    /// Moves the diver at once, without swimming the distance, so the next step sees him at the new
    /// place.
    /// </summary>
    public void PlaceDiver(Vector3 at) => Diver.Transform.Position = at;

    public void Dispose() => H.Dispose();
}

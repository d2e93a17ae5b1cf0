/*
 * Builds the scene that the diver tests share and exposes its parts as properties. The constructor
 * creates everything inside Harness.Build, so a test can change oxygen, bars or listeners before
 * it calls Start, and only then drives frames through the inherited Harness. Outcomes are read
 * either from the components or from the inherited Record, where the recording HUD's calls appear
 * as strings such as "hud:failed".
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Diver;

/// <summary>
/// A small mission with a swimming diver: managers, one running mission, the HUD bars, a camera
/// manager with a brain and a pivot, and a diver whose graph swims forward at <see cref="SwimSpeed"/>
/// by root motion and has a dodge state whose event calls <c>Dodge</c>. Nothing has had a frame yet.
/// </summary>
public sealed class DiverRig : RecordedMission
{
    public const float SwimSpeed = 2f;

    /// <summary>
    /// Physics is switched to deterministic mode through the base constructor, because the tests
    /// compare times, speeds and positions within narrow margins.
    /// </summary>
    public DiverRig()
        : base(static w => w.GetOrAddSystem<PhysicsWorld>().Deterministic = true)
    {
        Harness.Build(() =>
        {
            Mission = AddSingleMission(AddManagers());

            Hud = AddRecordingHud("RecordingHud");
            Ui = new SceneObject("HUD").AddComponent<UIManager>();
            Ui.healthBar = new SceneObject("HealthBar", Ui.SceneObject).AddComponent<Slider>();
            // The oxygen bar starts hidden so that a test can see it being switched on at start-up
            // when oxygen reduction is enabled.
            Ui.oxygenBar = new SceneObject("OxygenBar", Ui.SceneObject, active: false).AddComponent<Slider>();
            Ui.Filler = new SceneObject("Filler", Ui.SceneObject).AddComponent<Image>();
            Ui.TargetInfoTxt = new SceneObject("TargetInfo", Ui.SceneObject, active: false).AddComponent<Text>();
            Ui.TutorialPanel1 = new SceneObject("TargetLockTutorial", Ui.SceneObject, active: false);

            Cameras = AddCameraManager();
            Brain = Cameras.CameraBrain!;
            CameraObject = Brain.SceneObject;

            var diver = new SceneObject("Diver");
            Body = diver.AddComponent<PhysicsBody>();
            diver.AddComponent<SphereCollider>();
            Animator = diver.AddComponent<AnimationController>();
            Animator.Graph = BuildGraph();
            Input = diver.AddComponent<SwimInputController>();
            Swim = diver.AddComponent<SwimCharacterController>();
            Health = diver.AddComponent<Health>();
            Oxygen = diver.AddComponent<OxygenHandler>();
            PlayerHealth = diver.AddComponent<PlayerHealth>();
            diver.AddComponent<Align>();
            // One animator serves as both player and avatar, so code that reaches the diver
            // through either reference acts on the same object.
            Manager.Player = Animator;
            Manager.PlayerAvatar = Animator;

            // The pivot is a child of the diver, one unit above its origin, so the camera's follow
            // target moves and turns with the diver.
            Pivot = new SceneObject("Pivot", diver);
            Pivot.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            Cameras.FollowTarget = Pivot.Transform;
        });
        // The recording HUD answers for the mission HUD even once the real HUD implements it too.
        Harness.World.SetService<IMissionHud>(Hud);
    }

    /// <summary>
    /// These properties are filled inside the build callback, where the compiler cannot follow the
    /// assignment, hence the null! initialisers; they are set once the constructor returns.
    /// </summary>
    public Activity Mission { get; private set; } = null!;
    public RecordingHud Hud { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public SceneObject CameraObject { get; private set; } = null!;
    public CameraBrain Brain { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    public PhysicsBody Body { get; private set; } = null!;
    public AnimationController Animator { get; private set; } = null!;
    public SwimInputController Input { get; private set; } = null!;
    public SwimCharacterController Swim { get; private set; } = null!;
    public Health Health { get; private set; } = null!;
    public OxygenHandler Oxygen { get; private set; } = null!;
    public PlayerHealth PlayerHealth { get; private set; } = null!;
    public SceneObject Pivot { get; private set; } = null!;

    public Transform Diver => Animator.Transform;

    /// <summary>First frame (start-up list) and the hand-over to the mission manager.</summary>
    public void Start() => StartMission();

    /// <summary>
    /// Failure is judged by what the HUD was told, so it turns true only when the mission really
    /// announces it, not when the diver dies.
    /// </summary>
    public bool Failed => Record.Calls.Contains("hud:failed");

    /// <summary>
    /// Counts the announcements instead of testing for one, which lets tests prove that a mission
    /// fails once even when more damage follows.
    /// </summary>
    public int FailCount
    {
        get
        {
            var n = 0;
            foreach (var c in Record.Calls) if (c == "hud:failed") n++;
            return n;
        }
    }

    /// <summary>
    /// Makes the smallest graph the diver's components can drive. Parameters and most states take
    /// their names from the components' own constants, so a renamed constant cannot leave the graph
    /// behind.
    /// </summary>
    private static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("TestDiver");
        g.AddFloat(SwimCharacterController.ForwardParameter);
        g.AddFloat(SwimCharacterController.TurnParameter);
        g.AddBool(SwimCharacterController.DodgingParameter);
        g.AddBool(PlayerHealth.DamageBool);
        g.AddTrigger(PlayerHealth.HitTrigger);
        var layer = g.BaseLayer;
        // The clip itself carries the movement: steady root motion of SwimSpeed along local Z, so
        // the diver swims wherever it is facing.
        var swim = layer.AddState("Swim", new AnimationClip("Swim", 1f, loop: true).SteadyRootMotion(new Vector3(0f, 0f, SwimSpeed)));
        // The event is bound by method name, so the push comes from the clip reaching 0.05 and not
        // from the button press.
        var dodgeClip = new AnimationClip("Dodge", 0.5f).AddEvent(0.05f, nameof(SwimCharacterController.Dodge));
        var dodge = layer.AddState(SwimCharacterController.DodgeState, dodgeClip);
        // Ties the dodging flag to the state: true on entry and while it plays, false on leaving.
        dodge.AddBehaviour(new m_AnimatorSetBool
        {
            BoolString = SwimCharacterController.DodgingParameter,
            BoolEnterValue = true,
            BoolUpdate = true,
            BoolExitValue = false,
        });
        var back = dodge.TransitionTo(swim);
        // Leaves the dodge only when its clip has played to the end, and with zero duration there
        // is no blend back into swimming.
        back.HasExitTime = true;
        back.ExitTime = 1f;
        back.Duration = 0f;
        // No transition leads into or out of these last three states, so code has to enter them by
        // name; "Bitten" is the DamageAnimation that a hit in HealthTests asks for.
        layer.AddState(Quelvarin.Game.Diver.Health.DamageState, new AnimationClip("Hurt", 0.3f));
        layer.AddState(Quelvarin.Game.Diver.Health.DeadState, new AnimationClip("Dead", 1f));
        layer.AddState("Bitten", new AnimationClip("Bitten", 0.3f));
        return g;
    }
}

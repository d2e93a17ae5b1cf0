/*
 * Builds one combat scene and exposes its parts as properties, so a combat test only has to press
 * keys and read results. The constructor wires everything inside a single Harness.Build call;
 * Started then starts the mission and runs the first frame, and must come before Tap for the
 * mission to be under way. Changes to the scene that should be seen from the first frame belong
 * between the two. The gun takes its spears from the BuildSpear factory, and CountingBoss stands
 * in the line of fire to record what they deal.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Combat;

/// <summary>
/// A fight at the origin: managers, a HUD with the cross-hair, fire button and reload gauge and the
/// octopus gauge, a camera brain looking along +Z, a diver with health and an action trigger, a gun
/// whose spears fly with the defaults, a boss plate 20 units ahead and an octopus. Nothing has had a frame yet.
/// </summary>
public sealed class CombatRig : RecordedMission
{
    public CombatRig()
        : base(static w => w.GetOrAddSystem<PhysicsWorld>().Deterministic = true)
    {
        Harness.Build(() =>
        {
            Mission = AddSingleMission(AddManagers());
            Mission.weapon = Weapons.Harpoon;
            AddRecordingHud("RecordingHud");

            var canvas = Ui.Canvas("HUD");
            UI = canvas.SceneObject.AddComponent<UIManager>();
            var root = canvas.SceneObject;
            UI.ControlsGroup = Ui.Group(root, "Controls", UiPlacement.Fill());
            // The cross-hair and fire button start hidden; the harpoon tests rely on a press doing
            // nothing until the aim key shows them.
            UI.crossHair = Ui.Panel(root, "CrossHair", UiPlacement.Centered(10f, 10f), Color.White, active: false);
            var fire = Ui.Panel(root, "ShootBtn", UiPlacement.Centered(10f, 10f), Color.White, active: false);
            UI.shootBtn = fire.SceneObject.AddComponent<Engine.Input.OnScreen.TouchButton>();
            // The gauge is a child of the fire button, so hiding the button hides it as well. It
            // runs from 0 to 1 and starts full, which the tests read as reloaded.
            Gauge = Ui.Slider(fire.SceneObject, "ReloadGauge", UiPlacement.Fill(), 0f, 1f, 1f, Color.White, Color.White);
            UI.removeOctopusBtn = Ui.Panel(root, "RemoveOctopus", UiPlacement.Centered(10f, 10f), Color.White, active: false).SceneObject.AddComponent<Button>();
            UI.removeOctopusSlider = Ui.Slider(root, "OctopusGauge", UiPlacement.Fill(), 0f, 100f, 0f, Color.White, Color.White);
            UI.removeOctopusSlider.SceneObject.SetActive(false);
            UI.healthBar = Ui.Slider(root, "Health", UiPlacement.Fill(), 0f, 100f, 100f, Color.White, Color.White);

            Cameras = AddCameraManager();
            Cameras.cameraShakeObject = new SceneObject("Shake").AddComponent<ImpulseSource>();

            var diver = new SceneObject("Diver") { Tag = "Player" };
            Animator = diver.AddComponent<AnimationController>();
            var graph = new AnimationGraph("Diver");
            // The parameters and states use the constants of the classes that refer to them, so a
            // renamed constant stays in step. The states are empty, since only their names and the
            // flags matter here and no clip has to play.
            graph.AddBool(Harpoon.ShootBool);
            graph.AddBool(HumanoidBehavior.ActionBool);
            graph.BaseLayer.DefaultState = graph.BaseLayer.AddEmptyState(HumanoidBehavior.NoneState);
            graph.BaseLayer.AddEmptyState(Octopus.AttackAction);
            Animator.Graph = graph;
            Health = diver.AddComponent<Health>();
            diver.AddComponent<HumanoidBehavior>();
            diver.AddComponent<ActionTrigger>().IsPlayer = true;
            Head = new SceneObject("Head", diver).Transform;
            Head.LocalPosition = new Vector3(0f, 1f, 0f);
            Manager.Player = Animator;
            Manager.PlayerAvatar = Animator;
            Manager.playerHead = Head;

            var gun = new SceneObject("Gun");
            // The muzzle below is the gun's own transform, so a test that moves the muzzle moves
            // the whole gun. It sits 19 units in front of the plate.
            gun.Transform.Position = new Vector3(0f, 0f, 1f);
            Manager.harpoonRef = gun;
            Harpoon = gun.AddComponent<Harpoon>();
            Harpoon.muzzle = gun.Transform;
            Harpoon.spear = new Prefab("Spear", BuildSpear);

            // The tag decides whether a spear treats this as a target: with another tag the same
            // plate, still carrying its CountingBoss, takes no damage.
            var plate = new SceneObject("Boss") { Tag = CombatTags.Boss };
            plate.Transform.Position = new Vector3(0f, 0f, 20f);
            // The plate is only 0.05 thick. A spear at 100 units a second covers 1 unit in a
            // hundredth of a second, twenty times that thickness, so checking positions alone
            // could skip the plate.
            plate.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.05f);
            Boss = plate.AddComponent<CountingBoss>();

            Octopus = new SceneObject("Octopus").AddComponent<Octopus>();
            Octopus.sliderMaxValue = 100f;
            Octopus.sliderStartValue = 50f;
            Octopus.sliderFillValue = 10f;
            Octopus.sliderDownValue = 0.1f;
        });
    }

    /// <summary>
    /// These are filled inside the Build callback, where the compiler cannot see the assignment,
    /// hence the null-forgiving initial values.
    /// </summary>
    public Activity Mission { get; private set; } = null!;
    public UIManager UI { get; private set; } = null!;
    public Slider Gauge { get; private set; } = null!;
    public CameraManager Cameras { get; private set; } = null!;
    public AnimationController Animator { get; private set; } = null!;
    public Health Health { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;
    public Harpoon Harpoon { get; private set; } = null!;
    public CountingBoss Boss { get; private set; } = null!;
    public Octopus Octopus { get; private set; } = null!;

    /// <summary>The first frame and the mission's start.</summary>
    public CombatRig Started()
    {
        StartMission();
        Harness.Step();
        // Returning the rig lets a test build, start and own it in one using declaration.
        return this;
    }

    /// <summary>Presses a key for one frame and lets it go in the next.</summary>
    public void Tap(Engine.Input.KeyCode key)
    {
        // A tap costs two frames, which tests that measure time have to allow for. The release
        // gets its own frame, so the next tap counts as a new press.
        Harness.Hold(key);
        Harness.Step();
        Harness.Hold(key, false);
        Harness.Step();
    }

    public List<SpearNew> Spears()
    {
        // A new list is filled on each call, so a result taken earlier does not change when
        // another spear is fired.
        var list = new List<SpearNew>();
        Harness.World.Scenes.FindAll(list);
        return list;
    }

    /// <summary>The spear's hit effect: an emitter on an object of its own.</summary>
    public static readonly Prefab HitEffect = new("Blood", static () =>
    {
        var go = new SceneObject("Blood");
        // The harpoon test expects exactly this many particles after a hit.
        go.AddComponent<Engine.Particles.ParticleEmitter>().BurstCount = 10;
        return go;
    });

    private static SceneObject BuildSpear()
    {
        var root = new SceneObject("Spear");
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // The sweep covers the path between two steps and lets a fast spear meet the thin plate.
        // Its radius matches the tip's sphere.
        body.ContinuousCollision = true;
        body.SweepRadius = 0.05f;
        var tip = new SceneObject("Tip", root);
        var sphere = tip.AddComponent<SphereCollider>();
        sphere.Radius = 0.05f;
        // The tip's collider is off in the template, so a new spear starts without an active
        // collider of its own.
        sphere.Enabled = false;
        root.AddComponent<SpearNew>().bloodParticle = HitEffect;
        return root;
    }
}

/// <summary>A boss that counts the damage spears hand it.</summary>
public sealed class CountingBoss : Component, IBoss
{
    /// <summary>
    /// Count and sum are kept apart so that a test can tell one full hit from several smaller ones.
    /// </summary>
    public int Hits;
    public float Taken;

    public void Damage(float damage)
    {
        Hits++;
        Taken += damage;
    }
}

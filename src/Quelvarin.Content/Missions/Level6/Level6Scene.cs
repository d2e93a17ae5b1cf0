/*
 * Assembles the cave mission and wires its steps with events, so that finishing one step reveals
 * the next. Build creates the frame, the activity and the dive, adds the objective and
 * checkpoints, then publishes the Dive record as a world service. In BuildDive, placing the idol
 * reveals the tablet, the end of the tablet's close-up reveals the levers, and the gate inside the
 * cave completes the activity. Progress lives in the active flags of scene objects and in the
 * levers' status, which Level6Checkpoints and Level6Pilot read as well.
 */
using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>
/// The sixth mission, the cave: carry the bronze idol from the reef to the plinth, read the
/// carved tablet beside it by turning it, pull the three levers it points to, and swim through
/// the cave mouth the boulders roll away from.
/// </summary>
public static class Level6Scene
{
    public const string Name = "Level6";
    public const string MissionName = "The Cave";
    public const int LevelIndex = 5;
    public const float OxygenSeconds = 420f;

    /// <summary>
    /// Takes the height from the reef floor at x and z and adds up, so spots follow the terrain if
    /// it is reshaped: OnFloor(-14, 2, 0.9) lies 0.9 above the sand there.
    /// </summary>
    public static Vector3 OnFloor(float x, float z, float up = 0f) => new(x, ReefScene.FloorHeight(x, z) + up, z);

    public static Vector3 DiverStart => OnFloor(-4f, -14f, 6f);
    public static Vector3 ArtifactSpot => OnFloor(-14f, 2f, 0.9f);
    public static Vector3 PlinthSpot => OnFloor(4f, 12f);
    public static Vector3 TabletSpot => OnFloor(9f, 12f);
    public static Vector3 CaveSpot => OnFloor(24f, 36f);
    /// <summary>
    /// Each pair is world x and world z, with the height taken from OnFloor. The array's length
    /// sets how many levers and lever volumes BuildDive makes.
    /// </summary>
    public static readonly Vector2[] LeverSpots = { new(16f, 27f), new(24f, 25f), new(32f, 27f) };

    public sealed record Dive(DiverSetup.Result Diver, CameraManager Camera, Activity Mission, SceneObject Artifact, DiverVolume ArtifactVolume,
        DiverVolume Socket, SceneObject PlacedArtifact, DiverVolume TabletVolume, TabletReading Reading, InspectionPanel.Result Inspect,
        Lever[] Levers, DiverVolume[] LeverVolumes, CaveProps.Cave Cave, CaveMouth Mouth, CheckpointGate Gate, ObjectHolder Holder)
    {
        /// <summary>
        /// The standing idol's own active flag serves as the progress flag. It must stay off until
        /// the socket's handler turns it on, or the checkpoints would begin past stage 0.
        /// </summary>
        public bool ArtifactPlaced => PlacedArtifact.ActiveSelf;
    }

    public static Dive? Last => World.Current?.GetService<Dive>();

    /// <summary>The gear locker of the last dive built.</summary>
    public static GearLocker.Result? Locker { get; private set; }

    public static Vector3 LockerSpot => OnFloor(3f, -21f);

    public static void Build(Scene scene)
    {
        var pilot = MissionSetup.AutoPilot<Level6Pilot>();
        var managers = MissionSetup.BuildFrame(out var ui);
        var mission = BuildMission(managers);
        var dive = BuildDive(managers, mission);
        CaveObjective.Build(mission, dive);
        MissionSetup.Finish(mission, dive.Diver, ui);
        Level6Checkpoints.Wire(dive);
        World.Current?.SetService(dive);
        // The pilot is created before everything else but gets the dive only when it is fully
        // wired; while its Dive is null, its OnFrame just releases its input and returns.
        if (pilot is not null) pilot.Dive = dive;
    }

    public static Activity BuildMission(SceneObject managers) =>
        MissionSetup.BuildActivity(managers, MissionName, LevelIndex, DiverStart, 300, Weapons.None, Wetsuits.BlackAndYellow);

    public static Dive BuildDive(SceneObject managers, Activity mission)
    {
        var manager = managers.GetComponent<GameManager>()!;
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.BlackAndYellow, OxygenSeconds);
        var holder = diver.Diver.AddComponent<ObjectHolder>();
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        if (World.Current is { } world) CameraClearance.Apply(camera, world);
        var pickUp = managers.AddComponent<ObjectsPickUp>();
        var inspect = InspectionPanel.Build();
        var keys = new SceneObject("ActionKeys").AddComponent<ActionKeys>();
        // The panel has to exist before this line. The keys' other button, CloseButton, is filled
        // in further down, once the locker is built.
        keys.DoneButton = inspect.Done;

        var site = new SceneObject("CaveSite", mission.SceneObject);

        // 1. The idol on the reef, picked up with the action button.
        var artifact = CaveProps.BuildArtifactModel(site, "Artifact");
        artifact.Transform.Position = ArtifactSpot;
        var carry = artifact.AddComponent<PickAbleObject>();
        carry.PosOffset = new Vector3(0f, -0.15f, 0.1f);
        carry.RotationOffset = new Vector3(0f, 0f, 180f);
        var pickVolume = Volume(site, "ArtifactVolume", ArtifactSpot, 2.2f);
        var pick = pickVolume.SceneObject.AddComponent<PickObjects>();
        var pickButton = pickVolume.SceneObject.AddComponent<ButtonEventsAssign>();
        pick.OnTriggerEnterEvent.AddListener(() => ActionLabel("PICK UP (E)"));
        pickButton.OnButtonClick.AddListener(() =>
        {
            pickUp.PickObject(artifact);
            // Withdraws the pick-up offer once the idol is in hand, so the button cannot pick it
            // up a second time.
            pickVolume.SceneObject.SetActive(false);
            Hint("Carry the idol to the stone plinth by the cave");
        });

        // 2. The plinth takes it.
        CaveProps.BuildPlinth(site, PlinthSpot, out var placed);
        // Centred 2.4 above the plinth's foot with radius 2, the sphere spans heights from 0.4 to
        // 4.4, where a diver swims past the top of the stone.
        var socket = Volume(site, "PlinthSocket", PlinthSpot + new Vector3(0f, 2.4f, 0f), 2f);
        // Accepts the diver only while this very idol is held; otherwise the handler below would
        // show an idol on the plinth while the real one still lay on the reef.
        socket.Allowed = () => holder.ableObject == artifact;

        // 3. The tablet beside it, read in a close-up once the idol stands.
        var tabletStand = CaveProps.BuildTablet(site, TabletSpot, out var carving);
        var details = tabletStand.AddComponent<ObjectDetails>();
        details.RotatingObject = carving;
        details.Focus = TabletFocus(site, carving.Transform.Position);
        // Round the whole stone, so the diver may come at it from any side; a little to its face, so one
        // coming at the face stops behind the close-up's camera rather than in its picture.
        var tabletVolume = Volume(site, "TabletVolume", TabletSpot + new Vector3(0f, 1.5f, -0.6f), 2.8f);
        // Stays off until the idol is placed, which keeps the tablet from being read out of order.
        tabletVolume.SceneObject.SetActive(false);
        var tabletButton = tabletVolume.SceneObject.AddComponent<ButtonEventsAssign>();
        tabletVolume.OnDiverEnter.AddListener(() =>
        {
            ActionLabel("INSPECT (E)");
            tabletButton.AssignEvents();
        });
        tabletButton.OnButtonClick.AddListener(() =>
        {
            // The offer is withdrawn before the close-up begins, so another press cannot start it
            // again while the tablet is being turned.
            tabletVolume.SceneObject.SetActive(false);
            inspect.Mechanics.AssignObjectForRotation(details);
        });
        var reading = tabletStand.AddComponent<TabletReading>();
        reading.Mechanics = inspect.Mechanics;
        reading.Carving = carving;

        socket.OnDiverEnter.AddListener(() =>
        {
            // The carried idol is let go before its standing copy appears. Turning the copy on
            // makes ArtifactPlaced true, and turning the socket off keeps this exchange from
            // running twice.
            pickUp.DropObject();
            placed.SetActive(true);
            socket.SceneObject.SetActive(false);
            tabletVolume.SceneObject.SetActive(true);
            UIManager.Instance?.ShowAlertText("The idol is in its place");
            Hint("A carved tablet stands beside the plinth: inspect it");
        });

        // 4. Three levers by the cave; all down rolls the boulders.
        var cave = CaveProps.BuildCave(site, CaveSpot);
        var graph = CaveProps.LeverGraph();
        var levers = new Lever[LeverSpots.Length];
        var leverVolumes = new DiverVolume[LeverSpots.Length];
        // One inactive parent holds all the lever volumes, so a single SetActive offers them
        // together. Each volume's own flag is already on, which is why Level6Checkpoints tests
        // ActiveInHierarchy instead of ActiveSelf.
        var leverRoot = new SceneObject("LeverVolumes", site, active: false);
        for (var i = 0; i < levers.Length; i++)
        {
            var spot = OnFloor(LeverSpots[i].X, LeverSpots[i].Y);
            var lever = CaveProps.BuildLever(site, $"Lever{i + 1}", spot, graph);
            lever.moveRocks = cave.Rocks;
            // Levers and boulders know each other: the lever points at the rocks it may move, and
            // the rocks' list grows by one per pass until it holds every lever.
            cave.Rocks.levers.Add(lever.SceneObject);
            levers[i] = lever;
            var v = Volume(leverRoot, $"LeverVolume{i + 1}", spot + new Vector3(0f, 1.4f, 0f), 2f);
            var button = v.SceneObject.AddComponent<ButtonEventsAssign>();
            v.OnDiverEnter.AddListener(() =>
            {
                // The label follows the status at the moment of entry: 0 offers a pull, any other
                // value offers to push the lever back. The lambda captures this pass's own lever
                // and button, so the volumes do not share them.
                ActionLabel(lever.leverStatus == 0 ? "PULL (E)" : "PUSH BACK (E)");
                button.AssignEvents();
            });
            button.OnButtonClick.AddListener(lever.LeverUpDown);
            leverVolumes[i] = v;
        }
        cave.Rocks.cameraFocus = CaveFocus(site, cave.Mouth);
        // The levers wait for the close-up's camera focus to end, not for the done button to
        // appear, so their hint does not come up while the tablet still fills the view.
        details.Focus!.On_VirtualCameraFocus_End.AddListener(() =>
        {
            leverRoot.SetActive(true);
            Hint("Three marks, three levers: pull the levers by the cave mouth");
        });

        // 5. The way in.
        var mouth = site.AddComponent<CaveMouth>();
        mouth.Rocks = cave.Rocks;
        mouth.Blocker = cave.Blocker;
        mouth.OnOpened.AddListener(() => Hint("The way is open: swim into the cave"));
        // The whole inner half of the cave, wall to wall and floor to roof: a diver hugging the floor counts too.
        var gateObject = new SceneObject("CaveGate", site);
        gateObject.Transform.Position = cave.Inside;
        var gateVolume = gateObject.AddComponent<BoxCollider>();
        gateVolume.Size = CaveProps.InnerHalf;
        gateVolume.IsTrigger = true;
        var gate = gateObject.AddComponent<CheckpointGate>();
        gate.OnReached.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("Inside the cave!");
            mission.ActivityComplete(1.5f);
        });

        var locker = GearLocker.Build(site, LockerSpot, 200f);
        keys.CloseButton = locker.Close;
        Locker = locker;

        mission.OnInit.AddListener(() => Hint("Find the bronze idol on the reef and pick it up"));
        return new Dive(diver, camera, mission, artifact, pickVolume.SceneObject.GetComponent<DiverVolume>()!, socket, placed, tabletVolume, reading,
            inspect, levers, leverVolumes, cave, mouth, gate, holder);
    }

    /// <summary>
    /// Makes the trigger sphere that the steps of the mission share. Being a trigger, it reports
    /// the diver without blocking the way.
    /// </summary>
    private static DiverVolume Volume(SceneObject parent, string name, Vector3 at, float radius)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = true;
        return o.AddComponent<DiverVolume>();
    }

    private static CameraFocus TabletFocus(SceneObject parent, Vector3 carving)
    {
        var o = new SceneObject("TabletFocus", parent);
        var focus = o.AddComponent<CameraFocus>();
        // Reading takes as long as the player needs, so this focus waits to be ended, whereas
        // CaveFocus leaves this unset and gets a longer FocusTimer.
        focus.EndManually = true;
        focus.FocusTimer = 1f;
        focus.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        focus.BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        var cam = new SceneObject("TabletCloseUp", o, active: false).AddComponent<VirtualCamera>();
        cam.FieldOfView = 40f;
        // Stands about 2.65 from the carving, slightly right and above, on its -z side.
        // TabletShowcaseScene repeats this offset and the field of view.
        cam.Transform.Position = carving + new Vector3(0.4f, 0.3f, -2.6f);
        cam.Transform.LookAt(carving);
        focus.VirtualCameraFocus = cam;
        return focus;
    }

    private static CameraFocus CaveFocus(SceneObject parent, Vector3 mouth)
    {
        var o = new SceneObject("CaveFocus", parent);
        var focus = o.AddComponent<CameraFocus>();
        focus.FocusTimer = 3.5f;
        focus.DisableAtEnd = false;
        var cam = new SceneObject("CaveShot", o, active: false).AddComponent<VirtualCamera>();
        cam.FieldOfView = 55f;
        cam.Transform.Position = mouth + new Vector3(-6f, 3f, -10f);
        // Aims 4 beyond the mouth, as the cave runs toward +z, so the shot looks into the opening
        // and not just at its rim.
        cam.Transform.LookAt(mouth + new Vector3(0f, 0f, 4f));
        focus.VirtualCameraFocus = cam;
        return focus;
    }

    private static void ActionLabel(string text)
    {
        var button = UIManager.Instance?.ActionButton;
        // Searches inactive children too, since the text may be hidden when the label is set.
        // Without a live button nothing happens.
        var label = button.Alive() ? button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) : null;
        if (label is not null) label.Value = text;
    }

    private static void Hint(string text)
    {
        var hints = HintManager.Instance;
        if (hints is null) return;
        // Keeps one HintString on the manager's object and overwrites its sentence, so repeated
        // hints do not pile up components.
        var hint = hints.SceneObject.GetComponent<HintString>() ?? hints.SceneObject.AddComponent<HintString>();
        hint.hintSentence = text;
        hints.ChangeHintAndShow(hint);
    }
}

/*
 * Builds the rescue level and wires its stages together through events. Build makes the input
 * helpers, managers, HUD and mission, then BuildDive adds the diver, his tools, the wreck, the two
 * items, the escort and the sharks, and returns them as one Dive record. Progress then runs by
 * listeners: delivering the tank switches on the kit's pick-up volume, and delivering the kit
 * frees the trapped diver, whose arrival at the anchor line completes the mission. What has been
 * delivered is read from the scene objects themselves, and the objective, checkpoint and pilot all
 * go by that same state.
 */
using System.Numerics;
using Quelvarin.Content.Creatures;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Exploration;
using Quelvarin.Content.Missions.Level3;
using Quelvarin.Content.Missions.Level6;
using Quelvarin.Content.Missions.Level7;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level8;

/// <summary>
/// The eighth mission, the rescue: a night dive to a diver pinned under a beam in a wreck. The
/// torch lights the way, the sonar finds what the dark hides; carry him the spare tank, then the
/// medicine kit, then lead him, freed, to the anchor line, while sharks patrol the reef (a dodge
/// makes a chasing one break off).
/// </summary>
public static partial class Level8Scene
{
    public const string Name = "Level8";
    /// <summary>
    /// Also names the mission's scene object.
    /// </summary>
    public const string MissionName = "The Rescue";
    public const int LevelIndex = 7;
    public const float OxygenSeconds = 420f;
    /// <summary>
    /// Across the floor, the start is about 32 from the tank, and the wreck about 26 from the kit,
    /// so a pulse from either reaches. The anchor line is about 44 from the wreck and out of reach,
    /// which is why FreeHim marks it itself.
    /// </summary>
    public const int SonarRadius = 40;
    public const float SharkBite = 6f;

    /// <summary>
    /// Heights are given above the sea bed, so a spot follows the reef's floor when its x or z is
    /// changed.
    /// </summary>
    public static Vector3 OnFloor(float x, float z, float up = 0f) => new(x, ReefScene.FloorHeight(x, z) + up, z);

    public static readonly Vector3 DiverStart = new(0f, -8f, -40f);
    public static Vector3 WreckSpot => OnFloor(4f, 24f);
    public static Vector3 TankSpot => OnFloor(-16f, -12f, 0.5f);
    /// <summary>
    /// Level8Checkpoints puts a carried kit back here on a retry, so the spot must stay the one
    /// BuildDive lays it at.
    /// </summary>
    public static Vector3 KitSpot => OnFloor(20f, 4f, 0.4f);
    public static Vector3 AnchorSpot => OnFloor(-30f, 52f);

    // Shark boxes as (centre x, height above floor, centre z, size x, z, count): one beside the way to the tank, one across the way from
    // the kit, one on the way to the anchor line.
    private static readonly (float X, float Y, float Z, float W, float D, int Count)[] SharkBoxes =
    {
        (14f, 7f, -18f, 14f, 14f, 1),
        (12f, 4f, 14f, 12f, 12f, 1),
        (-14f, 5f, 40f, 12f, 12f, 1),
    };

    /// <summary>
    /// Handles to what BuildDive made. Build registers the record as a world service, where Last
    /// finds it, and passes it to the checkpoint and the pilot.
    /// </summary>
    public sealed record Dive(DiverSetup.Result Diver, CameraManager Camera, Activity Mission, ExplorationTools.Kit Kit, Light Torch,
        ObjectHolder Holder, Item Tank, Item MedKit, SceneObject Trapped, EnemySpawnArea[] SharkAreas, DodgeDeterrent Deterrent, NightWater Night,
        RescuedDiver Escort, Transform Anchor)
    {
        /// <summary>Both things brought: he is freed and follows.</summary>
        public bool Supplied => Tank.Delivered && MedKit.Delivered;

        /// <summary>He is safe at the anchor line.</summary>
        public bool Rescued => Supplied && Escort.Arrived;
    }

    /// <summary>One thing to bring: where it lies, its pick-up volume, and the drop volume by the trapped diver.</summary>
    public sealed class Item
    {
        /// <summary>
        /// The loose model the diver swims with; comparing it with the holder's object tells
        /// whether this item is in hand.
        /// </summary>
        public required SceneObject Carried;
        public required DiverVolume PickVolume;
        public required DiverVolume DropVolume;
        public required SceneObject Delivered3D;
        public required string Label;
        /// <summary>
        /// There is no separate flag: showing the placed model is what delivers the item, so that
        /// model must start hidden.
        /// </summary>
        public bool Delivered => Delivered3D.ActiveSelf;
    }

    /// <summary>The last rescue built in the running world (not a static: tests build missions side by side), for tests and tools.</summary>
    public static Dive? Last => World.Current?.GetService<Dive>();

    /// <summary>
    /// The order matters: the mission hangs under the managers, the dive needs managers, HUD and
    /// mission, and the steps after it need the finished dive.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Input bridges first, so the keys they press are down when the tools read them.
        var pilot = World.Current?.GetService<GameLaunch>() is { Autoplay: true } ? new SceneObject("AutoPilot").AddComponent<Level8Pilot>() : null;
        new SceneObject("ExploreKeys").AddComponent<ExploreKeys>();
        var managers = Level1Scene.BuildManagers();
        Level1Scene.BuildPersistentData();
        var ui = Level1Scene.BuildHud();
        var mission = BuildMission(managers);
        var dive = BuildDive(managers, ui, mission);
        // The diver must already carry a PlayerHealth here; without one this line throws.
        dive.Diver.Diver.GetComponent<PlayerHealth>()!.Healthbar = ui.healthBar;
        Level1Scene.BuildEnvironmentLoader();
        // When an outcome is requested, it is applied from the mission's OnInit and not during the
        // build.
        if (ForcedOutcome.Requested() is { } outcome)
        {
            var hook = mission.SceneObject.AddComponent<ForcedOutcome>();
            hook.Mission = mission;
            mission.OnInit.AddListener(() => hook.Apply(outcome));
        }
        World.Current?.SetService(dive);
        Level8Checkpoints.Wire(dive);
        // The pilot was created first but gets its dive last, so it cannot act on a half-built
        // scene.
        if (pilot is not null) pilot.Dive = dive;
    }

    /// <summary>
    /// Makes the activity under its own ActivityManager. It is the single entry in that manager's
    /// list, and completing it calls the manager's unlock.
    /// </summary>
    public static Activity BuildMission(SceneObject managers)
    {
        var missions = new SceneObject("ActivityManager", managers).AddComponent<ActivityManager>();
        var mission = new SceneObject(MissionName, missions.SceneObject).AddComponent<Activity>();
        mission.Cash = 350;
        // Nothing to photograph here: the sonar alone, so no camera button clutters the dark.
        mission.weapon = Weapons.Sonar;
        mission.wetsuits = Wetsuits.Blue;
        mission.sonarRadius = SonarRadius;
        var start = new SceneObject("PlayerStart", mission.SceneObject);
        // The same DiverStart is given to DiverSetup.Build, so the mission's start point and the
        // diver's first position agree.
        start.Transform.SetPositionAndRotation(DiverStart, Quaternion.Identity);
        mission.PlayerInitPosition = start.Transform;
        missions.Activity = [new ActivityData { LevelIndex = LevelIndex, m_Activity = mission }];
        mission.OnComplete.AddListener(missions.NexActivityUnlock);
        return mission;
    }

    /// <summary>
    /// The managers object must already carry a GameManager. The mission may not have begun yet:
    /// opening messages wait for its OnInit.
    /// </summary>
    public static Dive BuildDive(SceneObject managers, UIManager ui, Activity mission)
    {
        var manager = managers.GetComponent<GameManager>()!;
        var facing = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        var diver = DiverSetup.Build(manager, DiverStart, facing, Wetsuits.Blue, OxygenSeconds);
        // Covers the diver's children that exist by now; parts added to him later keep their own
        // layer. The shark template below is made with the matching DiverMask.
        SetLayer(diver.Diver, Level3Scene.DiverLayer);
        // What this holds decides the leg: the drop volumes, the objective, the checkpoint and the
        // pilot all compare it with an item's Carried.
        var holder = diver.Diver.AddComponent<ObjectHolder>();
        var camera = DiveCamera.Build(diver.CameraPivot.Transform);
        var kit = ExplorationTools.Build(manager, ui, diver.Diver, camera.camera!, sonarPulses: 3);
        // At night the head torch stays on; the sonar's own lamp still comes on with a pulse.
        var torch = Light.AddPoint(new SceneObject("HeadTorch"), new Color(1f, 0.96f, 0.85f), 12f, 2.2f);
        var beam = torch.SceneObject.AddComponent<TorchBeam>();
        beam.View = camera.camera!.Transform;
        beam.Lamp = torch;
        // One pick-up component serves both items, and the checkpoint clears its state when it
        // takes the kit back.
        var pickUp = managers.AddComponent<ObjectsPickUp>();

        var site = new SceneObject("RescueSite", mission.SceneObject);
        var night = site.AddComponent<NightWater>();
        var hints = site.AddComponent<StageHints>();
        var trapped = BuildWreck(site);
        Findable.Make(trapped, 2f, "Trapped Diver");

        var tank = BuildItem(site, pickUp, holder, "SpareTank", "the spare tank", TankSpot, TankModel(site), 0);
        var medKit = BuildItem(site, pickUp, holder, "MedicineKit", "the medicine kit", KitSpot, KitModel(site), 1);
        // The kit cannot be picked up before the tank is delivered. Just the volume is off; the
        // model and its marker stay in the scene.
        medKit.PickVolume.SceneObject.SetActive(false);
        // BuildItem has already put its own listener on this event, the one that drops the tank
        // and shows it by the diver.
        tank.DropVolume.OnDiverEnter.AddListener(() =>
        {
            medKit.PickVolume.SceneObject.SetActive(true);
            UIManager.Instance?.ShowAlertText("He breathes easier. Now fetch the medicine kit");
        });
        tank.DropVolume.OnDiverEnter.AddListener(() => hints.AfterTheAlert(KitHint));
        var anchor = BuildAnchorLine(site);
        var rescued = BuildEscort(mission, diver.Diver.Transform, trapped, anchor);
        // The kit's delivery is the last supply stage. The anchor and escort are built above
        // because this listener hands them to FreeHim.
        medKit.DropVolume.OnDiverEnter.AddListener(() => FreeHim(trapped, rescued, hints, anchor));

        var sharks = BuildSharks(site);
        var deterrent = diver.Diver.AddComponent<DodgeDeterrent>();
        // The deterrent, the Dive record and the pilot share this one array of areas.
        deterrent.Areas = sharks;

        mission.OnInit.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText(
                "A diver is trapped in the wreck. Bring him the spare tank (E picks it up), then the medicine kit. F pulses the sonar; dodge to shake off a shark");
            hints.AfterTheAlert(TankHint);
        });
        var dive = new Dive(diver, camera, mission, kit, torch, holder, tank, medKit, trapped, sharks, deterrent, night, rescued, anchor.Transform);
        // Comes after the record is made, since the goal is worked out from its live state
        // whenever it is asked for.
        BuildObjective(mission, dive);
        return dive;
    }

    /// <summary>
    /// Sets up one item from its two models: the loose one lies at the given spot to be picked up,
    /// the placed one waits hidden by the trapped diver. The pick volume's button puts the loose
    /// model in the diver's hands, and the drop volume swaps it for the placed one. Slot chooses
    /// the placed model's side.
    /// </summary>
    private static Item BuildItem(SceneObject site, ObjectsPickUp pickUp, ObjectHolder holder, string name, string label, Vector3 at,
        (SceneObject Loose, SceneObject Placed) model, int slot)
    {
        var carried = model.Loose;
        carried.Name = name;
        carried.Transform.Position = at;
        var carry = carried.AddComponent<PickAbleObject>();
        carry.PosOffset = new Vector3(0f, -0.15f, 0.1f);
        // Cuts off the leading "the ", so "the spare tank" is marked as "spare tank". A label must
        // start with those four characters.
        var marker = Findable.Make(carried, 1.2f, label.Substring(4));
        // The volume hangs under the site and not under the item, so it stays where the item lay
        // while the item is carried away.
        var pickVolume = Volume(site, name + "Volume", at, 2.2f);
        var pick = pickVolume.SceneObject.AddComponent<PickObjects>();
        var button = pickVolume.SceneObject.AddComponent<ButtonEventsAssign>();
        pick.OnTriggerEnterEvent.AddListener(() => ActionLabel("PICK UP (E)"));
        button.OnButtonClick.AddListener(() =>
        {
            pickUp.PickObject(carried);
            // Off once the item is taken, so it cannot be picked up twice; a checkpoint restore
            // switches it on again together with the marker.
            pickVolume.SceneObject.SetActive(false);
            // In the diver's hands it needs no marker; the trapped diver's shows the way.
            marker.SceneObject.SetActive(false);
            UIManager.Instance?.ShowAlertText($"Got {label}: swim it to the trapped diver");
        });

        var placed = model.Placed;
        // With the wreck at x 4, slot 0 lies at 2.8 and slot 1 at 5.2, so the two items rest side
        // by side.
        placed.Transform.Position = OnFloor(WreckSpot.X - 1.2f + 2.4f * slot, WreckSpot.Z - 1.6f, 0.2f);
        placed.SetActive(false);
        // Round him, not off to one side: a rescuer who reaches him from any side is by him.
        var drop = Volume(site, name + "Drop", WreckSpot + new Vector3(0f, 1.3f, -0.6f), 3.2f);
        // True while this very object is in the holder; arriving with empty hands or with the
        // other item does not meet it.
        drop.Allowed = () => holder.ableObject == carried;
        drop.OnDiverEnter.AddListener(() =>
        {
            pickUp.DropObject();
            // From here Delivered is true, and the objective and the pilot move on to the next
            // stage.
            placed.SetActive(true);
        });
        return new Item { Carried = carried, PickVolume = pickVolume, DropVolume = drop, Delivered3D = placed, Label = label };
    }

    /// <summary>The broken hull on its side with a fallen beam pinning the diver at its open end; the target is the diver.</summary>
    private static SceneObject BuildWreck(SceneObject site)
    {
        var wood = new Material(new Color(0.28f, 0.2f, 0.14f));
        var dark = new Material(new Color(0.16f, 0.12f, 0.09f));
        var hull = new SceneObject("Wreck", site);
        // The hull is 14 long and its centre lies 6 beyond the diver, so its near end just reaches
        // past him. The roll of 0.3 radians tips it by about 17 degrees.
        hull.Transform.SetPositionAndRotation(WreckSpot + new Vector3(0f, 1.2f, 6f), Quaternion.CreateFromYawPitchRoll(0.2f, 0f, 0.3f));
        Part(hull, wood, new Vector3(0f, 0f, 0f), MeshBuilder.Box(new Vector3(6f, 0.4f, 14f), "WreckPlank"));
        Part(hull, wood, new Vector3(-3f, 1.6f, 0f), MeshBuilder.Box(new Vector3(0.4f, 3.2f, 14f), "WreckSide"));
        Part(hull, dark, new Vector3(0f, 3.4f, 2f), MeshBuilder.Box(new Vector3(0.3f, 6f, 0.3f), "WreckMast"));

        var suit = new Material(new Color(0.9f, 0.45f, 0.1f));
        var trapped = new SceneObject("TrappedDiver", site);
        trapped.Transform.Position = WreckSpot + new Vector3(0f, 0.5f, 0f);
        var body = new SceneObject("Body", trapped);
        // A cylinder stands along Y, as the anchor rope does; a quarter turn about X lays the body
        // along Z.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(body, suit, Vector3.Zero, MeshBuilder.Cylinder(0.3f, 1.5f, 12, name: "TrappedBody"));
        // The head is at the -Z end. RescuedDiver turns him with +Z away from his course to make
        // him swim head first, so moving it would send him feet first.
        Part(trapped, new Material(new Color(0.2f, 0.2f, 0.22f)), new Vector3(0f, 0.1f, -1f), MeshBuilder.Sphere(0.25f, 12, 8, "TrappedHead"));
        // FreeHim looks for this name among the trapped diver's direct children. Renamed or nested
        // deeper, the beam would stay on him as he swims.
        var beam = new SceneObject("Beam", trapped);
        beam.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.3f);
        beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Part(beam, dark, Vector3.Zero, MeshBuilder.Box(new Vector3(4f, 0.4f, 0.4f), "Beam"));
        // A faint glow stick so a player who found him by sonar also sees him in the dark.
        Light.AddPoint(new SceneObject("GlowStick", trapped), new Color(0.4f, 1f, 0.5f), 6f, 0.8f);
        return trapped;
    }

    /// <summary>
    /// Makes two separate copies, one to carry and one to show once delivered, because each is
    /// moved and hidden on its own.
    /// </summary>
    private static (SceneObject, SceneObject) TankModel(SceneObject site)
    {
        SceneObject Make(string name)
        {
            var o = new SceneObject(name, site);
            var tube = new SceneObject("Cylinder", o);
            // The turn is on the inner object, so the outer one can be set to no rotation and the
            // tank still lies flat.
            tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Part(tube, new Material(new Color(0.95f, 0.8f, 0.1f)) { Emission = new Color(0.15f, 0.12f, 0f) }, Vector3.Zero, MeshBuilder.Cylinder(0.12f, 0.55f, 12, name: "Tank"));
            return o;
        }
        return (Make("Tank"), Make("TankDelivered"));
    }

    private static (SceneObject, SceneObject) KitModel(SceneObject site)
    {
        SceneObject Make(string name)
        {
            var o = new SceneObject(name, site);
            Part(o, new Material(new Color(0.95f, 0.95f, 0.95f)) { Emission = new Color(0.12f, 0.12f, 0.12f) }, Vector3.Zero, MeshBuilder.Box(new Vector3(0.5f, 0.3f, 0.35f), "MedKit"));
            // The box is 0.3 high, so its lid is at 0.15; a bar 0.02 thick centred at 0.16 rests
            // right on it. The second bar is the same with width and depth swapped.
            Part(o, new Material(new Color(0.85f, 0.1f, 0.1f)), new Vector3(0f, 0.16f, 0f), MeshBuilder.Box(new Vector3(0.3f, 0.02f, 0.08f), "MedKitCross"));
            Part(o, new Material(new Color(0.85f, 0.1f, 0.1f)), new Vector3(0f, 0.16f, 0f), MeshBuilder.Box(new Vector3(0.08f, 0.02f, 0.3f), "MedKitCross2"));
            return o;
        }
        return (Make("MedKit"), Make("MedKitDelivered"));
    }

    /// <summary>
    /// Makes one spawn area per entry of SharkBoxes, in the same order, all using a single shark
    /// template.
    /// </summary>
    private static EnemySpawnArea[] BuildSharks(SceneObject root)
    {
        var template = SharkModel.Template(Level3Scene.DiverMask, SharkBite);
        var areas = new EnemySpawnArea[SharkBoxes.Length];
        for (var i = 0; i < SharkBoxes.Length; i++)
        {
            var (x, y, z, w, d, count) = SharkBoxes[i];
            var area = new SceneObject($"SharkArea{i + 1}", root).AddComponent<EnemySpawnArea>();
            // The table's height counts from the floor under the box's centre, so a box on a slope
            // is not level with the ground at its edges.
            area.Transform.Position = new Vector3(x, ReefScene.FloorHeight(x, z) + y, z);
            area.Size = new Vector3(w, 5f, d);
            area.Quantity = count;
            area.Fishes = [template];
            areas[i] = area;
        }
        return areas;
    }

    /// <summary>
    /// Each mesh gets its own child object, so one parent can carry several meshes and materials
    /// that move with it.
    /// </summary>
    private static void Part(SceneObject parent, Material material, Vector3 at, Mesh mesh)
    {
        var o = new SceneObject("Part", parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Goes down the whole tree, since setting a parent's layer here does not by itself set its
    /// children's.
    /// </summary>
    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i].SceneObject, layer);
    }

    /// <summary>
    /// A trigger sphere notices the diver without blocking his way, so he can swim right into it.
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

    private static void ActionLabel(string text)
    {
        var button = UIManager.Instance?.ActionButton;
        // Inactive children are searched too, so the text can be set while the label is hidden.
        // With no HUD, button or text, nothing happens.
        var label = button.Alive() ? button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) : null;
        if (label is not null) label.Value = text;
    }
}

/*
 * Builds the reef under one root object and returns its pieces in a Reef record for the rest of
 * the level to wire up. The Heads and SharkBoxes tables and the crab spots give positions on the
 * ground plane, and heights come from ReefScene.FloorHeight, so pieces follow the sand. BuildReef
 * calls one helper per group, and Visual draws the plain shapes. The dive ends through the cage:
 * its gate checks the camera count, then its own count calls ActivityComplete on the mission.
 */
using System.Numerics;
using Quelvarin.Content.Creatures;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

public static partial class Level3Scene
{
    /// <summary>
    /// The two counts differ: CameraTasks counts recovered cameras, while Tasks holds the single
    /// cage entry that ends the dive. Cameras keeps the order of CameraSpots, which BuildObjective
    /// follows when it picks the next goal.
    /// </summary>
    public sealed record Reef(EnemySpawnArea[] SharkAreas, FishAI[] Schools, SceneObject[] Crabs, SceneObject[] Cameras, TaskCount CameraTasks,
        SceneObject Cage, SceneObject CageInside, TaskCount Tasks);

    // Coral heads as (x, z, size): each a rock mound with domes, a solid the walkers go round, and a school above it.
    private static readonly (float X, float Z, float Size, FishModels.Kind Kind, int Count)[] Heads =
    {
        (-9f, -14f, 2.6f, FishModels.Kind.Tang, 30),
        (10f, 4f, 3.2f, FishModels.Kind.Fusilier, 45),
        (-6f, 26f, 2.8f, FishModels.Kind.Clown, 25),
        (8f, 40f, 2.4f, FishModels.Kind.Tang, 30),
        (-16f, 44f, 2.2f, FishModels.Kind.Fusilier, 35),
    };

    // Shark boxes as (centre x, height above floor, centre z, size x, z, count).
    private static readonly (float X, float Y, float Z, float W, float D, int Count)[] SharkBoxes =
    {
        (6f, 6f, -12f, 22f, 18f, 2),
        (8f, 6f, 20f, 22f, 20f, 2),
    };

    /// <summary>
    /// BuildCage uses just X and Z from this; the cage's height is taken from the floor there.
    /// </summary>
    public static readonly Vector3 CagePosition = new(0f, 0f, 58f);

    public static Reef BuildReef(Activity mission)
    {
        var root = new SceneObject("SharkReef");
        var schools = BuildHeads(root);
        var sharks = BuildSharks(root);
        // Must come before the cage, whose gate holds on to this camera count.
        var (cameras, cameraTasks) = BuildCameras(root);
        var (cage, inside, tasks) = BuildCage(root, mission, cameraTasks);
        var crabs = BuildCrabs(root);
        return new Reef(sharks, schools, crabs, cameras, cameraTasks, cage, inside, tasks);
    }

    private static FishAI[] BuildHeads(SceneObject root)
    {
        var rock = ReefModels.Rock(3_301);
        var dome = ReefModels.BrainDome(3_303, ReefModels.CoralColors[2]);
        // The remainder keeps the index inside a palette shorter than six: with four colours, 5 %
        // 4 picks index 1.
        var dome2 = ReefModels.BrainDome(3_307, ReefModels.CoralColors[5 % ReefModels.CoralColors.Length]);
        var stone = new Material(Color.White) { UseVertexColors = true };
        var bubbles = CreatureSounds.SchoolBubbles();
        var templates = new Dictionary<FishModels.Kind, Prefab>();
        var schools = new FishAI[Heads.Length];
        for (var i = 0; i < Heads.Length; i++)
        {
            var (x, z, size, kind, count) = Heads[i];
            var floor = ReefScene.FloorHeight(x, z);
            var head = new SceneObject($"CoralHead{i + 1}", root);
            head.Transform.Position = new Vector3(x, floor, z);
            Visual(head, rock, stone, new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 1.1f, size));
            Visual(head, dome, stone, new Vector3(size * 0.35f, size * 0.95f, 0.2f), new Vector3(size * 0.5f));
            Visual(head, dome2, stone, new Vector3(-size * 0.3f, size * 0.8f, -size * 0.3f), new Vector3(size * 0.42f));
            var solid = head.AddComponent<BoxCollider>();
            // Centred half a size up and 1.6 sizes tall, the solid runs from 0.3 sizes below the
            // floor to 1.3 above it. For size 2.6 that is 0.78 down to 3.38 up, so its foot is
            // sunk in the sand.
            solid.Center = new Vector3(0f, size * 0.5f, 0f);
            solid.Size = new Vector3(size * 1.7f, size * 1.6f, size * 1.7f);

            // One template per kind, shared between schools: the five heads use three kinds, as
            // Tang and Fusilier each appear twice.
            if (!templates.TryGetValue(kind, out var template)) templates[kind] = template = FishModels.Template(kind);
            var school = new SceneObject($"School{i + 1}", root).AddComponent<FishAI>();
            // Lifted clear of the head: for size 2.6 the school sits 6.66 above the floor, 3.28
            // over the top of the solid.
            school.Transform.Position = new Vector3(x, floor + size * 1.6f + 2.5f, z);
            school.Size = new Vector3(size * 4f, 3f, size * 4f);
            school.Quantity = count;
            school.Fishes = [template];
            var sound = school.SceneObject.AddComponent<AudioSource>();
            sound.Clip = bubbles;
            sound.Loop = true;
            sound.Volume = 0.25f;
            sound.PlayOnEnable = true;
            schools[i] = school;
        }
        return schools;
    }

    /// <summary>
    /// Adds a drawn shape only, with no collider, so whatever must block the diver needs its own
    /// box. The mesh and material are shared between calls, and size comes from the object's scale.
    /// </summary>
    private static void Visual(SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new SceneObject(mesh.Name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static EnemySpawnArea[] BuildSharks(SceneObject root)
    {
        var template = SharkModel.Template(DiverMask, SharkBite);
        var areas = new EnemySpawnArea[SharkBoxes.Length];
        for (var i = 0; i < SharkBoxes.Length; i++)
        {
            var (x, y, z, w, d, count) = SharkBoxes[i];
            var area = new SceneObject($"SharkArea{i + 1}", root).AddComponent<EnemySpawnArea>();
            // The floor is sampled at the box's centre alone, so the area stays level even where
            // the sand under it slopes.
            area.Transform.Position = new Vector3(x, ReefScene.FloorHeight(x, z) + y, z);
            area.Size = new Vector3(w, 5f, d);
            area.Quantity = count;
            area.Fishes = [template];
            areas[i] = area;
        }
        return areas;
    }

    private static SceneObject[] BuildCrabs(SceneObject root)
    {
        var look = new CrabModel.Look();
        var spots = new[] { new Vector2(-5f, 48f), new Vector2(6f, 50f), new Vector2(-2f, 10f) };
        var crabs = new SceneObject[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            // The spots are Vector2, so p.Y is the world z, not a height.
            var crab = CrabModel.Build(look, new Vector3(p.X, ReefScene.FloorHeight(p.X, p.Y) + 0.15f, p.Y), DiverMask, CrabPinch);
            crab.Name = $"Crab{i + 1}";
            crab.Transform.SetParent(root.Transform);
            crabs[i] = crab;
        }
        return crabs;
    }

    /// <summary>A barred cage on the sand, open toward the reef and to the east; swimming inside with every camera completes the dive.</summary>
    private static (SceneObject Cage, SceneObject Inside, TaskCount Tasks) BuildCage(SceneObject root, Activity mission, TaskCount cameras)
    {
        var floor = ReefScene.FloorHeight(CagePosition.X, CagePosition.Z);
        var cage = new SceneObject("ResearchCage", root);
        cage.Transform.Position = new Vector3(CagePosition.X, floor, CagePosition.Z);
        var metal = new Material(new Color(0.75f, 0.78f, 0.8f));
        var bar = MeshBuilder.Cylinder(0.05f, 1f, 8, name: "CageBar");
        var beam = MeshBuilder.Box(Vector3.One, "CageBeam");
        const float half = 1.8f, height = 3.2f;
        // Bars on the two sides away from the reef; the reef side (-z) and the east side (+x), where the
        // last camera lies, stand open, each framed by yellow posts under a lit sign.
        for (var k = -4; k <= 4; k++)
        {
            // Nine bars a side, 0.45 apart, from -1.8 to 1.8.
            var o = k * half / 4f;
            Bar(cage, bar, metal, new Vector3(-half, 0f, o), height);
            Bar(cage, bar, metal, new Vector3(o, 0f, half), height);
        }
        Visual(cage, beam, metal, new Vector3(0f, height, 0f), new Vector3(half * 2f + 0.2f, 0.12f, half * 2f + 0.2f));
        // The base plate darker than the bars: under the cage lamp a bright one glared white.
        Visual(cage, beam, new Material(new Color(0.32f, 0.35f, 0.38f)), new Vector3(0f, 0.05f, 0f), new Vector3(half * 2f + 0.2f, 0.1f, half * 2f + 0.2f));
        var sign = new Material(new Color(1f, 0.8f, 0.2f)) { Emission = new Color(0.6f, 0.45f, 0.05f) };
        var post = MeshBuilder.Cylinder(0.09f, 1f, 10, name: "DoorPost");
        // Centred at 3.55 and 0.5 tall, the sign's lower edge is at 3.3, just above the roof
        // beam's top at 3.26. The second sign swaps x and z so that it faces the east opening.
        Visual(cage, beam, sign, new Vector3(0f, height + 0.35f, -half), new Vector3(1.6f, 0.5f, 0.08f));
        Visual(cage, beam, sign, new Vector3(half, height + 0.35f, 0f), new Vector3(0.08f, 0.5f, 1.6f));
        // Three posts frame both openings, because the corner at (+half, -half) belongs to each of
        // them.
        foreach (var at in new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half) })
            Visual(cage, post, sign, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(1f, height, 1f));
        // The bars and beams have no colliders, so these boxes do the blocking: the -x side, the
        // +z side and the roof. The two open sides must have none, or the diver could not swim in.
        foreach (var (c, s) in new[]
        {
            (new Vector3(-half, height * 0.5f, 0f), new Vector3(0.15f, height, half * 2f)),
            (new Vector3(0f, height * 0.5f, half), new Vector3(half * 2f, height, 0.15f)),
            (new Vector3(0f, height + 0.05f, 0f), new Vector3(half * 2f, 0.15f, half * 2f)),
        })
        {
            var wall = new SceneObject("CageWall", cage);
            wall.Transform.LocalPosition = c;
            wall.AddComponent<BoxCollider>().Size = s;
        }
        var light = new SceneObject("CageLight", cage);
        light.Transform.LocalPosition = new Vector3(0f, height - 0.4f, 0f);
        Light.AddPoint(light, new Color(1f, 0.9f, 0.6f), 9f, 1.4f);

        var inside = new SceneObject("CageInside", cage);
        inside.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var volume = inside.AddComponent<BoxCollider>();
        // The trigger is 2.88 wide and spans 0.2 to 2.8 above the cage's floor. Its sides stop at
        // 1.44 from the centre against 1.8 for the bars, so touching the cage from outside does
        // not count as being in it.
        volume.Size = new Vector3(half * 1.6f, 2.6f, half * 1.6f);
        volume.IsTrigger = true;
        var gate = inside.AddComponent<CheckpointGate>();
        var tasks = cage.AddComponent<TaskCount>();
        // One entry with the cameras is enough to fill this count and end the mission.
        tasks.TotalCount = 1;
        tasks.OnTaskCOmplete.AddListener(() => mission.ActivityComplete(1.5f));
        gate.OnReached.AddListener(() =>
        {
            // Read at the moment of entry, not when the cage is built. With two of three cameras,
            // 2 < 3 turns the diver back and leaves the cage's count alone; with three the check
            // fails and the dive is completed.
            if (cameras.count < cameras.TotalCount)
            {
                // Armed again, for the swim back in with the rest.
                gate.Reached = false;
                UIManager.Instance?.ShowAlertText(CamerasFirstAlert);
                return;
            }
            UIManager.Instance?.ShowAlertText("Safe in the cage with the cameras!");
            tasks.CheckCount();
        });
        return (cage, inside, tasks);
    }

    /// <summary>
    /// The position given is the bar's foot. The mesh is one unit long, so it is stretched to the
    /// height and raised by half of it: a 3.2 bar is centred at 1.6 and stands on the cage's floor.
    /// </summary>
    private static void Bar(SceneObject cage, Mesh bar, Material metal, Vector3 at, float height) =>
        Visual(cage, bar, metal, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(1f, height, 1f));
}

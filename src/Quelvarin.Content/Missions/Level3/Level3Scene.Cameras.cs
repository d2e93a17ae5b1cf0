using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level3;

public static partial class Level3Scene
{
    /// <summary>Where the sharks knocked the research cameras: (x, z) on the sand west of the first sharks, then out east, then north-east beyond the coral thickets.</summary>
    public static readonly Vector2[] CameraSpots =
    {
        new(-12f, -18f),
        new(28f, 4f),
        new(37f, 33f),
    };

    public static int CameraCount => CameraSpots.Length;

    public const string AllCamerasAlert = "All three cameras! Now swim to the research cage";
    public const string CamerasFirstAlert = "Bring the three cameras here first (G shows the way)";

    private static readonly string[] s_found = BuildFoundAlerts();

    private static string[] BuildFoundAlerts()
    {
        var lines = new string[CameraSpots.Length];
        for (var i = 0; i < lines.Length; i++) lines[i] = $"Camera recovered: {i + 1} of {CameraSpots.Length}";
        return lines;
    }

    /// <summary>The lost cameras, each a blinking housing on a tripod; swimming up to one recovers it. All of them opens the cage.</summary>
    private static (SceneObject[] Cameras, TaskCount Tasks) BuildCameras(SceneObject root)
    {
        var tasks = new SceneObject("LostCameras", root).AddComponent<TaskCount>();
        tasks.TotalCount = CameraSpots.Length;
        tasks.OnTaskCOmplete.AddListener(() => UIManager.Instance?.ShowAlertText(AllCamerasAlert));
        var housing = MeshBuilder.Box(new Vector3(0.55f, 0.38f, 0.4f), "CameraHousing");
        var lens = MeshBuilder.Cylinder(0.13f, 0.2f, 14, name: "CameraLens");
        var leg = MeshBuilder.Cylinder(0.025f, 1f, 6, name: "TripodLeg");
        var lamp = MeshBuilder.Sphere(0.14f, 10, 8, "CameraBeacon");
        var yellow = new Material(new Color(1f, 0.78f, 0.1f)) { Emission = new Color(0.25f, 0.18f, 0.02f) };
        var dark = new Material(new Color(0.12f, 0.13f, 0.15f));
        var red = new Material(new Color(1f, 0.2f, 0.15f)) { Emission = new Color(1f, 0.15f, 0.1f), Unlit = true };
        var cameras = new SceneObject[CameraSpots.Length];
        for (var i = 0; i < cameras.Length; i++)
        {
            var spot = CameraSpots[i];
            var cam = new SceneObject($"ResearchCamera{i + 1}", root);
            cam.Transform.Position = new Vector3(spot.X, ReefScene.FloorHeight(spot.X, spot.Y), spot.Y);
            cam.Transform.Rotation = MathUtil.FromEuler(0f, 40f + 70f * i, 0f);
            for (var k = 0; k < 3; k++)
            {
                var a = k * MathF.Tau / 3f;
                var foot = new Vector3(0.35f * MathF.Cos(a), 0f, 0.35f * MathF.Sin(a));
                var top = new Vector3(0f, 0.75f, 0f);
                var l = new SceneObject("Leg", cam);
                l.Transform.LocalPosition = (foot + top) * 0.5f;
                l.Transform.LocalRotation = MathUtil.FromEuler(MathF.Sin(a) * 25f, 0f, -MathF.Cos(a) * 25f);
                l.Transform.LocalScale = new Vector3(1f, 0.8f, 1f);
                Render(l, leg, dark);
            }
            Visual(cam, housing, yellow, new Vector3(0f, 0.95f, 0f), Vector3.One);
            var glass = new SceneObject("Lens", cam);
            glass.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.27f);
            glass.Transform.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f);
            Render(glass, lens, dark);
            var beacon = new SceneObject("Beacon", cam);
            beacon.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            Render(beacon, lamp, red);
            var light = Light.AddPoint(beacon, new Color(1f, 0.35f, 0.25f), 5f, 1.2f);
            var blink = cam.AddComponent<CameraBeacon>();
            blink.Lamp = beacon.Transform;
            blink.Glow = light;
            blink.Phase = i * 0.37f;

            var pickup = new SceneObject("Pickup", cam);
            // A column: a diver passing over the camera picks it up, not only one who comes down to the sand
            // (from the view behind, a camera beside the diver on screen is often metres below him).
            pickup.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
            var volume = pickup.AddComponent<BoxCollider>();
            volume.Size = new Vector3(5f, 10f, 5f);
            volume.IsTrigger = true;
            var gate = pickup.AddComponent<CheckpointGate>();
            var found = s_found[i];
            gate.OnReached.AddListener(() =>
            {
                cam.SetActive(false);
                // The last one has its own line, from the count's completion.
                if (tasks.count + 1 < tasks.TotalCount) UIManager.Instance?.ShowAlertText(found);
                tasks.CheckCount();
            });
            cameras[i] = cam;
        }
        return (cameras, tasks);
    }

    private static void Render(SceneObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}

using System.Numerics;
using Quelvarin.Content.Creatures;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>
/// A still of the shark reef for look development and picture tests: the reef, a school of
/// fish, a shark cruising past a fixed camera and the guide line drawn across the sand.
/// </summary>
public static class SharkReefShowcaseScene
{
    public const string Name = "SharkReefShowcase";
    public static readonly Vector3 CameraAt = new(0f, ReefScene.FloorHeight(0f, -10f) + 3.2f, -10f);

    public static void Build(Scene scene)
    {
        ReefScene.Build(scene);
        // Its own camera, tagged main, so the reef's stand-in camera steps aside.
        var cam = new SceneObject("ShowcaseCamera") { Tag = "MainCamera" };
        cam.Transform.Position = CameraAt;
        cam.Transform.LookAt(new Vector3(0f, ReefScene.FloorHeight(0f, 2f) + 1.2f, 2f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 300f;

        var shark = SharkModel.Template(0, 0f).Instantiate(new Vector3(-1.5f, CameraAt.Y - 0.6f, -3f), MathUtil.FromEuler(0f, 70f, 0f));
        Component.Destroy(shark.GetComponent<EnemyAI>()); // held in the frame, still undulating

        var school = new SceneObject("School").AddComponent<FishAI>();
        school.Transform.Position = new Vector3(4f, CameraAt.Y, 4f);
        school.Size = new Vector3(8f, 3f, 6f);
        school.Quantity = 60;
        school.Fishes = [FishModels.Template(FishModels.Kind.Tang), FishModels.Template(FishModels.Kind.Fusilier)];

        var from = new SceneObject("GuideFrom");
        // On the sand: the still shows the line along the floor, with no leg down from mid-water.
        from.Transform.Position = new Vector3(-2f, ReefScene.FloorHeight(-2f, -6f), -6f);
        var to = new SceneObject("GuideTo");
        to.Transform.Position = new Vector3(3f, 0f, 14f);
        var paths = new SceneObject("PathManager").AddComponent<PathManager>();
        paths.pathOffset = 0.5f;
        paths.pathWidth = 0.5f;
        paths.pathTime = 1000f;
        paths.pathAlpha = 0.9f;
        paths.pathMaterial = new Material(new Color(0.55f, 1f, 0.9f)) { Unlit = true, Transparent = true, DoubleSided = true };
        var nav = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        nav.Settings = new NavBakeSettings { Area = new Bounds(new Vector3(-20f, -31f, -20f), new Vector3(20f, -12f, 30f)) };
        nav.SceneObject.AddComponent<ShowcaseGuide>().Init(paths, from.Transform, to.Transform);
    }
}

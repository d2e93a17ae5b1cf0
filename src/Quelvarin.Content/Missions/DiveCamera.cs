using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Content.Missions;

/// <summary>The mission camera: the real camera with its brain, an orbit camera behind the diver, and shake.</summary>
public static class DiveCamera
{
    public static CameraManager Build(Transform pivot)
    {
        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 300f;
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f, null);

        var orbit = new SceneObject("DiverOrbitCamera").AddComponent<FreeLookCamera>();
        orbit.Follow = pivot;
        orbit.LookAt = pivot;
        orbit.Priority = 10;
        orbit.TopRing = new OrbitRing(3.8f, 3f);
        orbit.MiddleRing = new OrbitRing(1.7f, 5.2f);
        orbit.BottomRing = new OrbitRing(-1.6f, 3.4f);
        orbit.Vertical.Value = 0.55f;
        orbit.CenterDamping = 0.15f;

        var shake = new SceneObject("CameraShake").AddComponent<ImpulseSource>();

        var manager = new SceneObject("CameraManager").AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.camera = camera;
        manager.MainCamera = [orbit];
        manager.FollowTarget = pivot;
        manager.cameraShakeObject = shake;
        manager.SceneObject.AddComponent<WaterLineWatcher>().Camera = cameraObject.Transform;
        return manager;
    }
}

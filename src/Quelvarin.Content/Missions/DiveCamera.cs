using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Content.Missions;

/// <summary>The mission camera: the real camera with its brain, an orbit camera behind the diver, and shake.</summary>
public static class DiveCamera
{
    /// <summary>
    /// Height above the pivot of the point the orbit aims at. The middle ring sits at the same
    /// height, so the view starts level with the horizon (the diver swims where the camera looks,
    /// and a camera looking down at its target would steer him into the sand) while the diver
    /// rides below the middle of the picture, his back and both legs in view.
    /// </summary>
    public const float AimHeight = 1.1f;

    /// <summary>How far under the water surface the camera stays while the diver is in the water.</summary>
    public const float SurfaceMargin = 0.3f;

    /// <summary>How far above the sea floor the camera stays.</summary>
    public const float FloorMargin = 0.5f;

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
        // Pitch runs from about 62 degrees down (top ring) through level (middle) to about 52 up
        // (bottom), inside the pivot's limits of 70 and 60, so a ring below or above can be
        // reached without circling; the height axis moves evenly between the rings.
        orbit.LookAtOffset = new System.Numerics.Vector3(0f, AimHeight, 0f);
        orbit.TopRing = new OrbitRing(AimHeight + 4f, 2.1f);
        orbit.MiddleRing = new OrbitRing(AimHeight, 4.8f);
        orbit.BottomRing = new OrbitRing(AimHeight - 3f, 2.3f);
        orbit.Vertical.Value = 0.5f;
        orbit.Vertical.Center = 0.5f;
        orbit.CenterDamping = 0.15f;
        orbit.MaxHeight = Environments.ReefScene.SurfaceHeight - SurfaceMargin;
        // Looking up near the sand would put the camera under it, showing the floor's underside.
        orbit.MinHeight = static p => Environments.ReefScene.FloorHeight(p.X, p.Z) + FloorMargin;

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

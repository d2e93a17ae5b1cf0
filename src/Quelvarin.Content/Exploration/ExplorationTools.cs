/*
 * Assembles the diver's sonar and photo camera from scene objects and hands their shared
 * references to the components that use them. Build makes the sonar and its parts under the diver
 * first, then the torch under the view, then the HUD. The HUD has to exist before the last steps,
 * because the photo camera is assigned to its Photo part and the sonar takes its two canvases from
 * its Nav part. Button clicks are connected at the end, and the finished pieces go back to the
 * caller as a Kit.
 */
using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Exploration;

/// <summary>
/// The diver's exploration kit: a hand-held sonar with its pulse sphere, ping, bubbles and a torch,
/// and the photo camera looking along the view, with the HUD parts both need.
/// </summary>
public static class ExplorationTools
{
    /// <summary>
    /// Photo is the same object as Hud.Photo. The torch and the photo camera come back with their
    /// scene objects switched off.
    /// </summary>
    public sealed record Kit(Sonar Sonar, PhotoCapture Photo, HudBuilder.ExplorationHud Hud, Light Torch, Camera PhotoCamera);

    /// <summary>
    /// Call it once per ui and manager: each call adds click listeners to the same buttons and
    /// replaces manager.sonarRef.
    /// </summary>
    public static Kit Build(GameManager manager, UIManager ui, SceneObject diver, Camera view, int sonarPulses = 1)
    {
        // Sonar: carried at the diver's right side; the sphere and particles centre on it.
        var sonarObject = new SceneObject("Sonar", diver);
        sonarObject.Transform.LocalPosition = new Vector3(0.45f, 0.1f, 0.5f);
        var sonar = sonarObject.AddComponent<Sonar>();
        sonar.sonarObject = sonarObject;
        sonar.totalCount = sonarPulses;
        sonar.sonarDetectionTime = 2.5f;
        sonar.useZoom = true;
        var model = new SceneObject("SonarModel", sonarObject);
        var body = model.AddComponent<MeshRenderer>();
        body.Mesh = MeshBuilder.Box(new Vector3(0.18f, 0.12f, 0.32f), "SonarBody");
        body.Material = new Material(new Color(0.95f, 0.75f, 0.15f));
        var dish = new SceneObject("SonarDish", model);
        dish.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        // A quarter turn about X brings the dish's Y axis onto +Z, the way it sits from the body:
        // at 0.2, just beyond the box's half length of 0.16.
        dish.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var dishRenderer = dish.AddComponent<MeshRenderer>();
        dishRenderer.Mesh = MeshBuilder.Cylinder(0.1f, 0.05f, 16, name: "SonarDish");
        dishRenderer.Material = new Material(new Color(0.2f, 0.25f, 0.3f)) { Emission = new Color(0.1f, 0.4f, 0.35f) };
        sonar.sonarModel = model;

        // In use the sonar comes up before the diver's chest, held in the right hand.
        var held = new SceneObject("SonarHeld", diver);
        // The held and stowed places are children of the diver, not of the sonar, so they stay put
        // relative to the diver when the sonar moves between them.
        held.Transform.LocalPosition = new Vector3(0.25f, 0.3f, 0.75f);
        var stowed = new SceneObject("SonarStowed", diver);
        // Both objects have the diver as parent, so the same local position is the same place. It
        // must be copied while the sonar is still where it is carried.
        stowed.Transform.LocalPosition = sonarObject.Transform.LocalPosition;
        sonar.sonarEnablePos = held.Transform;
        sonar.sonarResetPos = stowed.Transform;
        var grip = new SceneObject("Grip", sonarObject);
        // The grip is a child of the sonar, so the right hand's target follows it wherever it is
        // held.
        grip.Transform.LocalPosition = new Vector3(0.08f, -0.04f, -0.12f);
        var hands = sonarObject.AddComponent<StateIK>();
        hands.Manual = true;
        hands.IsPlayer = true;
        hands.EffectPostion = true;
        hands.RightHand = grip.Transform;
        sonar.stateIK = hands;

        var sphere = new SceneObject("PulseSphere", sonarObject);
        sphere.Transform.LocalScale = new Vector3(sonar.effectDibaleSize);
        var sphereRenderer = sphere.AddComponent<MeshRenderer>();
        sphereRenderer.Mesh = MeshBuilder.Sphere(0.5f, 32, 20, "PulseSphere");
        // Drawn on both sides because the view ends up inside the sphere once it has grown, where
        // only back faces would be seen.
        sphereRenderer.Material = new Material(new Color(0.45f, 1f, 0.9f, 0.14f)) { Transparent = true, DoubleSided = true, Unlit = true };
        sonar.sphereEffect = sphere;
        // The mesh has a radius of 0.5, so its scale equals its diameter: a scale of 40 is a pulse
        // reaching 20 units out.
        sonar.effectEnableSize = 2f * 20f;

        var bubbles = new SceneObject("SonarBubbles", sonarObject).AddComponent<ParticleEmitter>();
        bubbles.PlayOnEnable = false;
        bubbles.Loop = false;
        bubbles.BurstCount = 24;
        // With no steady rate and no looping, a play gives just the one burst of 24 bubbles.
        bubbles.RatePerSecond = 0f;
        bubbles.SpeedMin = 0.6f;
        bubbles.SpeedMax = 1.6f;
        bubbles.SizeMin = 0.04f;
        bubbles.SizeMax = 0.09f;
        bubbles.LifetimeMin = 0.8f;
        bubbles.LifetimeMax = 1.6f;
        bubbles.ConeAngle = 70f;
        bubbles.StartColor = new Color(0.85f, 0.97f, 1f, 0.8f);
        sonar.sonarParticle = bubbles;

        var audio = sonarObject.AddComponent<AudioSource>();
        sonar.audioSource = audio;
        sonar.sonarSound = ExplorationSounds.SonarPing;

        // The torch lights the way ahead of the view while the sonar works.
        var torch = new SceneObject("Torch", view.SceneObject).AddComponent<Light>();
        torch.Kind = LightKind.Spot;
        torch.Range = 22f;
        torch.SpotAngle = 38f;
        torch.Intensity = 1.6f;
        torch.Color = new Color(1f, 0.95f, 0.8f);
        torch.SceneObject.SetActive(false);
        sonar.torch = torch;
        sonar.torchUsed = true;
        manager.sonarRef = sonarObject;

        // Photo camera: looks exactly along the view, a little zoomed, drawn instead of it while open.
        var photoTool = new SceneObject("PhotoTool", diver);
        var hud = HudBuilder.BuildExploration(ui, photoTool, diver.Transform, view);
        var photoCamera = new SceneObject("PhotoCam", view.SceneObject).AddComponent<Camera>();
        // Narrows the view by 14 degrees but not below 30: a view of 60 gives 46, and one of 40
        // gives 30 rather than 26. This and the settings below are read once, so later changes to
        // the view do not reach this camera.
        photoCamera.FieldOfView = MathF.Max(view.FieldOfView - 14f, 30f);
        photoCamera.Depth = view.Depth + 1f;
        photoCamera.ClearMode = view.ClearMode;
        photoCamera.Background = view.Background;
        photoCamera.SceneObject.SetActive(false);
        hud.Photo.photoCam = photoCamera;
        // Lists the visible model rather than the whole sonar object, which also carries the Sonar
        // component, its sound and its pulse sphere.
        hud.Photo.disableThings = [model];
        // The sonar's first-person view, from the diver's mask, with the scope canvas instead of the radar.
        var head = diver.GetComponentInChildren<Diver.DiverRig>()?.Head ?? diver.Transform;
        // Created inactive, so this camera with its priority of 50 does not compete for the view
        // before it is switched on.
        var sonarCam = new SceneObject("SonarCam", head.SceneObject, active: false).AddComponent<Engine.CameraRig.VirtualCamera>();
        sonarCam.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.35f);
        sonarCam.FieldOfView = 70f;
        sonarCam.Priority = 50;
        sonar.sonarCam = sonarCam.SceneObject;
        sonar.FPS_HUD_NavCanvas = hud.Nav.FirstPersonCanvas;
        sonar.TPS_HUD_NavCanvas = hud.Nav.ThirdPersonCanvas;

        // Sonar button and its two view buttons.
        if (ui.sonarBtn.Alive()) ui.sonarBtn.OnClick.AddListener(sonar.UseSonar);
        if (ui.SonarFPSCamBtn.Alive()) ui.SonarFPSCamBtn.OnClick.AddListener(() => sonar.ActivateSonarCam(true));
        if (ui.SonarTPSCamBtn.Alive()) ui.SonarTPSCamBtn.OnClick.AddListener(() => sonar.ActivateSonarCam(false));
        return new Kit(sonar, hud.Photo, hud, torch, photoCamera);
    }
}

/*
 * Builds the scene that the exploration tests share, on top of a HudFixture that owns the harness,
 * the UI, the manager and the mission. The constructor creates the HUD widgets first, then the
 * sonar and photo tools that are wired to them, and calls F.Started() once the whole scene stands.
 * Tests then add targets through Target, advance time through H and read the public fields.
 * Disposing the fixture disposes the inner HudFixture, so a test holds it in a using declaration.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Navigation;
using Quelvarin.Game.Tests.Hud;

namespace Quelvarin.Game.Tests.Exploration;

/// <summary>
/// The HUD fixture with the exploration tools: a sonar at the origin, a photo tool looking along +Z
/// from the origin, the parts counter's HUD, and findable targets with markers made on demand.
/// </summary>
public sealed class ExplorationFixture : IDisposable
{
    public readonly HudFixture F;
    /// <summary>
    /// These fields are filled by the Build callback in the constructor, so they are set by the
    /// time a test can reach them.
    /// </summary>
    public Sonar Sonar = null!;
    public PhotoCapture Photo = null!;
    public NavHud Nav = null!;
    public SceneObject Sphere = null!;
    public Light Torch = null!;

    /// <summary>
    /// A test that passes nothing gets a sonar with a total of 0 and a detection time of 3 seconds.
    /// </summary>
    public ExplorationFixture(int totalCount = 0, float detectionTime = 3f)
    {
        F = new HudFixture();
        F.Harness.Build(() =>
        {
            var ui = F.UI;
            var root = ui.SceneObject;
            ui.sonarBtn = Ui.Button(root, "Sonar", UiPlacement.Centered(100f, 100f), "SONAR");
            ui.ActionButton = Ui.Button(root, "Action", UiPlacement.Centered(100f, 40f), "EXAMINE");
            // Starts hidden, so a test that later finds the button active knows that the code
            // under test showed it.
            ui.ActionButton.SceneObject.SetActive(false);
            ui.shipPartsFoundBg = Ui.Panel(root, "Parts", UiPlacement.Centered(200f, 60f), Color.Black, active: false);
            ui.shipPartsFoundIcon = Ui.Panel(ui.shipPartsFoundBg.SceneObject, "Icon", UiPlacement.Centered(40f, 40f), Color.White);
            Ui.Text(ui.shipPartsFoundIcon.SceneObject, "Label", UiPlacement.Fill(), "Parts");
            ui.shipPartsCountTxt = Ui.Text(ui.shipPartsFoundBg.SceneObject, "Count", UiPlacement.Fill(), "");
            ui.shipPartsFoundBgForAnim = Ui.Panel(ui.shipPartsFoundBg.SceneObject, "Burst", UiPlacement.Centered(60f, 60f), Color.White, active: false);

            Nav = root.AddComponent<NavHud>();
            Nav.Player = new SceneObject("NavPlayer").Transform;
            // The navigation HUD calls this for an element that needs a marker. It hangs a blip
            // and a screen marker under the HUD object and aims the marker at the element's
            // transform; the element's name goes into both object names, which tells them apart
            // when several targets exist.
            Nav.CreateParts = static (hud, element) =>
            {
                var blip = Ui.Panel(hud.SceneObject, "Blip " + element.SceneObject.Name, UiPlacement.Centered(8f, 8f), Color.White);
                var marker = new SceneObject("Marker " + element.SceneObject.Name, hud.SceneObject).AddComponent<Game.Cameras.ScreenMarker>();
                marker.SceneObject.AddComponent<UiRect>();
                marker.Target = element.Transform;
                return new NavMarkerParts(element, blip, marker);
            };

            var sonarObject = new SceneObject("SonarTool");
            Sonar = sonarObject.AddComponent<Sonar>();
            Sonar.sonarObject = sonarObject;
            Sonar.totalCount = totalCount;
            Sonar.sonarDetectionTime = detectionTime;
            // The pulse sphere and the torch are children of the sonar object, so switching that
            // object off takes them with it.
            Sphere = new SceneObject("Pulse", sonarObject);
            Sphere.Transform.LocalScale = new Vector3(0.04f);
            Sonar.sphereEffect = Sphere;
            Torch = new SceneObject("Torch", sonarObject).AddComponent<Light>();
            Torch.Kind = LightKind.Spot;
            Torch.SceneObject.SetActive(false);
            Sonar.torch = Torch;
            Sonar.torchUsed = true;
            Sonar.transformPositionLerp = null;
            F.Manager.sonarRef = sonarObject;

            var tool = new SceneObject("PhotoTool");
            Photo = tool.AddComponent<PhotoCapture>();
            var cam = new SceneObject("PhotoCam", tool).AddComponent<Camera>();
            // The photo camera starts switched off; tests open it through Photo.OpenCam.
            cam.SceneObject.SetActive(false);
            Photo.photoCam = cam;
            Photo.photoGrid = Ui.Panel(root, "Grid", UiPlacement.Fill(), Color.White, active: false);
            // The buttons bind methods of Photo itself, so the component has to exist before they
            // are made.
            Photo.openCamBtn = Ui.Button(root, "OpenCam", UiPlacement.Centered(100f, 40f), "Open Cam", Photo.OpenCam);
            Photo.takePhotoBtn = Ui.Button(root, "TakePhoto", UiPlacement.Centered(100f, 40f), "Take Photo", Photo.PressTakePhoto);
            Photo.takePhotoBtn.SceneObject.SetActive(false);
            Photo.PhotoBg = Ui.Rect(root, "PhotoBg", UiPlacement.Fill(), active: false).SceneObject;
            Photo.photoDisplayArea = Ui.Panel(Photo.PhotoBg, "Photo", UiPlacement.Fill(), Color.White);
            ui.photoCapture = Photo;
            // The sonar button gets its listener here because it was created before the sonar
            // existed.
            ui.sonarBtn.OnClick.AddListener(Sonar.UseSonar);
            F.Mission.weapon = Core.Weapons.SonarAndCam;
        });
        // Comes after Build, when the references between HUD, tools and manager are already in
        // place.
        F.Started();
    }

    public Engine.Hosting.Harness H => F.Harness;

    /// <summary>A findable target with a sphere collider on the sonar layer and a disabled marker on a child.</summary>
    public (SceneObject Target, NavElement Marker) Target(string name, Vector3 at, bool markerActive = true) =>
        F.Harness.Build(() =>
        {
            // The layer matters as much as the collider: tests see the photo ray stop finding a
            // target once its layer has changed.
            var target = new SceneObject(name) { Layer = PhysicsLayers.Findable, Position = at };
            target.AddComponent<SphereCollider>().Radius = 1f;
            target.AddComponent<DetectableItems>();
            target.AddComponent<MeshRenderer>();
            var markerObject = new SceneObject(name + "Marker", target, active: markerActive);
            var marker = markerObject.AddComponent<NavElement>();
            // The marker component is off even when its object is active, so a test that needs a
            // live marker sets Enabled itself.
            marker.Enabled = false;
            return (target, marker);
        });

    public void Dispose() => F.Dispose();
}

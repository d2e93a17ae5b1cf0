using Quelvarin.Content.Exploration;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Navigation;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    public const float ViewfinderSide = 480f;
    public const float ViewfinderTop = 236f;
    public const float ViewfinderBottom = 270f;

    /// <summary>The exploration tools' part of the HUD.</summary>
    public sealed record ExplorationHud(NavHud Nav, PhotoCapture Photo, ExploreThingsManager CloseUps, SceneObject CloseUpCards);

    /// <summary>
    /// Adds the radar and sonar markers, the photo tool's buttons, viewfinder, photo panel and flash,
    /// and the close-up view to a mission HUD. The photo tool's component goes on <paramref name="photoTool"/>.
    /// </summary>
    public static ExplorationHud BuildExploration(UIManager ui, SceneObject photoTool, Transform diver, Camera view)
    {
        var indicators = ui.HUDIndicatorGroup.Alive() ? ui.HUDIndicatorGroup.SceneObject : ui.SceneObject;
        var controls = ui.ControlsGroup.Alive() ? ui.ControlsGroup.SceneObject : ui.SceneObject;

        // Radar, top right under the menu buttons; the third-person marker canvas.
        var tps = Ui.Rect(indicators, "NavTPS", Fill()).SceneObject;
        var radar = Ui.Panel(tps, "Radar", At(TopLeft, 230f, 230f, 40f, 340f), Color.White, ExplorationTextures.Radar);
        radar.RaycastTarget = false;
        var ring = Ui.Panel(radar.SceneObject, "PingRing", Fill(), Color.White, ExplorationTextures.PingRing, active: false);
        ring.RaycastTarget = false;
        var diverDot = Ui.Panel(radar.SceneObject, "You", Centered(14f, 14f), HudStyle.TextMain, ExplorationTextures.Blip);
        diverDot.RaycastTarget = false;
        HudWidgets.Text(radar.SceneObject, "Title", At(Bottom, 250f, 36f, 0f, 34f), "SONAR", HudStyle.SmallSize - 6f, TextAlign.Center, HudStyle.TextSoft);
        var fps = Ui.Panel(indicators, "NavFPS", Fill(), Color.White, ExplorationTextures.SonarScope, active: false);
        fps.RaycastTarget = false;
        HudWidgets.Text(fps.SceneObject, "Title", At(Top, 600f, 50f, 0f, 40f), "SONAR VIEW", HudStyle.BodySize, TextAlign.Center, HudStyle.Teal);
        var markers = Ui.Rect(MarkerParent(ui), "NavMarkers", Fill()).SceneObject;
        ScreenMarker.KeepClearOf(radar.SceneObject.GetComponent<UiRect>()!);

        var nav = ui.SceneObject.AddComponent<NavHud>();
        nav.Radar = radar.SceneObject.GetComponent<UiRect>();
        nav.PingRing = ring;
        nav.Player = diver;
        nav.View = view.Transform;
        nav.ThirdPersonCanvas = tps;
        nav.FirstPersonCanvas = fps.SceneObject;
        nav.CreateParts = (hud, element) =>
        {
            var blip = Ui.Panel(radar.SceneObject, "Blip " + element.SceneObject.Name, Centered(18f, 18f), HudStyle.Gold, ExplorationTextures.Blip);
            blip.RaycastTarget = false;
            blip.Alpha = 0f;
            var marker = ObjectiveMarker.Build(ui, "Nav " + element.SceneObject.Name, diver, HudStyle.Teal);
            marker.SceneObject.Transform.SetParent(markers.Transform, keepWorld: false);
            marker.Camera = view;
            marker.Target = element.Transform;
            return new NavMarkerParts(element, blip, marker);
        };

        // Photo tool: open-camera and take-photo buttons by the sonar button.
        var photo = photoTool.AddComponent<PhotoCapture>();
        photo.openCamBtn = HudWidgets.Button(controls, "OpenCamBtn", At(Right, 230f, 84f, -220f, -130f), "Open Cam", HudStyle.Blue, photo.OpenCam, HudStyle.SmallSize, active: false);
        photo.takePhotoBtn = HudWidgets.Button(controls, "TakePhotoBtn", At(Right, 260f, 96f, -220f, -130f), "Take Photo", HudStyle.Gold, photo.PressTakePhoto, HudStyle.SmallSize, active: false);
        // The viewfinder sits in the free middle: clear of the air panel and the find counter on the
        // left, the menu buttons and the camera's own buttons on the right, centred on the aim. Its
        // prompt goes above it, under the compass, where it covers neither the subject nor the diver.
        KeepMarkersOff(photo.openCamBtn);
        KeepMarkersOff(photo.takePhotoBtn);
        var grid = Ui.Panel(ui.SceneObject, "PhotoGrid", Fill(ViewfinderSide, ViewfinderTop, ViewfinderSide, ViewfinderBottom), PhotoCapture.NoTargetColor, ExplorationTextures.Viewfinder, active: false);
        grid.RaycastTarget = false;
        photo.photoGrid = grid;
        HudWidgets.Text(grid.SceneObject, "Hint", At(Top, 720f, 44f, 0f, -60f), "Q: take the photo when the frame turns green", HudStyle.SmallSize, TextAlign.Center, HudStyle.TextMain);

        var panel = Ui.Panel(ui.SceneObject, "PhotoBg", Fill(), new Color(0f, 0.02f, 0.05f, 0.82f), active: false);
        photo.PhotoBg = panel.SceneObject;
        photo.photoFrameBG = HudWidgets.Panel(panel.SceneObject, "PhotoFrame", Centered(1320f, 780f, 0f, -20f), radius: 24f);
        photo.photoDisplayArea = Ui.Panel(panel.SceneObject, "Photo", Centered(1280f, 720f, 0f, -20f), Color.White);
        photo.photoDisplayArea.RaycastTarget = false;
        HudWidgets.Button(panel.SceneObject, "OkayBtn", At(Bottom, 240f, 84f, 0f, -40f), "Okay (Q)", HudStyle.Teal, photo.PressTakePhoto, HudStyle.SmallSize);
        photo.FlashEffect = Ui.Panel(ui.SceneObject, "Flash", Fill(), new Color(1f, 1f, 1f, 0.85f), active: false).SceneObject;
        photo.FlashTime = 0.15f;
        photo.openCamSound = ExplorationSounds.CameraOpen;
        photo.takePhotoSound = ExplorationSounds.Shutter;
        if (photoTool.GetComponent<Engine.Audio.AudioSource>() is null) photoTool.AddComponent<Engine.Audio.AudioSource>();
        ui.photoCapture = photo;

        // The sonar's view buttons side by side above the sonar button, clear of the camera's.
        if (ui.SonarFPSCamBtn.Alive() && ui.SonarFPSCamBtn.GetComponent<UiRect>() is { } first) first.Offset = new System.Numerics.Vector2(-60f, -290f);
        if (ui.SonarTPSCamBtn.Alive() && ui.SonarTPSCamBtn.GetComponent<UiRect>() is { } third) third.Offset = new System.Numerics.Vector2(-190f, -290f);

        // Close-ups: a full-screen card per item, closed by its button.
        var holder = Ui.Panel(ui.SceneObject, "ItemHolder", Fill(), new Color(0f, 0.03f, 0.07f, 0.9f), active: false);
        var cards = Ui.Rect(holder.SceneObject, "Cards", Fill()).SceneObject;
        var closeUps = ui.SceneObject.AddComponent<ExploreThingsManager>();
        closeUps.ItemHolder = holder.SceneObject;
        closeUps.GotItBtn = HudWidgets.Button(holder.SceneObject, "GotItBtn", At(Bottom, 280f, 90f, 0f, -60f), "Got it (E)", HudStyle.Teal, null, HudStyle.BodySize);
        return new ExplorationHud(nav, photo, closeUps, cards);
    }

    /// <summary>A close-up card: the item's name, a picture and a line about it, named for the item.</summary>
    public static SceneObject CloseUpCard(ExplorationHud hud, string itemName, string title, string line, Texture picture)
    {
        var card = HudWidgets.Panel(hud.CloseUpCards, itemName, Centered(1100f, 720f, 0f, -40f), active: false).SceneObject;
        HudWidgets.Text(card, "Title", At(Top, 1000f, 90f, 0f, 40f), title, HudStyle.TitleSize * 0.7f, TextAlign.Center, HudStyle.Gold);
        var image = Ui.Panel(card, "Picture", Centered(440f, 440f, 0f, -10f), Color.White, picture);
        image.RaycastTarget = false;
        HudWidgets.Text(card, "Line", At(Bottom, 1000f, 80f, 0f, -40f), line, HudStyle.BodySize, TextAlign.Center, HudStyle.TextMain);
        hud.CloseUps.Items.Add(card);
        return card;
    }
}

/*
 * Builds the locker with its rifle, a close-up camera, a menu panel and a trigger volume, and
 * wires them into one loop. When the diver enters the volume, the HUD's action button is
 * relabelled and its events are assigned; pressing it starts the camera focus and shows the panel.
 * The close button hides the panel and ends the focus. Everything the caller may need to hook into
 * comes back in the Result.
 */
using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>
/// The gear locker on the reef: swim up and open it to dress the rifle inside, its dressings on
/// the left and finishes on the right, seen in a close-up; CLOSE (or E) hands the diver back.
/// </summary>
public static class GearLocker
{
    public sealed record Result(SceneObject Locker, DiverVolume Volume, CameraFocus Focus, SceneObject Panel, Button Close,
        HornetRifleController Rifle, UI_hornetRifle Configs, UI_hornetRifle Finishes);

    public static Result Build(SceneObject parent, Vector3 floorAt, float yaw)
    {
        var locker = new SceneObject("GearLocker", parent);
        locker.Transform.SetPositionAndRotation(floorAt, MathUtil.FromEuler(0f, yaw, 0f));
        var steel = CaveProps.Iron;
        // There is a wall at +Z and at both sides but none at -Z: that is the open front, which
        // the camera and the trigger volume below both face.
        CaveProps.Solid(locker, "Back", CaveProps.Box, steel, new Vector3(0f, 1.1f, 0.45f), new Vector3(1.8f, 2.2f, 0.1f));
        CaveProps.Solid(locker, "SideL", CaveProps.Box, steel, new Vector3(-0.9f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 1f));
        CaveProps.Solid(locker, "SideR", CaveProps.Box, steel, new Vector3(0.9f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 1f));
        CaveProps.Solid(locker, "Top", CaveProps.Box, steel, new Vector3(0f, 2.2f, 0f), new Vector3(1.9f, 0.1f, 1f));
        CaveProps.Solid(locker, "Shelf", CaveProps.Box, CaveProps.Stone, new Vector3(0f, 0.9f, 0.05f), new Vector3(1.7f, 0.08f, 0.8f));
        var rifleSpot = new SceneObject("RifleSpot", locker);
        rifleSpot.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.05f);
        var rifle = RifleConfiguratorScene.BuildRifle(rifleSpot);

        var focus = new SceneObject("LockerFocus", parent).AddComponent<CameraFocus>();
        // The close-up has no end of its own here; the close button's handler ends it through
        // FocusEnd.
        focus.EndManually = true;
        focus.DisableAtEnd = false;
        focus.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        focus.BlendModeEnd = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        var cam = new SceneObject("LockerCloseUp", focus.SceneObject, active: false).AddComponent<VirtualCamera>();
        cam.FieldOfView = 45f;
        var at = rifle.Transform.Position;
        // The offset is turned by the locker's rotation, so whatever the yaw, the camera stands
        // 2.6 out from the open front and 0.3 above the rifle's position. The rifle must already
        // be in place, since its world position is read here.
        cam.Transform.Position = at + Vector3.Transform(new Vector3(0f, 0.3f, -2.6f), locker.Transform.Rotation);
        cam.Transform.LookAt(at);
        focus.VirtualCameraFocus = cam;

        var canvas = Ui.Canvas("GearLockerPanel", HudBuilder.SortOrder + 6);
        var panel = canvas.SceneObject;
        HudWidgets.Text(panel, "Title", At(Top, 1200f, 80f, 0f, 40f), "GEAR LOCKER: RIFLE", HudStyle.TitleSize);
        // Kept inactive because it is the pattern both menus are given for their buttons, not a
        // button to press.
        var template = HudWidgets.Button(panel, "ButtonTemplate", At(TopLeft, 300f, 80f, 0f, 0f), "?", HudStyle.Slate, null, HudStyle.BodySize, active: false);
        var configs = RifleConfiguratorScene.Menu(panel, "Dressings", At(TopLeft, 300f, 500f, 60f, 180f), rifle, template, true);
        var finishes = RifleConfiguratorScene.Menu(panel, "Finishes", At(TopRight, 300f, 500f, -60f, 180f), rifle, template, false);
        var close = HudWidgets.Button(panel, "CloseBtn", At(Bottom, 320f, 100f, 0f, -80f), "CLOSE (E)", HudStyle.Teal, null, HudStyle.ButtonSize);
        // Hidden until the locker is opened. ActionKeys clicks a button only while it is active in
        // the hierarchy, so a close button handed to it answers the keys just while this panel
        // shows.
        panel.SetActive(false);

        var volumeObject = new SceneObject("LockerVolume", locker);
        // Set in front of the opening: with radius 1.8 around z = -1.2 the sphere runs from 3
        // units out to 0.6, past the back wall, so a diver at the shelf is still inside.
        volumeObject.Transform.LocalPosition = new Vector3(0f, 1.2f, -1.2f);
        var sphere = volumeObject.AddComponent<SphereCollider>();
        sphere.Radius = 1.8f;
        sphere.IsTrigger = true;
        var volume = volumeObject.AddComponent<DiverVolume>();
        var button = volumeObject.AddComponent<ButtonEventsAssign>();
        volume.OnDiverEnter.AddListener(() =>
        {
            var action = UIManager.Instance?.ActionButton;
            // Inactive children are searched too, as the label may be hidden at this moment. With
            // no UI manager or button the text is skipped, and the events are assigned all the
            // same.
            var label = action.Alive() ? action.SceneObject.GetComponentInChildren<Text>(includeInactive: true) : null;
            if (label is not null) label.Value = "GEAR LOCKER (E)";
            button.AssignEvents();
        });
        button.OnButtonClick.AddListener(() =>
        {
            focus.Focus();
            panel.SetActive(true);
        });
        close.OnClick.AddListener(() =>
        {
            panel.SetActive(false);
            focus.FocusEnd();
        });
        // The volume's Allowed is left unset, so each entry by the diver offers the locker unless
        // the caller adds a condition.
        return new Result(locker, volume, focus, panel, close, rifle, configs, finishes);
    }
}

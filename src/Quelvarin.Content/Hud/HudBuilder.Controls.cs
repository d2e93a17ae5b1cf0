/*
 * Builds the on-screen input controls, the menu buttons and the mission tool widgets, and hands
 * them to the rest of the game through fields of the UIManager passed in. BuildControls puts the
 * stick, look pad and touch buttons under one InputRig object, while the pause, hint, skip and
 * action buttons hang directly on the group, so hiding the rig leaves those four in place.
 * TouchControl makes each round touch button in the same way. BuildToolWidgets fills its group
 * with sonar, ship-part and treasure widgets, which start hidden until something activates them.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// Becomes the ButtonName of the dodge control, so code that asks for this button by name
    /// should use the constant rather than repeat the text.
    /// </summary>
    public const string DodgeButton = "Dodge";

    private static readonly Color StickBase = new(0.6f, 0.85f, 1f, 0.22f);
    /// <summary>
    /// Also edges the look pad, at alpha 0.35, so a change here recolours both controls.
    /// </summary>
    private static readonly Color StickRim = new(0.8f, 0.95f, 1f, 0.55f);

    private static void BuildControls(UIManager ui, SceneObject group)
    {
        // Fills the whole group, so the corner placements below are measured from the group's own
        // corners.
        var rigBox = Ui.Rect(group, "InputRig", Fill());
        ui.inputRig = rigBox.SceneObject.AddComponent<InputRig>();
        var rig = rigBox.SceneObject;

        // Movement stick, bottom left.
        var stickArea = Ui.Panel(rig, "Joystick", At(BottomLeft, 320f, 320f, 70f, -70f), Color.White,
            HudTextures.Disc(320f, StickBase.WithAlpha(0.08f), StickBase, StickRim, 5f));
        var stick = stickArea.SceneObject.AddComponent<VirtualJoystick>();
        stick.Target = stickArea;
        // A child of the stick area and centred in it, so a zero offset is the knob's rest
        // position.
        var knob = Ui.Panel(stickArea.SceneObject, "Knob", Centered(136f, 136f), Color.White,
            HudTextures.Disc(136f, new Color(0.95f, 0.99f, 1f, 0.85f), new Color(0.55f, 0.8f, 0.95f, 0.75f), Color.White, 4f));
        // Lets a press that starts on the knob reach the stick area behind it, where the
        // VirtualJoystick sits.
        knob.RaycastTarget = false;
        stick.Knob = knob.SceneObject.GetComponent<UiRect>();
        ui.joystick = stickArea.SceneObject;

        // Look pad, bottom right: drag to turn the view.
        var pad = Ui.Panel(rig, "LookPad", At(BottomRight, 520f, 360f, -50f, -50f), Color.White,
            HudTextures.Box(520f, 360f, 60f, new Color(0.6f, 0.85f, 1f, 0.07f), new Color(0.6f, 0.85f, 1f, 0.16f), StickRim.WithAlpha(0.35f), 4f));
        pad.SceneObject.AddComponent<LookPad>().Target = pad;
        HudWidgets.Text(pad.SceneObject, "Hint", At(Bottom, 480f, 44f, 0f, -18f), "DRAG TO LOOK", HudStyle.SmallSize, TextAlign.Center, new Color(1f, 1f, 1f, 0.45f));

        // Offsets run inward from the anchored corner. The look pad spans 50 to 570 from the
        // right, so starting at 610 leaves a gap of 40. SWIM sits 30 above DODGE, since 60 + 150 +
        // 30 = 240.
        ui.DodgeBtn = TouchControl(rig, "DodgeBtn", At(BottomRight, 150f, 150f, -610f, -60f), "DODGE", HudStyle.Blue, DodgeButton, KeyCode.None).SceneObject;
        ui.moveForward_touchBtn = TouchControl(rig, "MoveForwardBtn", At(BottomRight, 150f, 150f, -610f, -240f), "SWIM", HudStyle.Teal, "", KeyCode.None, active: false);
        // This control has no key of its own; it acts through the axis named here, which
        // TouchControl does not set.
        ui.moveForward_touchBtn.AxisName = "Vertical";
        // AIM and FIRE stand above the look pad, whose top is at 50 + 360 = 410; starting at 440
        // keeps them 30 clear of it.
        ui.aimBtn = TouchControl(rig, "AimBtn", At(BottomRight, 130f, 130f, -420f, -440f), "AIM", HudStyle.Slate, "", KeyCode.R, active: false);
        ui.shootBtn = TouchControl(rig, "ShootBtn", At(BottomRight, 170f, 170f, -230f, -440f), "FIRE", HudStyle.Coral, "", KeyCode.Y, active: false);
        var gauge = HudWidgets.Bar(ui.shootBtn.SceneObject, "ReloadGauge", At(Bottom, 140f, 16f, 0f, 26f), HudStyle.Gold);
        // The gauge lies over the FIRE button, so it must not catch presses meant for it.
        gauge.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        // Menu buttons, top right.
        HudWidgets.RoundButton(group, "PauseBtn", At(TopRight, 104f, 104f, -32f, 32f), "II", HudStyle.Slate, () => ui.Pause(true), 44f);
        // BuildHints looks this button up by the name "HintBtn", so rename it in both places or
        // the hint manager is left without a button.
        var hint = HudWidgets.RoundButton(group, "HintBtn", At(TopRight, 104f, 104f, -156f, 32f), "?", HudStyle.Gold, null, 56f);
        // The hint manager installs its own handler; until then the button says there is nothing to show.
        hint.OnClick.AddListener(() => ui.ShowAlertText("No Hint Available"));
        // Opens the confirmation panel instead of skipping at once. Its centre is level with the
        // round buttons: 42 + 84 / 2 and 32 + 104 / 2 are both 84.
        HudWidgets.Button(group, "SkipBtn", At(TopRight, 200f, 84f, -286f, 42f), "SKIP >>", HudStyle.Coral, () => ui.OpenSkipAlertPanel(true), HudStyle.SmallSize + 4f);

        ui.ActionButton = HudWidgets.Button(group, "ActionButton", At(Right, 260f, 96f, -60f, 40f), "EXAMINE", HudStyle.Teal, null, HudStyle.BodySize);
    }

    /// <summary>
    /// The disc texture is sized from the placement's width alone, so pass equal width and height
    /// or the circle is stretched.
    /// </summary>
    private static TouchButton TouchControl(SceneObject parent, string name, UiPlacement at, string label, Color color, string button, KeyCode key, bool active = true)
    {
        var image = Ui.Panel(parent, name, at, Color.White,
            HudTextures.Disc(at.Size.X, color.WithAlpha(0.55f), Color.Lerp(color, Color.Black, 0.3f).WithAlpha(0.7f), Color.Lerp(color, Color.White, 0.6f)), active);
        var touch = image.SceneObject.AddComponent<TouchButton>();
        touch.Target = image;
        touch.ButtonName = button;
        touch.Key = key;
        HudWidgets.Label(image.SceneObject, label, HudStyle.SmallSize);
        return touch;
    }

    private static void BuildToolWidgets(UIManager ui, SceneObject group)
    {
        ui.sonarBtn = HudWidgets.RoundButton(group, "SonarBtn", At(Right, 140f, 140f, -60f, -120f), "SONAR", HudStyle.Teal, null, HudStyle.SmallSize - 4f, active: false);
        // Both view buttons are built on the same spot, so only one can show there without
        // overlap. BuildExploration later moves them to -60 and -190, side by side with a gap of
        // 20.
        ui.SonarFPSCamBtn = HudWidgets.RoundButton(group, "SonarFPSCamBtn", At(Right, 110f, 110f, -220f, -150f), "1ST", HudStyle.Slate, null, HudStyle.SmallSize, active: false);
        ui.SonarTPSCamBtn = HudWidgets.RoundButton(group, "SonarTPSCamBtn", At(Right, 110f, 110f, -220f, -150f), "3RD", HudStyle.Slate, null, HudStyle.SmallSize, active: false);

        // Uses the same corner offset as the score panel, 20 below the status panel's end at 32 +
        // 176 = 208. Both start hidden; shown together they would overlap.
        ui.shipPartsFoundBg = HudWidgets.Chip(group, "ShipPartsFound", At(TopLeft, 420f, 96f, 32f, 228f), active: false);
        var parts = ui.shipPartsFoundBg.SceneObject;
        ui.shipPartsFoundIcon = HudWidgets.Icon(parts, "ShipPartsIcon", At(Left, 72f, 72f, 14f, 0f), HudTextures.Star(), HudStyle.Gold);
        HudWidgets.Text(ui.shipPartsFoundIcon.SceneObject, "Label", At(Left, 260f, 40f, 84f, -18f), "Parts Found", HudStyle.SmallSize - 4f, TextAlign.Left, HudStyle.TextSoft);
        ui.shipPartsCountTxt = HudWidgets.Text(parts, "ShipPartsCount", At(Left, 260f, 44f, 100f, 20f), "0/0", HudStyle.BodySize, TextAlign.Left);
        // Centred on the icon so that it can burst around it: -10 + 60 and 14 + 36 both give 50.
        ui.shipPartsFoundBgForAnim = HudWidgets.Icon(parts, "ShipPartsBurst", At(Left, 120f, 120f, -10f, 0f), HudTextures.Star(), HudStyle.Gold.WithAlpha(0.5f), active: false);

        ui.moveTreasureBtn = HudWidgets.Button(group, "MoveTreasureBtn", At(Bottom, 360f, 110f, 0f, -80f), "LIFT", HudStyle.Gold, null, HudStyle.ButtonSize, active: false);
        // Parented to the button, so it appears and disappears with it.
        HudWidgets.Bar(ui.moveTreasureBtn.SceneObject, "MoveTreasureSlider", At(Bottom, 300f, 16f, 0f, -12f), HudStyle.Teal, 0f);
    }
}

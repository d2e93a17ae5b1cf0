/*
 * Builds the canvas used while the player turns an inspected object, with every control created
 * hidden. Build makes the ObjectRotateMechanics first, then the widgets, and last links the two in
 * both directions: the mechanics receive the panel, done button and status text, and each turn
 * button receives the mechanics it drives. The returned Result lets a scene pass the done button
 * and the mechanics on to other components.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Exploration;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>The close-up's controls: two hold buttons that turn the tablet (arrow keys too), a done button and its status line.</summary>
public static class InspectionPanel
{
    public const KeyCode LeftKey = KeyCode.LeftArrow;
    /// <summary>
    /// Level6Pilot holds down this same constant to turn the tablet, so a new binding here reaches
    /// the button and the pilot together.
    /// </summary>
    public const KeyCode RightKey = KeyCode.RightArrow;

    public sealed record Result(ObjectRotateMechanics Mechanics, ObjectToRotate Left, ObjectToRotate Right, Button Done);

    public static Result Build()
    {
        var canvas = Ui.Canvas("InspectionPanel", HudBuilder.SortOrder + 5);
        var mechanics = canvas.SceneObject.AddComponent<ObjectRotateMechanics>();
        var panels = Ui.Rect(canvas.SceneObject, "TurnButtons", Fill());
        var left = TurnButton(panels.SceneObject, "TurnLeft", At(Left, 200f, 200f, 80f, 0f), "<", LeftKey, true);
        var right = TurnButton(panels.SceneObject, "TurnRight", At(Right, 200f, 200f, -80f, 0f), ">", RightKey, false);
        HudWidgets.Text(panels.SceneObject, "HowTo", At(Top, 1100f, 60f, 0f, 60f), "Turn the tablet: hold < or > (arrow keys)", HudStyle.BodySize);
        // Hides both turn buttons and the instruction through their parent. It must start
        // inactive, because TabletReading, Level6Checkpoints and Level6Pilot take its ActiveSelf
        // as the sign that a close-up is running.
        panels.SceneObject.SetActive(false);
        var done = HudWidgets.Button(canvas.SceneObject, "DoneBtn", At(Bottom, 320f, 100f, 0f, -80f), "DONE (E)", HudStyle.Teal, null, HudStyle.ButtonSize, active: false);
        var status = HudWidgets.Text(canvas.SceneObject, "Status", At(Bottom, 1200f, 60f, 0f, -200f),
            "Three marks for three levers, the ring for the cave", HudStyle.BodySize, TextAlign.Center, HudStyle.Gold, active: false);
        mechanics.ButtonPanels = panels.SceneObject;
        mechanics.DoneButton = done;
        mechanics.StatusTxt = status;
        left.rotateMechanics = mechanics;
        right.rotateMechanics = mechanics;
        return new Result(mechanics, left, right, done);
    }

    private static ObjectToRotate TurnButton(SceneObject parent, string name, UiPlacement at, string glyph, KeyCode key, bool isLeft)
    {
        // The disc texture is made from the placement's width alone, which suits the square 200 by
        // 200 placements both callers pass.
        var image = Ui.Panel(parent, name, at, Color.White,
            HudTextures.Disc(at.Size.X, HudStyle.Slate.WithAlpha(0.6f), Color.Lerp(HudStyle.Slate, Color.Black, 0.3f), Color.White));
        HudWidgets.Label(image.SceneObject, glyph, 90f);
        var hold = image.SceneObject.AddComponent<HoldButton>();
        hold.Target = image;
        hold.Key = key;
        var turn = image.SceneObject.AddComponent<ObjectToRotate>();
        turn.isLeft = isLeft;
        return turn;
    }
}

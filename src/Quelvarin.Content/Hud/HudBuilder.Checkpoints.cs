using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    public const string RetryFromCheckpointLabel = "RETRY FROM CHECKPOINT";

    /// <summary>
    /// The failed screen's way back to the last checkpoint: a wide default button over HOME and
    /// RETRY with a line naming the checkpoint; hidden (and the screen its old size) until the
    /// mission has reached one.
    /// </summary>
    private static void BuildCheckpointOffer(UIManager ui, SceneObject failed, SceneObject body, Button[] row)
    {
        // The offer takes the row's place; the row moves down under it while it is shown.
        var rowY = row[0].SceneObject.GetComponent<UiRect>()!.Offset.Y;
        ui.checkpointTxt = HudWidgets.Text(body, "CheckpointTxt", At(Top, 760f, 44f, 0f, rowY - 120f), "", HudStyle.BodySize, TextAlign.Center, HudStyle.Gold);
        ui.checkpointTxt.SceneObject.SetActive(false);
        var button = HudWidgets.Button(body, "CheckpointBtn", At(Top, 620f, 104f, 0f, rowY - 60f), RetryFromCheckpointLabel, HudStyle.Teal, ui.RetryFromCheckpoint);
        MarkDefault(button);
        // First among the screen's buttons, so Enter finds it before RETRY while it is shown.
        button.Transform.SetSiblingIndex(0);
        button.SceneObject.SetActive(false);
        ui.checkpointBtn = button;
        ui.retryKeyHint = row[1].Transform.Find("KeyHint")?.SceneObject;
        var layout = failed.AddComponent<CheckpointOfferLayout>();
        layout.Panel = body.GetComponent<UiRect>();
        layout.Offer = button.SceneObject;
        layout.Row = row;
        layout.Capture();
    }
}

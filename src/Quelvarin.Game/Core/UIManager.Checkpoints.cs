using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    /// <summary>The failed screen's "RETRY FROM CHECKPOINT", shown only once the mission has reached one.</summary>
    public Button? checkpointBtn;

    /// <summary>The failed screen's line naming the checkpoint, shown with the button.</summary>
    public Text? checkpointTxt;

    /// <summary>The failed screen's plain RETRY hint, hidden while the checkpoint button is the default.</summary>
    public SceneObject? retryKeyHint;

    /// <summary>Shows or hides the checkpoint offer on the failed screen for the running mission.</summary>
    public void OfferCheckpoint()
    {
        var checkpoint = MissionCheckpoint.Current;
        var offer = checkpoint is { Reached: true };
        if (checkpointBtn.Alive()) checkpointBtn.SceneObject.SetActive(offer);
        if (checkpointTxt.Alive())
        {
            checkpointTxt.SceneObject.SetActive(offer);
            if (offer) checkpointTxt.Value = "Checkpoint: " + checkpoint!.Label;
        }
        if (retryKeyHint.Alive()) retryKeyHint.SetActive(!offer);
    }

    /// <summary>Closes the failed screen and goes on with the mission from its checkpoint, in the same scene.</summary>
    public void RetryFromCheckpoint()
    {
        var checkpoint = MissionCheckpoint.Current;
        if (checkpoint is not { Reached: true })
        {
            Log.Warning("UIManager: no checkpoint to retry from");
            return;
        }
        ClickSound();
        Show(MissionFailedPanel, false);
        if (HUDIndicatorGroup.Alive()) HUDIndicatorGroup.Alpha = 1f;
        SetGamePaused(false);
        SetTimeScale(1f);
        // Control back first: a mission that goes on inside a close-up takes it again as it restores.
        Focus(false);
        if (!checkpoint.Restore()) return;
        ShowAlertText("Back at the checkpoint: " + checkpoint.Label);
    }
}

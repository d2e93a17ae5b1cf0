/*
 * Holds one dialogue and passes it to the DialogueManager on request, after the first frame has
 * filled in a missing speaker from the player when isPlayer is set.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Guidance;

/// <summary>Starts its dialogue from a scene event (or from the photo tool when its target carries one).</summary>
public sealed class DialogueTrigger : Component
{
    public bool isPlayer;
    public Dialogues dialogues = new();

    protected override void OnFirstFrame()
    {
        if (isPlayer && dialogues.Human is null)
        {
            var diver = GameManager.Instance?.Player;
            dialogues.Human = diver.Alive() ? diver.SceneObject.GetComponent<HumanoidBehavior>() : null;
        }
        // The close-up stays off until the manager's Dialoging(true) switches it on for this
        // dialogue.
        if (dialogues.Focus.Alive()) dialogues.Focus.SceneObject.SetActive(false);
    }

    public void TriggerDialogue()
    {
        var manager = DialogueManager.Instance;
        if (manager is null) Log.Warning("TriggerDialogue: no DialogueManager in the scene");
        else manager.StartDialogue(dialogues);
    }
}

using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// A chest's attach trigger: a diver carrying the boat's hook who swims up opens the lid for a look
/// at the gold, hangs the hook on the ring, and the lid shuts again.
/// </summary>
public sealed class ChestHookup : Component, ITriggerHandler
{
    public GetTreasure? Hunt;
    public float CloseAfter = 1.4f;

    public void OnTriggerEnter(Collider other) => TryHook(other);

    public void OnTriggerStay(Collider other) => TryHook(other);

    public void OnTriggerExit(Collider other) { }

    private void TryHook(Collider other)
    {
        var hunt = Hunt;
        if (hunt is null || !hunt.Alive() || !hunt.hookGrabbed || hunt.hookAttached || !IsDiver(other)) return;
        var chest = Transform.Parent;
        if (chest is null || hunt.IsDelivered(chest.SceneObject)) return;
        hunt.AttachHook(chest);
        if (!hunt.hookAttached) return;
        hunt.CloseTreasureAnim(false);
        hunt.PlayAudio(Level5Scene.Sounds.Clink);
        hunt.StartRoutine(CloseLid(hunt, CloseAfter));
        Game.Core.UIManager.Instance?.ShowAlertText("Hooked! Hold F (or LIFT) to winch it up");
    }

    private static IEnumerator CloseLid(GetTreasure hunt, float delay)
    {
        yield return Wait.Seconds(delay);
        if (hunt.Alive() && hunt.hookAttached) hunt.CloseTreasureAnim(true);
    }

    private static bool IsDiver(Collider other) =>
        other.SceneObject.CompareTag(DiverSetup.PlayerTag) || (other.Body is { } b && b.SceneObject.CompareTag(DiverSetup.PlayerTag));
}

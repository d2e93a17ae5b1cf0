using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// A chest's attach trigger: a diver carrying the boat's hook who swims up opens the lid for a look
/// at the gold, hangs the hook on the ring (the chest below it), and the lid shuts again.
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
        var lay = chest.Position;
        var turn = chest.Rotation;
        hunt.AttachHook(chest);
        if (!hunt.hookAttached) return;
        if (hunt.hookRef is { } hook) Hang(hook, chest, lay, turn);
        hunt.CloseTreasureAnim(false);
        hunt.PlayAudio(Level5Scene.Sounds.Clink);
        hunt.StartRoutine(CloseLid(hunt, CloseAfter));
        Game.Core.UIManager.Instance?.ShowAlertText("Hooked! Hold F (or LIFT) to winch it up");
    }

    /// <summary>
    /// Turns the hook upright with its bend on the chest's ring and leaves the chest where it lay, so the
    /// chest hangs below the hook on the winch. Hooking alone sets the chest's origin on the bend, the
    /// hook through the chest and both at whatever tilt the diver's hand had.
    /// </summary>
    public static void Hang(Hook hook, Transform chest, Vector3 lay, Quaternion turn)
    {
        var model = hook.hook;
        var bend = hook.hookAttachPoint;
        var ring = chest.Find(Hook.AttachPosName);
        if (!model.Alive() || bend is null || ring is null) return;
        var ringAt = lay + Vector3.Transform(ring.LocalPosition, turn);
        model.Transform.Rotation = turn;
        model.Transform.Position = ringAt - (bend.Position - model.Transform.Position);
        chest.SetPositionAndRotation(lay, turn);
    }

    private static IEnumerator CloseLid(GetTreasure hunt, float delay)
    {
        yield return Wait.Seconds(delay);
        if (hunt.Alive() && hunt.hookAttached) hunt.CloseTreasureAnim(true);
    }

    private static bool IsDiver(Collider other) =>
        other.SceneObject.CompareTag(DiverSetup.PlayerTag) || (other.Body is { } b && b.SceneObject.CompareTag(DiverSetup.PlayerTag));
}

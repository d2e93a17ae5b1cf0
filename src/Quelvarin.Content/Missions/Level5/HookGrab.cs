using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>The hook hanging at the boat: the diver swims into it to take it down to a chest.</summary>
public sealed class HookGrab : Component, ITriggerHandler
{
    public const string TakenHint = "You have the hook. Swim down to a chest and touch it with the hook";

    public GetTreasure? Hunt;
    /// <summary>Where the compass points from: the chest it names is the one the short look from above shows.</summary>
    public Transform? Diver;
    public SceneObject? HangingHook;

    private HintString? _hint;

    public void OnTriggerEnter(Collider other) => TryGrab(other);

    public void OnTriggerStay(Collider other) => TryGrab(other);

    public void OnTriggerExit(Collider other) { }

    /// <summary>
    /// The look from above at the chest the compass now names (the nearest one still on the reef), the
    /// first time the hook is taken for it; each chest's shot plays once.
    /// </summary>
    private void ShowNextChest(GetTreasure hunt, Vector3 fallback)
    {
        var next = TreasureObjective.Nearest(hunt, Diver.Alive() ? Diver.Position : fallback);
        if (next < 0 || next >= hunt.focusArray.Count) return;
        var shot = hunt.focusArray[next];
        if (!shot.Alive() || !shot.SceneObject.ActiveInHierarchy) return;
        shot.Focus();
        hunt.StartRoutine(hunt.FocusOffDelay(shot, shot.FocusTimer + shot.StartDelay));
    }

    private void TryGrab(Collider other)
    {
        var hunt = Hunt;
        if (hunt is null || !hunt.Alive() || hunt.hookGrabbed || hunt.hookAttached || hunt.chestsPicked >= hunt.maxChests) return;
        if (!HangingHook.Alive() || !HangingHook.ActiveSelf) return;
        if (!other.SceneObject.CompareTag(DiverSetup.PlayerTag) && !(other.Body is { } b && b.SceneObject.CompareTag(DiverSetup.PlayerTag))) return;
        HangingHook.SetActive(false);
        hunt.FirstTimeCheck(hunt.chestsPicked == 0);
        hunt.HookGrabbedCheck(true);
        hunt.LineToHookEnable(true);
        hunt.ChestReachedCheck(false);
        InstanceManager.Instance?.WeaponStatus((int)Weapons.Hook);
        hunt.PlayAudio(Level5Scene.Sounds.Clink);
        ShowNextChest(hunt, other.Transform.Position);
        _hint ??= SceneObject.AddComponent<HintString>();
        _hint.hintSentence = TakenHint;
        HintManager.Instance?.ChangeHintAndShow(_hint);
    }
}

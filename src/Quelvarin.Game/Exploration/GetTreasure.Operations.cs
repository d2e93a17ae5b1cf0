/*
 * Runs a chest's trip from hooking to delivery, along with the counter, camera and sound helpers
 * around it. AttachHook records the current chest and the starting distance; while
 * hook.moveTreasure is set, OnFrame moves the hook, refreshes the slider and calls
 * ChestReachedBoat until chestReached is true. An arrival counts the chest, puts it on the boat
 * and clears the carry state so that another chest can be hooked. The set _delivered keeps a chest
 * from being hooked or counted a second time.
 */
using System.Collections;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Tweening;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.Exploration;

public sealed partial class GetTreasure
{
    public const float ChestMass = 5f;

    /// <summary>Hangs the hook on chest <paramref name="t"/> (its attach trigger calls this).</summary>
    public void AttachHook(Transform? t)
    {
        var hook = hookRef;
        if (hook is null || !hook.Alive() || t is null || t.SceneObject.IsDestroyed) return;
        if (IsDelivered(t.SceneObject))
        {
            Log.Info($"{Name}: {t.SceneObject.Name} is already on the boat");
            return;
        }
        // A second chest is refused while one hangs on the hook. If the hooked chest has been
        // destroyed, the hook is free to take another although hookAttached is still true.
        if (hookAttached && currentTreasureChestRef.Alive()) return;
        currentTreasureChestRef = t.SceneObject;
        treasureChestAnim = t.SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        hook.AttachHook(true, t);
        hook.UnchildHookFromPlayer(true);
        if (_uiManager is not null && _uiManager.moveTreasureBtn.Alive()) _uiManager.moveTreasureBtn.SceneObject.SetActive(true);
        hookAttached = true;

        // One body per chest, however often it is hooked.
        if (enablePhysicsOnChests && t.SceneObject.GetComponent<PhysicsBody>() is null)
            t.SceneObject.AddComponent<PhysicsBody>().Mass = ChestMass;

        // The distance is taken from the hook, not the chest, and is the zero mark UpdateSlider
        // measures the whole lift against.
        _liftStartDistance = DistanceToEnd();
        var slider = moveTreasureSlider;
        if (slider.Alive())
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.SetValueWithoutNotify(0f);
        }
    }

    /// <summary>
    /// Tells only the Hook component to let go; hookAttached and currentTreasureChestRef stay as
    /// they are until ChestReachedBoat clears them.
    /// </summary>
    public void DetachHook(Transform? t)
    {
        if (hookRef is not null && hookRef.Alive()) hookRef.AttachHook(false, t);
    }

    /// <summary>
    /// OnFrame switches the attach triggers only while this is true, and an arrival sets it back to
    /// false.
    /// </summary>
    public void HookGrabbedCheck(bool status) => hookGrabbed = status;
    public void LineToHookEnable(bool status) => setLineToHookCheck = status;
    /// <summary>
    /// OnFrame skips the arrival check while this is true, and ChestReachedBoat leaves it true, so
    /// the next delivery needs it set to false first.
    /// </summary>
    public void ChestReachedCheck(bool status) => chestReached = status;
    /// <summary>
    /// While true, EnableEntranceTrigger works and OnFrame does not arm the attach triggers; false
    /// reverses both.
    /// </summary>
    public void FirstTimeCheck(bool status) => firstTime = status;

    public void EnableEntranceTrigger(bool status)
    {
        if (firstTime && entranceTrigger.Alive()) entranceTrigger.SetActive(status);
    }

    /// <summary>
    /// True closes and false opens, with the matching sound. With no living chest on the hook,
    /// neither the animation nor the sound plays.
    /// </summary>
    public void CloseTreasureAnim(bool status)
    {
        if (!currentTreasureChestRef.Alive()) return;
        if (treasureChestAnim.Alive()) treasureChestAnim.SetTrigger(status ? "Close" : "Open");
        PlayAudio(status ? closeTreasureClip : openTreasureClip);
    }

    public void PlayAudio(AudioClip? clip)
    {
        if (audioSource.Alive() && clip is not null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Counts a chest without a carry (for scene events that award one).</summary>
    public void AddCountAndCheck()
    {
        // Only the number changes: nothing enters _delivered, so IsDelivered does not report a
        // chest awarded this way.
        chestsPicked += 1;
        CountTextUpdate();
        CheckChestCount();
    }

    /// <summary>Raises the end event the first time the count reaches the total; later calls do nothing.</summary>
    public void CheckChestCount()
    {
        if (chestsPicked < maxChests || _maxEventRaised) return;
        // Set before the event is raised, so a listener that calls AddCountAndCheck cannot raise
        // it again.
        _maxEventRaised = true;
        Log.Info("Max Chests found");
        onMaxChestsPickedEvent.Invoke();
        Log.Info("Max Chests event called");
    }

    public void CountTextUpdate()
    {
        var text = _uiManager?.shipPartsCountTxt;
        if (!text.Alive()) return;
        // Ends a reveal still running on this text, so that two quick counts do not both write to
        // it.
        Tweens.KillTarget(text.SceneObject);
        Tweens.RevealText(text, $"{chestsPicked}/{maxChests}", 1f);
    }

    /// <summary>
    /// Starts the first focus in list order whose object is active, then switches that object off
    /// after its shot. A later call therefore moves on to the next entry, but a call made before
    /// the switch-off picks the same one again.
    /// </summary>
    public void FocusChest()
    {
        for (var i = 0; i < focusArray.Count; i++)
        {
            var focus = focusArray[i];
            if (!focus.Alive() || !focus.SceneObject.ActiveInHierarchy) continue;
            focus.Focus();
            StartRoutine(FocusOffDelay(focus, focus.FocusTimer + focus.StartDelay));
            return;
        }
    }

    public IEnumerator FocusOffDelay(CameraFocus focus, float delay)
    {
        // One second is added to the shot's own time: a FocusTimer of 3 and a StartDelay of 0.5
        // switch the object off after 4.5 seconds.
        yield return Wait.Seconds(delay + 1f);
        if (focus.Alive()) focus.SceneObject.SetActive(false);
    }

    /// <summary>Rope point 0 at the boat, point 3 at the diver's hook (true) or the hook hanging at the boat.</summary>
    public void SetLinePosToHook(bool onPlayer)
    {
        var line = lineRenderer;
        // Index 3 is written below, so the line needs at least four points; points 1 and 2 are
        // left untouched.
        if (!line.Alive() || !boatHookPosRef.Alive() || line.PositionCount < 4) return;
        line.SetPosition(0, boatHookPosRef.Position);
        var end = onPlayer ? hookRef?.hook : hookOnBoat;
        if (end.Alive()) line.SetPosition(3, end.Transform.Position);
    }

    /// <summary>Checks the hook's arrival at the end point; an arrived chest is set on the boat and counted once.</summary>
    public void ChestReachedBoat()
    {
        var hook = hookRef;
        if (hook is null || !hook.hook.Alive() || !treasureEndPos.Alive()) return;
        // Strictly closer than ArrivalDistance: at exactly 1 the hook has not arrived yet.
        if (DistanceToEnd() >= ArrivalDistance) return;

        var chest = currentTreasureChestRef;
        hookGrabbed = false;
        chestReached = true;
        // Add returns false for a chest already in the set, so a repeat arrival is not counted. An
        // arrival with no chest recorded does count, through the null test below.
        var counted = chest is not null && _delivered.Add(chest);
        if (counted || chest is null)
        {
            chestsPicked += 1;
            CountTextUpdate();
            // Listeners of the end event run here, before the carry state below is cleared, so
            // they still see the current chest and hookAttached.
            CheckChestCount();
        }

        if (chest.Alive())
        {
            DetachHook(chest.Transform);
            if (boatHookPosRef.Alive()) chest.Transform.Position = boatHookPosRef.Position;
            ArmTrigger(chest, false);
        }

        // Back under the Hook component with no offset or turn, so the next trip starts from its
        // own transform.
        var h = hook.hook.Transform;
        h.SetParent(hook.Transform, false);
        h.LocalPosition = System.Numerics.Vector3.Zero;
        h.LocalRotation = System.Numerics.Quaternion.Identity;

        (_instanceManager ?? InstanceManager.Instance)?.WeaponStatus(0);

        if (hookOnBoat.Alive())
        {
            hookOnBoat.SetActive(true);
            TweenAnimation.Restart(hookOnBoat, DropHookTween);
        }
        if (_uiManager is not null && _uiManager.moveTreasureBtn.Alive()) _uiManager.moveTreasureBtn.SceneObject.SetActive(false);

        currentTreasureChestRef = null;
        treasureChestAnim = null;
        setLineToHookCheck = false;
        // Stops OnFrame from pulling the hook, now back on its parent, toward the end point again.
        hook.moveTreasure = false;
        hookAttached = false;
        // Unknown matches neither on nor off, so the next switching is applied whatever the last
        // state was.
        _triggersArmed = -1;

        if (chestsPicked < maxChests)
        {
            var hints = (_instanceManager ?? InstanceManager.Instance)?.hintManager ?? HintManager.Instance;
            if (hints is not null)
            {
                // One hint component is added at the first need and reused for later deliveries.
                _grabAgain ??= SceneObject.AddComponent<HintString>();
                _grabAgain.hintSentence = GrabAgainHint;
                hints.ChangeHintAndShow(_grabAgain);
            }
        }
    }

    private void ArmTrigger(SceneObject chest, bool on)
    {
        // Triggers and chests are matched by index. Both lengths are tested because the triggers
        // were gathered at start, while chests is a public list that can change.
        for (var i = 0; i < _attachTriggers.Length && i < chests.Count; i++)
            if (chests[i] == chest && _attachTriggers[i].Alive()) _attachTriggers[i]!.SetActive(on);
    }

    private float DistanceToEnd()
    {
        var hook = hookRef;
        // Infinity fails the arrival test, so a missing hook or end point never counts as a
        // delivery.
        if (hook is null || !hook.hook.Alive() || !treasureEndPos.Alive()) return float.PositiveInfinity;
        return System.Numerics.Vector3.Distance(hook.hook.Transform.Position, treasureEndPos.Position);
    }

    // Progress 0..1 of the lift: the share of the distance to the end point covered since the chest was hooked.
    private void UpdateSlider()
    {
        var slider = moveTreasureSlider;
        if (!slider.Alive()) return;
        var start = _liftStartDistance;
        // Hooked at distance 11, the lift has 10 to cover: at 6 it shows 1 - 5/10 = 0.5, and at 1
        // it shows 1. Moving farther away than the start clamps to 0. A start within
        // ArrivalDistance shows 1 at once, which also avoids dividing by zero.
        var progress = start > ArrivalDistance ? Math.Clamp(1f - (DistanceToEnd() - ArrivalDistance) / (start - ArrivalDistance), 0f, 1f) : 1f;
        slider.SetValueWithoutNotify(progress);
    }

    /// <summary>The lift's progress shown on the slider, 0 at the hooking, 1 at the end point.</summary>
    public float LiftProgress => moveTreasureSlider.Alive() ? moveTreasureSlider.Value : 0f;
}

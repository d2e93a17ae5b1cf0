/*
 * Starts and stops a named action on a character and, when a target transform is set, pulls the
 * character onto it over the following frames. SetAction finds the character, hands it the action
 * and joins the frame list; TickUpdate then moves it until the time is up and leaves the list.
 * Disabling the component also ends the pull.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Makes a character play a named action state, optionally pulls it onto a spot (snapping or
/// gliding for a set time), switches a hand IK set and fires scene events at start and stop.
/// </summary>
public sealed class ActionTrigger : Component, IUpdateOptimizer
{
    public bool IsPlayer;
    public string ActionToPerform = string.Empty;
    public HumanoidBehavior? Behavior;
    public NamedEventList?[]? AnimationEvents;
    public Transform? TeleportPosition;
    public bool Lerp;
    public float LerpSpeed = 1f;
    public StateIK? Ik;
    public readonly EventList OnActionStart = new();
    public readonly EventList OnActionStop = new();
    public float PositionSetTimer;
    public float PositionLerpTimer;
    public bool PositionSet;
    public float timer;

    private FrameSubscription _frames;

    public void SetAction()
    {
        // Cleared on each start: a PositionSet left true by an earlier run would make TickUpdate
        // leave before moving anything.
        timer = 0f;
        PositionSet = false;
        if (IsPlayer && !Behavior.Alive())
        {
            var player = GameManager.Instance?.Player;
            Behavior = player.Alive() ? player.SceneObject.GetComponent<HumanoidBehavior>() : null;
        }
        if (!Behavior.Alive())
        {
            Log.Warning($"{Name}: no character to perform '{ActionToPerform}'");
            return;
        }
        Behavior.SetAction(ActionToPerform, this);
        // With no events of its own, the trigger leaves the character's current AnimationTriggers
        // in place.
        if (AnimationEvents is not null) Behavior.AnimationTriggers = AnimationEvents;
        if (Ik.Alive()) Ik.SetIk(true);
        if (TeleportPosition.Alive()) AddUpdate();
        OnActionStart.Invoke();
    }

    public void StopAction()
    {
        if (Behavior.Alive()) Behavior.StopAction();
        if (Ik.Alive()) Ik.SetIk(false);
        OnActionStop.Invoke();
    }

    /// <summary>
    /// Joining while already joined does nothing, so repeated SetAction calls keep a single entry.
    /// </summary>
    public void AddUpdate() => _frames.Join(TickUpdate, Name);

    public void RemoveUpdate() => _frames.Leave();

    protected override void OnDisabled() => RemoveUpdate();

    /// <summary>One frame of the pull onto <see cref="TeleportPosition"/>, until the pull time is up.</summary>
    public void TickUpdate()
    {
        if (PositionSet || !Behavior.Alive() || !TeleportPosition.Alive())
        {
            RemoveUpdate();
            return;
        }
        var actor = Behavior.Transform;
        var dt = GameTime.DeltaTime;
        if (!Lerp)
        {
            actor.SetPositionAndRotation(TeleportPosition.Position, TeleportPosition.Rotation);
        }
        else
        {
            // A share of the remaining distance, not of the whole: at LerpSpeed 5 and a 0.02 s
            // frame k is 0.1, so 1 unit shrinks to 0.9, then 0.81.
            var k = MathUtil.Clamp01(dt * LerpSpeed);
            actor.SetPositionAndRotation(
                Vector3.Lerp(actor.Position, TeleportPosition.Position, k),
                Quaternion.Slerp(actor.Rotation, TeleportPosition.Rotation, k));
        }
        timer += dt;
        // Tested after the move, so even a zero time gives one pull.
        if (timer < (Lerp ? PositionLerpTimer : PositionSetTimer)) return;
        PositionSet = true;
        RemoveUpdate();
    }
}

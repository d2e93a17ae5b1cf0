/*
 * Turns physics trigger callbacks into scene events, filtered by tag. Each callback walks the tag
 * list and, for each entry that CheckTags accepts, invokes its event list and then the conditional
 * events object, if one is alive. There are two conditional slots for three callbacks: stay runs
 * the enter slot.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// A trigger volume that fires scene events for colliders with one of <see cref="TriggerTags"/>;
/// a collider matching two entries fires twice.
/// </summary>
public class TriggerEvents : Component, ITriggerHandler
{
    public List<string> TriggerTags = new() { "Player" };
    public readonly EventList OnTriggerEnterEvent = new();
    public readonly EventList OnTriggerStayEvent = new();
    public readonly EventList OnTriggerExitEvent = new();
    public ConditionalTriggerEvents? OnEnterConditionalEvents;
    public ConditionalTriggerEvents? OnExitConditionalEvents;

    /// <summary>True when <paramref name="other"/> has the tag <paramref name="tag"/>.</summary>
    public virtual bool CheckTags(Collider other, string tag) => other.Alive() && other.SceneObject.Tag == tag;

    /// <summary>
    /// A slot holds one reference, so adding replaces the previous object, and adding null empties
    /// the slot.
    /// </summary>
    public void AddOnEnterConditionalEvent(ConditionalTriggerEvents? events) => OnEnterConditionalEvents = events;
    public void AddOnExitConditionalEvent(ConditionalTriggerEvents? events) => OnExitConditionalEvents = events;
    public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;
    public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;

    public virtual void OnTriggerEnter(Collider other)
    {
        for (var i = 0; i < TriggerTags.Count; i++)
        {
            // With the base CheckTags, a collider that is no longer alive matches nothing, and the
            // comparison is case-sensitive: "player" does not match "Player".
            if (!CheckTags(other, TriggerTags[i])) continue;
            OnTriggerEnterEvent.Invoke();
            OnEnterConditionalEvents.OrNull()?.OnEvent();
        }
    }

    public virtual void OnTriggerStay(Collider other)
    {
        for (var i = 0; i < TriggerTags.Count; i++)
        {
            if (!CheckTags(other, TriggerTags[i])) continue;
            OnTriggerStayEvent.Invoke();
            OnEnterConditionalEvents.OrNull()?.OnEvent();
        }
    }

    public virtual void OnTriggerExit(Collider other)
    {
        for (var i = 0; i < TriggerTags.Count; i++)
        {
            if (!CheckTags(other, TriggerTags[i])) continue;
            OnTriggerExitEvent.Invoke();
            OnExitConditionalEvents.OrNull()?.OnEvent();
            // Looked up on this object at each matching exit, so a trigger without the component
            // simply skips it.
            GetComponent<ButtonEventsAssign>()?.HideButton();
        }
    }
}

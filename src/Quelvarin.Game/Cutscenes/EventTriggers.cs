/*
 * Invokes a separate event list when the object is created, enabled, reaches its first frame and
 * is disabled.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Turns lifecycle moments into scene events.</summary>
public sealed class EventTriggers : Component
{
    public readonly EventList OnAwakeEvent = new();
    public readonly EventList OnEnableEvent = new();
    public readonly EventList OnStartEvent = new();
    public readonly EventList OnDisableEvents = new();

    protected override void OnCreate() => OnAwakeEvent.Invoke();
    protected override void OnEnabled() => OnEnableEvent.Invoke();
    protected override void OnFirstFrame() => OnStartEvent.Invoke();

    protected override void OnDisabled()
    {
        // Once the world is disposed the list is skipped, so listeners don't act on a world that
        // is gone.
        if (!World.IsDisposed) OnDisableEvents.Invoke();
    }
}

using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Relays a character's switching on and off in a cutscene to scene events.</summary>
public sealed class NPCTimelineEvents : Component
{
    public readonly EventList OnEnebaleEvent = new();
    public readonly EventList OnDisableEvent = new();

    protected override void OnEnabled() => OnEnebaleEvent.Invoke();

    protected override void OnDisabled()
    {
        if (!World.IsDisposed) OnDisableEvent.Invoke();
    }
}

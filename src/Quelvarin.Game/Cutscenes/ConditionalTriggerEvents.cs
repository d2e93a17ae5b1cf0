using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>An extra event list that trigger volumes and button binders can attach and detach at run time.</summary>
public sealed class ConditionalTriggerEvents : Component
{
    public readonly EventList OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}

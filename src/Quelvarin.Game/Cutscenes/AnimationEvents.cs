using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>One keyed entry of <see cref="AnimationEventTriggers"/>.</summary>
public sealed class AnimationEvents
{
    public string EventCallBack = string.Empty;
    public EventList? OnEventCallBack;
}

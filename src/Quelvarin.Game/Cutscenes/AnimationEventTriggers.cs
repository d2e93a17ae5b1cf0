using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Target of animation events that fire scene events by key; the first entry with the key wins.</summary>
public sealed class AnimationEventTriggers : Component
{
    public List<AnimationEvents> AnimationCallBacks = new();

    public void EventTrigger(string str)
    {
        for (var i = 0; i < AnimationCallBacks.Count; i++)
        {
            if (AnimationCallBacks[i].EventCallBack != str) continue;
            AnimationCallBacks[i].OnEventCallBack?.Invoke();
            return;
        }
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

/// <summary>An objective counter: fires <see cref="OnTaskCOmplete"/> once, when the count reaches its total.</summary>
public sealed class TaskCount : Component
{
    public int TotalCount = 2;

    /// <summary>Close the explore-items close-up before the completion event.</summary>
    public bool ItemsPick;

    public int count;
    public readonly EventList OnTaskCOmplete = new();

    public void CheckCount()
    {
        count++;
        if (count != TotalCount) return;
        if (ItemsPick)
        {
            var holder = GameServices.Get<IItemHolder>();
            if (holder is not null) holder.OnCompleteOffItemHolder();
            else Log.Warning($"{Name}: no explore-items manager to close");
        }
        OnTaskCOmplete.Invoke();
    }
}

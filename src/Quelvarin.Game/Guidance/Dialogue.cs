using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Guidance;

/// <summary>One line of a dialogue, with what the speaker does and what fires as it starts.</summary>
public sealed class Dialogue
{
    public string sentences = string.Empty;
    public ActionTrigger? Actions;
    public EventList? TriggerEvents;
}

/*
 * Records the callbacks a state sends to its behaviour as "name.event" strings and counts the
 * enters.
 */
using Quelvarin.Engine.Animation;

namespace Quelvarin.Engine.Tests.Animation;

/// <summary>Writes enter and exit (and optionally update) of its state into a journal.</summary>
public sealed class JournalBehaviour : StateBehaviour
{
    /// <summary>
    /// Can be replaced, so behaviours on several states can write to one list and show their order
    /// relative to each other.
    /// </summary>
    public List<string> Journal = new();
    public bool RecordUpdates;
    public int Enters;

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state)
    {
        Enters++;
        Journal.Add(state.Name + ".enter");
    }

    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state)
    {
        if (RecordUpdates) Journal.Add(state.Name + ".update");
    }

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state) => Journal.Add(state.Name + ".exit");
}

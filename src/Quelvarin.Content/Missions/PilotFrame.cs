namespace Quelvarin.Content.Missions;

/// <summary>What a pilot may do this frame: nothing yet, wait (the diver is held), or play.</summary>
public enum PilotFrame
{
    Idle,
    Waiting,
    Go,
}

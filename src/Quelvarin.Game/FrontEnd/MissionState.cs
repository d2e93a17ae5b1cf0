namespace Quelvarin.Game.FrontEnd;

/// <summary>What a mission's card on the selection screen shows.</summary>
public enum MissionState
{
    /// <summary>Not reached yet: padlock, not selectable.</summary>
    Locked,
    /// <summary>Selectable, never completed.</summary>
    Open,
    /// <summary>Completed at least once.</summary>
    Done,
}

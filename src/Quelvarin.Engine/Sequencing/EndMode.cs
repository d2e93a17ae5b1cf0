namespace Quelvarin.Engine.Sequencing;

/// <summary>What a cutscene player does when its time reaches the end.</summary>
public enum EndMode
{
    /// <summary>Evaluates the last moment, then stops (tracks let go, "on stopped" fires).</summary>
    Stop,
    /// <summary>Stays on the last moment, still playing, until someone stops it.</summary>
    Hold,
    /// <summary>Starts over from 0; signals fire again on the next pass.</summary>
    Loop,
}

namespace Quelvarin.Engine.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,
    /// <summary>Play back to the start, then forward, alternating.</summary>
    Yoyo,
}

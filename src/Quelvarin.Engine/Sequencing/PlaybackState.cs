namespace Quelvarin.Engine.Sequencing;

/// <summary>Where a cutscene player stands.</summary>
public enum PlaybackState
{
    Stopped,
    Playing,
    Paused,
}

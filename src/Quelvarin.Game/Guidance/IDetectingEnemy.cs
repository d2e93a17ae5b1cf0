namespace Quelvarin.Game.Guidance;

/// <summary>What a tutorial steers on a shark: whether it sees the diver and how fast it closes in.</summary>
public interface IDetectingEnemy
{
    bool PlayerDetect { get; set; }
    float DetectMoveSpeed { get; set; }
    float PlayerDetectArea { get; set; }
}

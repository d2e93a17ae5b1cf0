namespace Quelvarin.Game.Exploration;

/// <summary>The sonar's detection radius, which every mission overwrites when it starts.</summary>
public interface ISonarRadius
{
    int DetectionRadius { get; set; }
}

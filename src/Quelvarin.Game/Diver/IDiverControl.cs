namespace Quelvarin.Game.Diver;

/// <summary>The one switch that takes control of the diver from the player (the swim input controller's).</summary>
public interface IDiverControl
{
    bool CanControl { get; set; }
}

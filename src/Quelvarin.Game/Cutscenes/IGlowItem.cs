namespace Quelvarin.Game.Cutscenes;

/// <summary>A findable item that lights up when a glow volume touches it.</summary>
public interface IGlowItem
{
    void CheckForGlow();
}

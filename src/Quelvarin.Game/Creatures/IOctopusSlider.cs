namespace Quelvarin.Game.Creatures;

/// <summary>The octopus on the diver, as the HUD's removal button drives it.</summary>
public interface IOctopusSlider
{
    /// <summary>One press of the removal button: advances the removal progress.</summary>
    void FillOctopusSlider();
}

namespace Quelvarin.Game.Cutscenes;

/// <summary>The banner side of the ad layer as cutscenes use it; registered by the monetization layer.</summary>
public interface ICutsceneBanner
{
    /// <summary>The banner setting: 0 top banner, 1 smart banner, 2 none.</summary>
    int Banner { get; }

    void RequestAdaptiveBanner();

    void HideBanner();
}

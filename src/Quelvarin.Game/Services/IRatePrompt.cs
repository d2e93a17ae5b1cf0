namespace Quelvarin.Game.Services;

/// <summary>The rate-us popup view held by the ad bootstrap.</summary>
public interface IRatePrompt
{
    void ShowRNow();
}

namespace Quelvarin.Engine.Services.Ads;

/// <summary>How the simulated networks behave; one section of the build-settings file.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 1.5f;
    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public float FillRate { get; set; } = 0.9f;
    /// <summary>The errors an unfilled load reports, picked in turn.</summary>
    public string[] ErrorCodes { get; set; } = ["No fill", "Network error", "Request timed out"];
    /// <summary>Every load fails: shows the game's fall-backs.</summary>
    public bool ForceFailures { get; set; }
    /// <summary>Seconds the player watches a rewarded format before the reward is earned.</summary>
    public float RewardedSeconds { get; set; } = 10f;
    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseSeconds { get; set; } = 3f;
    /// <summary>Seconds from the SDK start to its ready report.</summary>
    public float StartSeconds { get; set; } = 0.5f;

    internal void Normalise()
    {
        LoadSeconds = Clamp(LoadSeconds, 0f, 60f);
        FillRate = Clamp(FillRate, 0f, 1f);
        ErrorCodes ??= [];
        RewardedSeconds = Clamp(RewardedSeconds, 0f, 120f);
        InterstitialCloseSeconds = Clamp(InterstitialCloseSeconds, 0f, 30f);
        StartSeconds = Clamp(StartSeconds, 0f, 60f);
    }

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? min : Math.Clamp(v, min, max);
}

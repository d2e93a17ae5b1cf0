namespace Quelvarin.Content.Hud;

/// <summary>
/// Shared measures of the HUD's middle column (reference pixels, 1920x1080), so the hint, the
/// alert and the boss bar keep clear of the panels down the left side and of each other.
/// </summary>
public static class HudLayout
{
    /// <summary>The hint and the alert: narrow enough to pass the find counter (right edge at 452) with a margin.</summary>
    public const float CentreColumnWidth = 940f;
    /// <summary>Below the compass strip and the boss bar.</summary>
    public const float HintTop = 246f;
    /// <summary>Under the hint, so both can show at once.</summary>
    public const float AlertTop = HintTop + 130f + 16f;
    /// <summary>Between the air/health panel (right edge at 592) and the menu buttons.</summary>
    public const float BossWidth = 680f;
}

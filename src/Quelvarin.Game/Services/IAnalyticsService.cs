namespace Quelvarin.Game.Services;

/// <summary>The analytics facade: one screen or event name per call.</summary>
public interface IAnalyticsService
{
    void LogScreen(string name);
}

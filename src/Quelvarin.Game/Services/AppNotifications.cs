namespace Quelvarin.Game.Services;

/// <summary>The reminder texts, one of which is chosen at each focus loss.</summary>
public sealed class AppNotifications
{
    public string[] Notifications = [];
}

namespace Quelvarin.Engine.Services;

/// <summary>One local reminder: what it says and when it is due.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, DateTime FireAtUtc);

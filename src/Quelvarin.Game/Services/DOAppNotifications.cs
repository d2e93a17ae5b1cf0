using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;

namespace Quelvarin.Game.Services;

/// <summary>
/// Schedules one reminder whenever the app loses focus and withdraws it when focus returns, so a
/// reminder is only seen after three hours away.
/// </summary>
public sealed class DOAppNotifications : Component
{
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromMinutes(180);

    public AppNotifications? messeges;
    public string messege = "";
    public int index_;

    protected override void OnAppFocus(bool focused)
    {
        var notes = LocalNotifications.Of(World);
        if (focused)
        {
            notes.Initialize(cancelPending: true);
            return;
        }
        var list = messeges?.Notifications;
        if (list is null || list.Length == 0) return;
        index_ = World.Random.Range(0, list.Length);
        messege = list[index_] ?? "";
        notes.Schedule(BuildSettings.Current.AppName, messege, ReminderDelay);
    }
}

using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;

namespace Quelvarin.Game.FrontEnd;

/// <summary>Starts the local-notification facility from the splash scene, withdrawing reminders left pending.</summary>
public sealed class NotificationController : Component
{
    public Prefab? NotificationsPrefab;

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        NotificationsPrefab?.Instantiate(Transform);
        LocalNotifications.Of(World).Initialize(cancelPending: true);
    }
}

using Kiln;
using Wrenfield.DependencyManagement;

namespace Notifications;

/// <summary>
/// Stand-in for the permission controller's start: the desktop asks no permission, so the scheduler is made,
/// bound and initialised as soon as start-up reaches the permission step, and taps are only logged.
/// </summary>
public static class GameNotificationsStartup
{
    public const string LOG_TAG = "GameNotifications";
    public const string CLICKED = "Notification opened: ";
    public const string RECEIVED = "Notification shown: ";

    public static GameNotifications Start()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out GameNotifications running) && running != null) return running;
        if (PlatformLinks.Notifications is { } plugin)
        {
            plugin.NotificationClicked += static report => Log.Info(LOG_TAG, CLICKED + report);
            plugin.NotificationReceived += static data => Log.Info(LOG_TAG, RECEIVED + data);
        }

        GameNotifications scheduler = DependencyProvider.BindInstanceAsSingle(new GameNotifications());
        scheduler.Initialize();
        return scheduler;
    }
}

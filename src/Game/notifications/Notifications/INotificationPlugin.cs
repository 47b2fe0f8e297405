namespace Notifications;

/// <summary>
/// The platform's notification scheduler and utility calls. A failed call or a platform without the service
/// answers the default: -1, false, or the empty string.
/// </summary>
public interface INotificationPlugin
{
    /// <summary>Reads the payload file just written and schedules its records; the number not scheduled, -1 on failure.</summary>
    int ScheduleNotifications();

    /// <summary>Removes every notification of the game on display.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>Drops every notification scheduled before.</summary>
    void CancelAllPreviousNotifications();

    bool HasUserTappedOnDontAllow();

    bool IsAndroid14andSamsungDevice();

    void ShowNavBar();

    void HideNavBar();

    bool IsDarkMode();

    string GetDeviceManufacturer();

    /// <summary>The player opened the game from a notification: the click report {"handle", "data"}, on the main thread.</summary>
    event Action<string>? NotificationClicked;

    /// <summary>A notification was shown: its intent data.</summary>
    event Action<string>? NotificationReceived;
}

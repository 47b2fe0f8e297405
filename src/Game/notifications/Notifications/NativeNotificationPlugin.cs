/*
 * Turns each call of the notification interface into a bridge call that names a Java method and
 * one of two Java classes, one for scheduling and one for device queries and the navigation bar.
 * Calls with a result also pass the answer to use when the call fails. Reports travel the other
 * way: the two handler methods at the end raise the events, and do nothing while nobody has
 * subscribed.
 */
using common_infra;

namespace Notifications;

/// <summary>The phone's notification plug-in, called by class and method name through the native bridge.</summary>
public sealed class NativeNotificationPlugin : INotificationPlugin
{
    public const string SCHEDULER_CLASS = "com.tavrosa.notifications.LocalNotificationScheduler";
    /// <summary>
    /// Passed as text, so the compiler cannot notice a mismatch with the Java side;
    /// NativeNotificationPermission calls this class too.
    /// </summary>
    public const string UTILITY_CLASS = "com.tavrosa.notifications.NotificationUtility";

    public event Action<string>? NotificationClicked;

    public event Action<string>? NotificationReceived;

    /// <summary>
    /// The fallback is -1 because 0 is a real answer, meaning that no record was left unscheduled.
    /// </summary>
    public int ScheduleNotifications() => NativeCallbackHandler.AndroidJavaCallWithReturnType("scheduleNotifications", -1, SCHEDULER_CLASS, true);

    public void CancelAllDisplayedNotifications() => NativeCallbackHandler.AndroidJavaCall("cancelAllDisplayedNotifications", SCHEDULER_CLASS, true);

    public void CancelAllPreviousNotifications() => NativeCallbackHandler.AndroidJavaCall("cancelAllPreviousNotifications", SCHEDULER_CLASS, true);

    public bool HasUserTappedOnDontAllow() => NativeCallbackHandler.AndroidJavaCallWithReturnType("HasUserTappedOnDontAllow", false, UTILITY_CLASS, true);

    public bool IsAndroid14andSamsungDevice() => NativeCallbackHandler.AndroidJavaCallWithReturnType("IsAndroid14andSamsungDevice", false, UTILITY_CLASS, true);

    public void ShowNavBar() => NativeCallbackHandler.AndroidJavaCall("ShowNavBar", UTILITY_CLASS, true);

    public void HideNavBar() => NativeCallbackHandler.AndroidJavaCall("HideNavBar", UTILITY_CLASS, true);

    public bool IsDarkMode() => NativeCallbackHandler.AndroidJavaCallWithReturnType("IsDarkMode", false, UTILITY_CLASS, true);

    /// <summary>
    /// A null answer from the bridge becomes the empty string, so callers get text in either case.
    /// </summary>
    public string GetDeviceManufacturer() => NativeCallbackHandler.AndroidJavaCallWithReturnType("GetDeviceManufacturer", "", UTILITY_CLASS, true) ?? "";

    /// <summary>Called by the plug-in when the player opens the game from a notification.</summary>
    public void OnClickHandler(string data) => NotificationClicked?.Invoke(data);

    /// <summary>Called by the plug-in when a notification arrives.</summary>
    public void OnNotificationReceived(string data) => NotificationReceived?.Invoke(data);
}

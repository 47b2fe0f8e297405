using Notifications;

namespace TestSupport.Notifications;

/// <summary>The notification plug-in as a test sees it: every call recorded, the schedule answer set by the test.</summary>
public sealed class FakeNotificationPlugin : INotificationPlugin
{
    public List<string> Calls { get; } = [];

    /// <summary>What "scheduleNotifications" answers: the records not scheduled, -1 for a failure.</summary>
    public int ScheduleAnswer { get; set; }

    public bool DarkMode { get; set; }

    public string Manufacturer { get; set; } = "";

    public event Action<string>? NotificationClicked;

    public event Action<string>? NotificationReceived;

    public int ScheduleNotifications()
    {
        Calls.Add("scheduleNotifications");
        return ScheduleAnswer;
    }

    public void CancelAllDisplayedNotifications() => Calls.Add("cancelAllDisplayedNotifications");

    public void CancelAllPreviousNotifications() => Calls.Add("cancelAllPreviousNotifications");

    public bool HasUserTappedOnDontAllow() => false;

    public bool IsAndroid14andSamsungDevice() => false;

    public void ShowNavBar() => Calls.Add("ShowNavBar");

    public void HideNavBar() => Calls.Add("HideNavBar");

    public bool IsDarkMode() => DarkMode;

    public string GetDeviceManufacturer() => Manufacturer;

    public void Click(string report) => NotificationClicked?.Invoke(report);

    public void Receive(string data) => NotificationReceived?.Invoke(data);
}

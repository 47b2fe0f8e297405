namespace Signals;

public static class SignalNotification
{
    /// <summary>UpdatedPermission is 2 when notifications are allowed and 0 when not.</summary>
    public readonly record struct NotifPermissionsUpdated(int UpdatedPermission);

    public readonly record struct SignalRewardNotificationClick;
}

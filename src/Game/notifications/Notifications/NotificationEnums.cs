namespace Notifications;

// The values are the Android platform's own, so the native side can hand them on unchanged.
public enum NotificationStyle
{
    None = 0,
    BigTextStyle = 2,
}

public enum GroupAlertBehaviours
{
    GroupAlertAll = 0,
    GroupAlertSummary = 1,
    GroupAlertChildren = 2,
}

public enum Importance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

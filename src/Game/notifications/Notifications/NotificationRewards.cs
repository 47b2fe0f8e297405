using Kiln;

namespace Notifications;

/// <summary>
/// Stand-in for the reward a tapped notification brings until local notifications land: no click report is ever
/// stored, so there is nothing to grant.
/// </summary>
public class NotificationRewards
{
    public const string LOG_TAG = "NotificationRewards";

    public virtual bool CheckAndGrantNotificationReward()
    {
        Log.Debug(LOG_TAG, "No pending reward notification");
        return false;
    }
}

/*
 * Supplies the permission route and the daily login nudge's showing count as tracking texts,
 * turning any exception into a log entry and an empty text so that tracking cannot break the
 * caller.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Notifications;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NotifyMe;

/// <summary>Tracking values of the notify-me nudges.</summary>
public static class NotifyMeTrackingUtils
{
    public const string SETTINGS = "settings";
    public const string NOTIF_PERMISSION = "notif_permission";

    /// <summary>"notif_permission" while the system dialog may still be asked for, else "settings".</summary>
    public static string GetSettingsOrInGameDialogTrack()
    {
        try
        {
            return GameNotificationController.Instance.CanShowInGamePermissionPopup() ? NOTIF_PERMISSION : SETTINGS;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }

    /// <summary>
    /// Reads the count of the daily login rewards nudge only, whichever popup is asking. Without a
    /// state manager the result is "0", while an exception gives an empty text, so the two cases
    /// stay distinguishable.
    /// </summary>
    public static string GetSurfacingCount()
    {
        try
        {
            int count = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null
                ? state.TryGetNotifyMeSurfacingCount(NotifyMeType.DailyLoginRewardsPopup).surfacingCount
                : 0;
            return count.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }
}

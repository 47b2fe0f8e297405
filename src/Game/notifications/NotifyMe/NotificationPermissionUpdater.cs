/*
 * Compares the operating system's notification permission with the stored one and corrects the
 * store when they differ. Initialize does this once for the start, while the focus handler
 * remembers the stored state when focus is lost and checks again when it returns, which catches a
 * change made in the system settings. Only the focus path fires a signal about the change. A
 * separate static helper opens those settings.
 */
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Notifications;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NotifyMe;

/// <summary>Keeps the stored notification permission in line with the operating system at start and at each return of focus.</summary>
public sealed class NotificationPermissionUpdater : IDisposable
{
    public const string FOCUS_LOG = "[NPU]NotificationPermissionUpdater.OnApplicationFocusHandler(HasFocus :{0})";
    public const string NEVER_ASKED_LOG = "[NPU]NotificationPermissionUpdater.OnApplicationFocusHandler returning {0}";
    public const string UNCHANGED_LOG = "[NPU]NotificationPermissionUpdater.OnApplicationFocusHandler returning olderPermission:{0} , currentPermission:{1}";
    public const string UPDATED_LOG = "[NPU]NotificationPermissionUpdater.OnApplicationFocusHandler Success updatedPermissionFlag:{0}";

    private readonly GameStateManager? _gameStateManager;
    private readonly SignalBus? _signalBus;
    /// <summary>
    /// The stored permission as it was at the last loss of focus; false until focus has been lost
    /// once.
    /// </summary>
    private bool _olderPermissionStatus;

    public NotificationPermissionUpdater()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        GameEvents.RegisterForApplicationFocus(OnApplicationFocusHandler);
    }

    /// <summary>
    /// The stored value is corrected only if the permission prompt has been shown at least once, so
    /// before that a denied answer from the system is not recorded as the player's refusal. The
    /// counter is sent in either case, with the system's answer.
    /// </summary>
    public void Initialize()
    {
        bool granted = GameNotificationController.CheckNotificationPermission();
        if (_gameStateManager is { } state)
        {
            bool stored = state.GetNotifsPermissions() == Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED;
            if (state.GetNotifPermissionShownCount() > 0 && granted != stored)
            {
                state.SetNotifsPermissions(granted ? Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED : Notifications.Constants.NOTIFS_PERMISSIONS_DENIED);
            }
        }

        Track.TrackCounter("local", granted ? "permission" : "no_permission", "", "", "", "", "");
    }

    public void OnApplicationFocusHandler(bool hasFocus)
    {
        try
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, FOCUS_LOG, hasFocus));
            if (_gameStateManager is not { } state) return;
            if (!hasFocus)
            {
                // Taken from the store and not from the system, so the return of focus is compared
                // with what the game last believed.
                _olderPermissionStatus = state.GetNotifsPermissions() == Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED;
                return;
            }

            int shown = state.GetNotifPermissionShownCount();
            if (shown < 1)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, NEVER_ASKED_LOG, shown));
                return;
            }

            bool granted = GameNotificationController.CheckNotificationPermission();
            // With a remembered false and a system answer of true, the code goes on to store the
            // granted value and fire the signal; with equal values it stops here.
            if (granted == _olderPermissionStatus)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, UNCHANGED_LOG, _olderPermissionStatus, granted));
                return;
            }

            int updated = granted ? Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED : Notifications.Constants.NOTIFS_PERMISSIONS_DENIED;
            state.SetNotifsPermissions(updated);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, UPDATED_LOG, updated));
            // Fired after the store is written, so a handler that reads the stored permission sees
            // the new value.
            _signalBus?.Fire(new SignalNotification.NotifPermissionsUpdated(updated));
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Delegates made from the same method and instance compare equal, so this removes the
    /// registration made in the constructor.
    /// </summary>
    public void Dispose() => GameEvents.UnregisterFromApplicationFocus(OnApplicationFocusHandler);
}

/// <summary>Opens the operating system's notification settings page of the game.</summary>
public static class NotificationSettingsOpener
{
    /// <summary>
    /// Uses the fallback instance when no platform implementation is set, and logs a failure
    /// instead of passing it to the caller.
    /// </summary>
    public static void OpenNotificationSettings()
    {
        try
        {
            (PlatformLinks.NotificationPermission ?? NoNotificationPermission.Instance).OpenNotificationSettings();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }
}

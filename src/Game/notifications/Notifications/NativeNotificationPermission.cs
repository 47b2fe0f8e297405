using common_infra;

namespace Notifications;

/// <summary>
/// The phone's notification permission, through the native bridge: the engine's permission request (its answer
/// comes back as the bridge message "OnNotificationPermissionResult" with "granted", "denied" or
/// "denied_dont_ask_again") and the settings intents chosen by API level.
/// </summary>
public sealed class NativeNotificationPermission : INotificationPermission
{
    public const string PERMISSION_CLASS = "com.tavrosa.notifications.NotificationPermission";
    public const string RESULT_MESSAGE = "OnNotificationPermissionResult";

    private Action<PermissionAnswer>? _answered;

    public NativeNotificationPermission()
    {
        if (PlatformLinks.NativeBridge is { } bridge) bridge.MessageReceived += OnNativeMessage;
    }

    /// <summary>The phone's API level; a system that reports none is treated as one that needs no permission.</summary>
    public int ApiLevel
    {
        get
        {
            try
            {
                return WFUtil.AndroidSDKVersion();
            }
            catch (FormatException e)
            {
                Kiln.Debug.LogWarning("[NP] " + e.Message + "; no permission is asked");
                return 0;
            }
        }
    }

    public void Request(string permission, Action<PermissionAnswer> answered)
    {
        _answered = answered;
        NativeCallbackHandler.AndroidJavaCall("requestPermission", PERMISSION_CLASS, true, permission);
    }

    public bool IsGranted(string permission) =>
        NativeCallbackHandler.AndroidJavaCallWithReturnType("hasPermission", false, PERMISSION_CLASS, true, permission);

    public bool HasUserTappedOnDontAllow() =>
        NativeCallbackHandler.AndroidJavaCallWithReturnType(GameNotificationController.USER_TAPPED_DONT_ALLOW_METHOD_NAME, false, NativeNotificationPlugin.UTILITY_CLASS, true);

    public void OpenNotificationSettings() =>
        NativeCallbackHandler.AndroidJavaCall("openNotificationSettings", PERMISSION_CLASS, true, ApiLevel);

    private void OnNativeMessage(string name, string payload)
    {
        if (name != RESULT_MESSAGE || _answered is not { } answered) return;
        _answered = null;
        answered(payload.Trim('"') switch
        {
            "granted" => PermissionAnswer.Granted,
            "denied_dont_ask_again" => PermissionAnswer.DeniedAndDontAskAgain,
            _ => PermissionAnswer.Denied,
        });
    }
}

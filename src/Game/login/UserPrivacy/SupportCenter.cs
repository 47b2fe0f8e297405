using Data.Persistence.PersistenceManagers;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace UserPrivacy;

/// <summary>
/// Opens the native help centre with the player's identity and device details, so support and privacy
/// requests can be tied to the account. The values are personal: they go to the native side, never to a log.
/// </summary>
public static class SupportCenter
{
    public const string NATIVE_CLASS = "com.wrenfield.helpcenter.HelpCenterBridge";
    public const string METHOD_OPEN_HELP_CENTER = "openHelpCenter";
    public const string METHOD_SEND_EMAIL = "sendEmail";
    public const string ROUTE_HELP_CENTER = "helpCenter";
    public const string ROUTE_HELP_BOT = "helpBot";
    public const string SUPPORT = "Support";
    public const string CONNECT_TYPE = "connect_type^guest";
    public const string LOG_TAG = "SupportCenter";
    public const string NOT_AVAILABLE = "help centre is not available on this platform";

    /// <summary>False where no help centre exists (the desktop): the caller tells the player.</summary>
    public static bool OpenHelpCenter() => SendDataToHelpCenter(ROUTE_HELP_CENTER);

    public static bool OpenGameplaySection() => OpenHelpCenter();

    public static bool OpenDirectMessage() => SendDataToHelpCenter(ROUTE_HELP_BOT);

    public static bool SendDataToHelpCenter(string route) => Call(METHOD_OPEN_HELP_CENTER, BuildHelpCenterValues(route));

    public static void SendEmail()
    {
        var user = UserWrapper.Instance;
        Call(METHOD_SEND_EMAIL, [user.TrackingId, user.syncId]);
    }

    /// <summary>The sixteen values "openHelpCenter" takes, in order.</summary>
    public static object?[] BuildHelpCenterValues(string route)
    {
        var user = UserWrapper.Instance;
        var device = WFUtil.DeviceInfo;
        bool payer = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state.GetPayerStatus();
        return
        [
            route,
            user.syncId,
            user.TrackingId,
            user.refId,
            user.name,
            user.email,
            payer,
            SUPPORT,
            BuildNumber(Application.version),
            user.chosenCountry,
            device?.OperatingSystem ?? "",
            DeviceName() + "," + (device?.Model ?? ""),
            user.advertiserId,
            user.gameUserInfoHash,
            user.created,
            CONNECT_TYPE,
        ];
    }

    /// <summary>The second "."-separated part of the version; empty when the version has fewer than two.</summary>
    public static string BuildNumber(string? version)
    {
        string[] parts = (version ?? "").Split('.');
        return parts.Length >= 2 ? parts[1] : "";
    }

    private static string DeviceName() => Environment.MachineName;

    private static bool Call(string method, object?[] values)
    {
        if (PlatformLinks.NativeBridge is not { IsAvailable: true })
        {
            Log.Info(LOG_TAG, NOT_AVAILABLE);
            return false;
        }

        common_infra.NativeCallbackHandler.FireBridgeCall(NATIVE_CLASS, method, true, values);
        return true;
    }
}

using Kiln.Platform;
using Wrenfield.Persistence;
using Kiln;

/// <summary>
/// The attribution account and the ad-revenue servers, from the machine's settings. Nothing is built in:
/// the app token ("keys" "adjust_app_token") is empty unless set and never logged; a host that is not https
/// (loopback excepted) is refused and that service stays off.
/// </summary>
public static class AttributionSettings
{
    public const string APP_TOKEN_KEY = "adjust_app_token";

    private static readonly HostLocal<string> AppTokenSlot = new(() => "");
    public static string AppToken { get => AppTokenSlot.Value; private set => AppTokenSlot.Value = value; }

    /// <summary>Host of the static content server ("content"), or empty.</summary>
    private static readonly HostLocal<string> ContentHostSlot = new(() => "");
    public static string ContentHost { get => ContentHostSlot.Value; private set => ContentHostSlot.Value = value; }

    /// <summary>Host of the server-to-server ad-revenue endpoint ("adRevenue"), or empty.</summary>
    private static readonly HostLocal<string> AdRevenueHostSlot = new(() => "");
    public static string AdRevenueHost { get => AdRevenueHostSlot.Value; private set => AdRevenueHostSlot.Value = value; }

    public static void Apply(ISettings settings)
    {
        AppToken = settings.GetKey(APP_TOKEN_KEY) ?? "";
        ContentHost = Accepted(ServerNames.CONTENT, settings.GetServerHost(ServerNames.CONTENT));
        AdRevenueHost = Accepted(ServerNames.AD_REVENUE, settings.GetServerHost(ServerNames.AD_REVENUE));
    }

    /// <summary>Sets the values directly (tests); the same host rule applies.</summary>
    internal static void Set(string appToken, string contentHost, string adRevenueHost)
    {
        AppToken = appToken ?? "";
        ContentHost = Accepted(ServerNames.CONTENT, contentHost);
        AdRevenueHost = Accepted(ServerNames.AD_REVENUE, adRevenueHost);
    }

    internal static void Reset()
    {
        AppToken = "";
        ContentHost = "";
        AdRevenueHost = "";
    }

    private static string Accepted(string server, string? host) => ServerConfig.AcceptedHost(server, host);
}

using Kiln.Platform;
using Wrenfield.Persistence;

/// <summary>
/// The attribution account and the ad-revenue servers, from the machine's settings. Nothing is built in:
/// the app token ("keys" "adjust_app_token") is empty unless set and never logged; a host that is not https
/// (loopback excepted) is refused and that service stays off.
/// </summary>
public static class AttributionSettings
{
    public const string APP_TOKEN_KEY = "adjust_app_token";

    public static string AppToken { get; private set; } = "";

    /// <summary>Host of the static content server ("content"), or empty.</summary>
    public static string ContentHost { get; private set; } = "";

    /// <summary>Host of the server-to-server ad-revenue endpoint ("adRevenue"), or empty.</summary>
    public static string AdRevenueHost { get; private set; } = "";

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

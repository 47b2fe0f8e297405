using System.Net;
using Kiln;
using Kiln.Platform;

namespace Wrenfield.Persistence;

/// <summary>
/// Server hosts and request keys, taken from the machine's settings at start. Nothing is built in: with
/// no host or without a complete key set the server layer is offline and sends nothing. A host that is
/// not https is refused (loopback excepted, for local test servers). Key values are never logged.
/// </summary>
public static class ServerConfig
{
    public const string TAG = "ServerConfig";
    public const string HASH_KEY_PREFIX = "request_hash_key_";
    public const string CIPHER_KEY_PREFIX = "request_aes_key_";
    public const string CIPHER_IV_PREFIX = "request_aes_iv_";
    public const string INSTALL_EVENT_TOKEN_KEY = "adjust_custom_install_token";
    public const int KEY_COUNT = 3;
    public const int CIPHER_KEY_BYTES = 32;
    public const int CIPHER_IV_BYTES = 16;
    public const string LOGIN_PATH = "/id/login";
    public const string LEADERBOARD_PATH = "/kv/rest";

    private static readonly HostLocal<List<string>> _hashKeysSlot = new(() => new());
    private static List<string> _hashKeys => _hashKeysSlot.Value;
    private static readonly HostLocal<List<KeyValuePair<string, string>>> _cipherPairsSlot = new(() => new());
    private static List<KeyValuePair<string, string>> _cipherPairs => _cipherPairsSlot.Value;

    /// <summary>Identity service host ("login" server), or empty.</summary>
    private static readonly HostLocal<string> LoginHostSlot = new(() => "");
    public static string LoginHost { get => LoginHostSlot.Value; private set => LoginHostSlot.Value = value; }

    /// <summary>Game API host ("save" server), or empty.</summary>
    private static readonly HostLocal<string> GameHostSlot = new(() => "");
    public static string GameHost { get => GameHostSlot.Value; private set => GameHostSlot.Value = value; }

    /// <summary>Configuration host ("configs" server) that answers the connectivity ping, or empty.</summary>
    private static readonly HostLocal<string> PingHostSlot = new(() => "");
    public static string PingHost { get => PingHostSlot.Value; private set => PingHostSlot.Value = value; }

    /// <summary>The tracking collector ("tracking" server); empty means the counters stay queued on disk.</summary>
    private static readonly HostLocal<string> TrackingHostSlot = new(() => "");
    public static string TrackingHost { get => TrackingHostSlot.Value; private set => TrackingHostSlot.Value = value; }

    /// <summary>The IP worker ("privacy" server) that answers the privacy and consent look-ups, or empty.</summary>
    private static readonly HostLocal<string> PrivacyHostSlot = new(() => "");
    public static string PrivacyHost { get => PrivacyHostSlot.Value; private set => PrivacyHostSlot.Value = value; }

    /// <summary>The quest file and icon server ("quests") of the in-game quest service, or empty.</summary>
    private static readonly HostLocal<string> QuestsHostSlot = new(() => "");
    public static string QuestsHost { get => QuestsHostSlot.Value; private set => QuestsHostSlot.Value = value; }
    /// <summary>The leaderboard service ("leaderboard" server), or empty.</summary>
    private static readonly HostLocal<string> LeaderboardHostSlot = new(() => "");
    public static string LeaderboardHost { get => LeaderboardHostSlot.Value; private set => LeaderboardHostSlot.Value = value; }

    /// <summary>The attribution event token of the custom install event; empty when not configured.</summary>
    private static readonly HostLocal<string> InstallEventTokenSlot = new(() => "");
    public static string InstallEventToken { get => InstallEventTokenSlot.Value; private set => InstallEventTokenSlot.Value = value; }

    private static readonly HostLocal<IHttpClient?> HttpSlot = new();
    public static IHttpClient? Http { get => HttpSlot.Value; set => HttpSlot.Value = value; }

    public static IReadOnlyList<string> HashKeys => _hashKeys;

    public static IReadOnlyList<KeyValuePair<string, string>> CipherPairs => _cipherPairs;

    /// <summary>All three signing keys and all three cipher pairs are set and well formed.</summary>
    public static bool HasKeys => _hashKeys.Count == KEY_COUNT && _cipherPairs.Count == KEY_COUNT;

    public static string LoginUrl => LoginHost.Length == 0 ? "" : LoginHost + LOGIN_PATH;

    public static string LeaderboardUrl => LeaderboardHost.Length == 0 ? "" : LeaderboardHost + LEADERBOARD_PATH;

    /// <summary>Reads hosts and keys; refused hosts and incomplete keys are logged (never their values).</summary>
    public static void Apply(ISettings settings, IHttpClient http)
    {
        Reset();
        Http = http;
        LoginHost = AcceptedHost(ServerNames.LOGIN, settings.GetServerHost(ServerNames.LOGIN));
        GameHost = AcceptedHost(ServerNames.SAVE, settings.GetServerHost(ServerNames.SAVE));
        PingHost = AcceptedHost(ServerNames.CONFIGS, settings.GetServerHost(ServerNames.CONFIGS));
        TrackingHost = AcceptedHost(ServerNames.TRACKING, settings.GetServerHost(ServerNames.TRACKING));
        PrivacyHost = AcceptedHost(ServerNames.PRIVACY, settings.GetServerHost(ServerNames.PRIVACY));
        QuestsHost = AcceptedHost(ServerNames.QUESTS, settings.GetServerHost(ServerNames.QUESTS));
        LeaderboardHost = AcceptedHost(ServerNames.LEADERBOARD, settings.GetServerHost(ServerNames.LEADERBOARD));
        ConstantsSettings.ApiHost = GameHost;
        ConstantsSettings.ConfigHost = PingHost;
        InstallEventToken = settings.GetKey(INSTALL_EVENT_TOKEN_KEY) ?? "";
        ReadKeys(settings);
        ConnectionConfigTransport.Install();

        if (LoginHost.Length == 0 && GameHost.Length == 0)
        {
            Log.Info(TAG, "No login or save server configured: playing offline on local saves");
        }
        else if (!HasKeys)
        {
            Log.Warning(TAG, "Request keys are missing or malformed: server requests stay off");
        }
    }

    /// <summary>Back to the offline defaults (tests, and the start of <see cref="Apply"/>).</summary>
    public static void Reset()
    {
        LoginHost = "";
        GameHost = "";
        PingHost = "";
        TrackingHost = "";
        PrivacyHost = "";
        QuestsHost = "";
        LeaderboardHost = "";
        InstallEventToken = "";
        Http = null;
        _hashKeys.Clear();
        _cipherPairs.Clear();
    }

    /// <summary>Sets keys directly (tests); the same checks as the settings path apply.</summary>
    internal static bool SetKeys(IReadOnlyList<string> hashKeys, IReadOnlyList<KeyValuePair<string, string>> cipherPairs)
    {
        _hashKeys.Clear();
        _cipherPairs.Clear();
        if (hashKeys.Count != KEY_COUNT || cipherPairs.Count != KEY_COUNT)
        {
            return false;
        }

        for (int i = 0; i < KEY_COUNT; i++)
        {
            if (!IsValidHashKey(hashKeys[i]) || !IsValidCipherPair(cipherPairs[i].Key, cipherPairs[i].Value))
            {
                _hashKeys.Clear();
                _cipherPairs.Clear();
                return false;
            }

            _hashKeys.Add(hashKeys[i]);
            _cipherPairs.Add(cipherPairs[i]);
        }

        return true;
    }

    /// <summary>Sets hosts directly (tests); the same https rule applies.</summary>
    internal static void SetHosts(string loginHost, string gameHost, string pingHost)
    {
        LoginHost = AcceptedHost(ServerNames.LOGIN, loginHost);
        GameHost = AcceptedHost(ServerNames.SAVE, gameHost);
        PingHost = AcceptedHost(ServerNames.CONFIGS, pingHost);
        ConstantsSettings.ApiHost = GameHost;
        ConstantsSettings.ConfigHost = PingHost;
    }

    /// <summary>Sets the collector's host directly (tests); the same https rule applies.</summary>
    internal static void SetTrackingHost(string host) => TrackingHost = AcceptedHost(ServerNames.TRACKING, host);

    /// <summary>Sets the IP worker's host directly (tests); the same https rule applies.</summary>
    internal static void SetPrivacyHost(string host) => PrivacyHost = AcceptedHost(ServerNames.PRIVACY, host);

    /// <summary>Sets the leaderboard service's host directly (tests); the same https rule applies.</summary>
    internal static void SetLeaderboardHost(string host) => LeaderboardHost = AcceptedHost(ServerNames.LEADERBOARD, host);

    /// <summary>True for an absolute https address, or http to a loopback address.</summary>
    public static bool IsAllowedUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        return uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri);
    }

    /// <summary>
    /// False for an address built on an empty host: only its path is left ("/kv/rest"), which some machines would
    /// read as a file address. Such an address means offline, not a refused host.
    /// </summary>
    public static bool HasHost(string? url) =>
        !string.IsNullOrWhiteSpace(url) && !url.StartsWith('/') && Uri.TryCreate(url, UriKind.Absolute, out _);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out IPAddress? address) && IPAddress.IsLoopback(address));

    /// <summary>The host trimmed, or empty (and one logged error) when it is not https or loopback.</summary>
    internal static string AcceptedHost(string server, string? host)
    {
        string trimmed = (host ?? "").Trim().TrimEnd('/');
        if (trimmed.Length == 0)
        {
            return "";
        }

        if (!IsAllowedUrl(trimmed))
        {
            Log.Error(TAG, "Refused the \"" + server + "\" server host " + trimmed
                + ": only https is allowed (http only to loopback); that service stays offline");
            return "";
        }

        return trimmed;
    }

    private static void ReadKeys(ISettings settings)
    {
        var hashKeys = new List<string>();
        var pairs = new List<KeyValuePair<string, string>>();
        int present = 0;
        for (int i = 0; i < KEY_COUNT; i++)
        {
            string suffix = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string? hash = settings.GetKey(HASH_KEY_PREFIX + suffix);
            string? key = settings.GetKey(CIPHER_KEY_PREFIX + suffix);
            string? iv = settings.GetKey(CIPHER_IV_PREFIX + suffix);
            present += (hash is null ? 0 : 1) + (key is null ? 0 : 1) + (iv is null ? 0 : 1);
            hashKeys.Add(hash ?? "");
            pairs.Add(new KeyValuePair<string, string>(key ?? "", iv ?? ""));
        }

        if (present == 0)
        {
            return;
        }

        if (!SetKeys(hashKeys, pairs))
        {
            // Names only: the values are secrets.
            Log.Error(TAG, "Request keys incomplete or malformed: need " + HASH_KEY_PREFIX + "0..2, "
                + CIPHER_KEY_PREFIX + "0..2 (32 characters) and " + CIPHER_IV_PREFIX + "0..2 (Base64 of 16 bytes)");
        }
    }

    private static bool IsValidHashKey(string? key) => !string.IsNullOrEmpty(key);

    private static bool IsValidCipherPair(string? key, string? iv)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(iv) || WFUtil.StringEncode(key).Length != CIPHER_KEY_BYTES)
        {
            return false;
        }

        try
        {
            return Convert.FromBase64String(iv).Length == CIPHER_IV_BYTES;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}

/*
 * Supplies the compile-time names that requests are built from and routed by, plus client numbers
 * and file names. ConnectionWrapper.GetControllerType reads the controller and action out of a
 * request under these keys, and the resulting pair is matched against the pairs that managers
 * registered. That match is exact and case-sensitive, so both sides should take their text from
 * here. The cipher pairs are the exception to the constants: that property asks ServerConfig again
 * on each read.
 */
namespace Wrenfield.Persistence;

/// <summary>Names the server layer shares with its senders: envelope keys, controllers, actions, clients, files.</summary>
public static class WFConstants
{
    public const string ACTION = "a";
    /// <summary>
    /// Without this key a request routes as ("none", "none"), even when it carries an action.
    /// </summary>
    public const string CONTROLLER = "c";
    public const string DATA = "d";
    public const string SUCCESS = "s";
    public const string TIMESTAMP = "ts";

    /// <summary>
    /// Has to stay equal to ConnectionWrapper's own private "none", which replaces a null
    /// controller or action at registration.
    /// </summary>
    public const string CONTROLLER_NONE = "none";
    public const string CONTROLLER_USER = "user";
    public const string CONTROLLER_GAME = "game";
    public const string CONTROLLER_EXPERIMENT = "exp";
    public const string CONTROLLER_RUNTIME = "runtime";
    public const string CONTROLLER_TRACK = "track";
    public const string CONTROLLER_DAU_MAPPING = "dau_mapping";
    public const string CONTROLLER_IP_WORKER = "ipWorker";

    /// <summary>
    /// A manager registered under this action catches its controller's unmatched actions: ("user",
    /// "sync") is looked up first, then ("user", "none").
    /// </summary>
    public const string ACTION_NONE = "none";
    public const string ACTION_SYNC = "sync";
    public const string ACTION_SAVE = "save";
    public const string ACTION_GET = "get";
    public const string ACTION_UPDATE = "update";
    public const string ACTION_FETCH = "fetch";
    public const string ACTION_LOGIN2 = "login2";
    public const string ACTION_DAILY_PING2 = "dailyPing2";
    public const string ACTION_UPDATE_SYNC_ID = "updateSyncId";
    public const string ACTION_PRIVACY = "privacy";
    public const string ACTION_PRIVACY_V1 = "privacyV1";

    /// <summary>
    /// Negative, so it cannot collide with the real clients, which start at 0.
    /// </summary>
    public const int CLIENT_UNKNOWN = -1;
    public const int CLIENT_ANDROID = 0;
    public const int CLIENT_IOS = 1;
    public const int CLIENT_AMAZON = 2;
    public const int CLIENT_FACEBOOK = 3;
    public const int CLIENT_MAC_OS = 4;

    public const string FILE_USER_INFO = "playerInfo.dat";
    public const string FILE_GAME_DATA = "gameInfo.dat";
    public const string FILE_EXP_DATA = "expinfo.dat";
    public const string FILE_RUNTIME_DATA = "runtime.dat";
    public const string FILE_TRACKING = "track.dat";

    public const string PLAYERPREF_INTERNAL_PATH = "INTERNAL_PATH";

    /// <summary>The game's number at the back end.</summary>
    public const string GAME_ID = "33";

    /// <summary>The cipher pairs (AES key text, Base64 IV) in definition order; from the settings, never built in.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> ENCRYPTION_KEY_IV_MAP => ServerConfig.CipherPairs;
}

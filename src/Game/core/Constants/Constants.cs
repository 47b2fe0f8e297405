/*
 * Gathers the texts, numbers and server addresses that the game's code shares, and keeps no
 * changing state of its own. Server and content addresses are properties that join a host from the
 * settings classes to a path constant on each read. A name without a suffix forwards to its _PROD
 * form, with a _STAGING form beside it. ProdContent and StagingContent build the content addresses
 * and leave the "{0}" and "[RuntimeVersion]" markers in place for the reader to fill.
 */
using Tavrosa.GameBoard;

/// <summary>Named constants the whole game shares. The tracking words are in the Tracking part.</summary>
public static partial class Constants
{
    // Values made when the class is first used.
    public static readonly string TRACK_W2E_POWERUP_STORE = "w2e_powerup_store";
    public static readonly string TRACK_POWERUP_STORE = "powerup_store";
    public static readonly string TRACK_W2E_STORE_CLOSE = "w2e_store_close";
    public static readonly string TRACK_APP_LAUNCH = "app_launch";
    public static readonly string TRACK_PUZZLE_VIEW = "puzzle_view";
    public static readonly string TRACK_PUZZLE_CLEAR = "puzzle_clear";
    public static readonly string TRACK_EVENT_START = "event_start";
    /// <summary>
    /// Read from the field at run time, so unlike the const numbers below it cannot be a case label
    /// or a default parameter value.
    /// </summary>
    public static readonly int W2E_SURFACE_UNLOCK = 2;
    public static readonly string PLAYER_PREF_KEY_SELECTED_LANGUAGE = "selectedLanguage";
    public static readonly string PLAYER_PREF_AVAILABLE_LANGUAGES = "availableLanguages";

    /// <summary>Locale code to display name, in menu order.</summary>
    public static readonly IReadOnlyDictionary<string, string> AVAILABLE_LOCALES = new OrderedDictionary<string, string>
    {
        ["en"] = "English",
        ["es"] = "Español",
        ["pt"] = "Português",
        ["fr"] = "French",
        ["de"] = "German",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["it"] = "Italian",
        ["tr"] = "Turkish",
        ["id"] = "Indonesian",
    };

    /// <summary>
    /// The position in the list is the order. The extra slot has a cost and an unlock level below
    /// but is not part of this list.
    /// </summary>
    public static readonly IReadOnlyList<PowerUpType> W2E_STORE_POWERUPS_ORDER = [PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand];

    // The consent platform and the IP-lookup worker keep their own settings; these names read those, never a copy.
    public static string RULE_SET_ID => CMP.ConsentPlatformSettings.RuleSetId;

    // Identity.
    public const int GAME_ID = 33;
    public const string APP_NAME = "Velmora";
    public const string GraphApiVersion = "v19.0";
    /// <summary>
    /// As a const false, this makes the compiler treat code under a plain test of it as
    /// unreachable.
    /// </summary>
    public const bool RESTORE_OLD_PROGRESS = false;
    public const string KELVANE_ENV = "kelvane_prod";
    public const string SETTINGS_ID = "";

    // Endpoint paths; the hosts are machine settings.
    public const string GAME_SERVER_PATH = "/kv/rest";
    /// <summary>
    /// RuntimeWrapper.FileUrl fills {0} with the tracking client and {1} with the file name, so the
    /// path ends in, for example, "/current/version.json". Both markers and their order have to
    /// stay.
    /// </summary>
    public const string RUNTIME_DOWNLOAD_PATH = "/misc_web_server/configs/prod/runtimes/kv/{0}/current/{1}";
    public const string RUNTIME_DOWNLOAD_STAGING_PATH = "/misc_web_server/configs/staging/runtimes/kv/{0}/current/{1}";
    private const string CONTENT_ROOT = "/wf_core_web/velmora/";
    /// <summary>
    /// Only {0} is a format item. string.Format leaves "[RuntimeVersion]" as it is, so that marker
    /// needs a text replacement of its own.
    /// </summary>
    private const string TUNING_PROD = "/Tuning{0}/prod/v[RuntimeVersion]/";
    private const string TUNING_STAGING = "/Tuning{0}/staging/v[RuntimeVersion]/";
    /// <summary>
    /// Has three bracketed markers and no format item, so each marker has to be replaced by text
    /// before the address can be used.
    /// </summary>
    public const string DLC_PATH = "/wf_core_web/velmora/DLC/[BuildTarget]/[Environment]/[ContentVersion]/";
    public const string DLC_VERSION = "2";

    /// <summary>
    /// The names without a suffix are the switch point: forwarding one to its _STAGING form moves
    /// all its readers at once.
    /// </summary>
    public static string GAME_SERVER => GAME_SERVER_PROD;
    public static string GAME_SERVER_PROD => ConstantsSettings.ApiHost + GAME_SERVER_PATH;
    public static string GAME_SERVER_STAGING => ConstantsSettings.StagingApiHost + GAME_SERVER_PATH;
    public static string CLOUDFLARE_WORKER_URL => Wrenfield.Persistence.ServerConfig.PrivacyHost;
    public static string RUNTIME_DOWNLOAD_URL => RUNTIME_DOWNLOAD_PRODUCTION;
    public static string RUNTIME_DOWNLOAD_PRODUCTION => ConstantsSettings.ConfigHost + RUNTIME_DOWNLOAD_PATH;
    /// <summary>
    /// Uses the same host as production and differs only in the path, whereas the staging content
    /// addresses below change the host as well.
    /// </summary>
    public static string RUNTIME_DOWNLOAD_STAGING => ConstantsSettings.ConfigHost + RUNTIME_DOWNLOAD_STAGING_PATH;

    public static string DAILY_CHALLENGE_CONFIG_URL => DAILY_CHALLENGE_CONFIG_URL_PROD;
    /// <summary>
    /// Gives the config host followed by
    /// "/wf_core_web/velmora/DCContent/Tuning{0}/prod/v[RuntimeVersion]/".
    /// </summary>
    public static string DAILY_CHALLENGE_CONFIG_URL_PROD => ProdContent("DCContent");
    public static string DAILY_CHALLENGE_CONFIG_URL_STAGING => StagingContent("DCContent");
    public static string META_CONFIG_URL => META_CONFIG_URL_PROD;
    public static string META_CONFIG_URL_PROD => ProdContent("Meta");
    public static string META_CONFIG_URL_STAGING => StagingContent("Meta");
    public static string CHAPTER_CONFIG_URL => CHAPTER_CONFIG_URL_PROD;
    /// <summary>
    /// The folder for chapters is plain "Content", so it cannot be guessed from the property's
    /// name.
    /// </summary>
    public static string CHAPTER_CONFIG_URL_PROD => ProdContent("Content");
    public static string CHAPTER_CONFIG_URL_STAGING => StagingContent("Content");
    public static string BONUS_LEVEL_CONFIG_URL => BONUS_LEVEL_CONFIG_URL_PROD;
    public static string BONUS_LEVEL_CONFIG_URL_PROD => ProdContent("BonusContent");
    public static string BONUS_LEVEL_CONFIG_URL_STAGING => StagingContent("BonusContent");
    public static string GOLDEN_TILE_URL => GOLDEN_TILE_URL_PROD;
    public static string GOLDEN_TILE_URL_PROD => ProdContent("GoldenTileConfig");
    public static string GOLDEN_TILE_URL_STAGING => StagingContent("GoldenTileConfig");
    public static string ALL_REWARDS_URL => ALL_REWARDS_URL_PROD;
    public static string ALL_REWARDS_URL_PROD => ProdContent("AllRewardsConfig");
    public static string ALL_REWARDS_URL_STAGING => StagingContent("AllRewardsConfig");
    public static string DLC_URL => DLC_URL_PROD;
    /// <summary>
    /// Production and staging share one path and differ here only in the host; the "[Environment]"
    /// marker is still to be filled.
    /// </summary>
    public static string DLC_URL_PROD => ConstantsSettings.ConfigHost + DLC_PATH;
    public static string DLC_URL_STAGING => ConstantsSettings.StagingWebHost + DLC_PATH;
    /// <summary>
    /// The market scheme is opened by the store app on Android, not by a web browser.
    /// </summary>
    public static string STORE_URL => "market://details?id=" + ConstantsSettings.StoreIdentifier;
    public static string IGNITE_WRAPPER_JAVA_CLASS => ConstantsSettings.IgniteWrapperJavaClass;

    // Save and sync intervals, seconds.
    public const int GENERIC_SAVE_INTERVAL = 30;
    /// <summary>
    /// The settings check in RuntimeWrapper does not use this value; it has its own interval of 300
    /// seconds.
    /// </summary>
    public const int GENERIC_SYNC_INTERVAL = 30;
    public const int PERIODIC_UPDATE = 60;

    // Play and economy defaults.
    public const int TILE_MAP_MATCH_COUNT = 3;
    public const int INITIAL_POWERUP_COUNT = 5;
    public const int INITIAL_POWERUP_COUNT_VAR = 1;
    public const int INITIAL_COIN_COUNT_VAR = 400;
    public const int UNDO_POWERUP_COST = 40;
    public const int SHUFFLE_POWERUP_COST = 80;
    public const int WAND_POWERUP_COST = 100;
    public const int EXTRA_SLOT_POWERUP_COST = 120;
    public const int REVIVE_COST = 200;
    public const int UNDO_UNLOCK_LEVEL = 2;
    public const int EXTRA_SLOT_UNLOCK_LEVEL = 2;
    public const int SHUFFLE_UNLOCK_LEVEL = 3;
    public const int WAND_UNLOCK_LEVEL = 4;
    public const int WISDOM_SCORE_VALUE = 60;
    /// <summary>
    /// The lower bound has six digits and the upper bound eight, so a seed's text length is not
    /// fixed.
    /// </summary>
    public const int SEED_MIN = 100000;
    public const int SEED_MAX = 10000000;
    public const int NUMBER_OF_CONTENT = 5;
    public const int JSON_VERSION = 0;
    public const int NUMBER_OF_LEVELS_IN_SET = 50;
    public const int CHAPTER_CONTENT_NUM = 2;
    public const int CHAPTER_REWARD_DEFAULT_COOLDOWN_TIME = 4;
    public const int LEADERBOARD_START_LEVEL = 30;
    public const int LEADERBOARD_GAME_WIN_SCORE_GRANT = 5;
    public const int GOLDEN_TILE_MAX_STATE_NUM = 3;
    public const int PLAYER_PROFILE_FTUE_UNLOCK_LEVEL = 11;
    public const int LOGIN_OPTS_REWARD_QUANTITY = 50;
    public const int METRIC_DAY_TRACK = 31;
    /// <summary>
    /// This level and the next are both 6, so choosing between them makes no difference until one
    /// is changed.
    /// </summary>
    public const int DAILY_CHALLENGE_UNLOCK_CONTROL = 6;
    public const int DAILY_CHALLENGE_UNLOCK_VAR = 6;
    public const int DAILY_CHALLENGE_INTRO_POPUP_SHOW_COUNT_LIMIT = 5;
    public const int DAILY_CHALLENGE_STICKER_POPUP_SHOW_COUNT_LIMIT = 3;

    // Experiment names.
    public const string EXPERIMENT_FB_PAGE = "fb_page";
    public const string EXP_DAILY_CHALLENGE = "daily_challenge";
    public const string EXP_DAILY_CHALLENGE_UNLOCK = "dc_unlock";
    public const string EXP_DC_TIMER = "dc_timer";
    public const string W2E_SURFACING_EXPERIMENT_KEY = "w2e_surfacing";
    public const string EXP_CHAPTER_CONTENT = "chapter_content";
    public const string FAUX_FIRST_LEVEL_EXPERIMENT_KEY = "faux_first_level";
    public const string EXP_DT_AUTO_UPDATE = "ignite_auto_update";
    /// <summary>
    /// The key above is a prefix of this one, so compare whole keys; a StartsWith test would match
    /// both.
    /// </summary>
    public const string EXP_DT_AUTO_UPDATE_V2 = "ignite_auto_update_v2";
    public const string EXP_LOCALISATION = "localisation";
    public const string EXP_W2E_STORE = "w2e_store";
    public const string EXPERIMENT_CMP_CONSENT = "cmp_consent";
    public const string EXP_PUZZLE_GRATIF = "puzzle_gratif";
    public const string EXP_LOCKED_EVENT = "locked_event";
    /// <summary>
    /// The text is shorter than the name, and the text is what has to match the experiment's key.
    /// </summary>
    public const string EXP_SYMBOL_UNLOCK_PROGRESSION = "symbol_progress";
    public const string EXP_SYMBOLS_UI = "symbols_ui";
    public const string EXP_LOGIN_OPTS = "login_opts";
    public const string EXP_PLAY_ON_OPTS = "play_on_opts";
    public const string EXP_PRIVACY_POLICY_ENTIRE_US = "privacy_policy_entire_us";
    public const string EXP_WELCOME_GIFT = "welcome_gift";

    // Experiment parameter keys.
    public const string EXP_PAR_MIN_LEVEL = "ml";
    /// <summary>
    /// VariantParameterInfo compares keys by ordinal rules, so the case of these short keys has to
    /// match the config exactly.
    /// </summary>
    public const string EXP_PAR_MIN_DAY = "md";
    public const string EXP_PAR_REVIVE_CTA_POS_CONTROLLER = "cpc";
    public const string EXP_PAR_REVIVE_CTA_ENABLE_FLAG = "cef";
    public const string PARAM_UNLOCK_EXTRA_SLOT = "esul";
    public const string PARAM_RACK_FTUE_SLOT_FILL_TRIGGER = "rfsft";
    public const string W2E_SURFACING_CAP_KEY = "w2ec";
    public const string INTERSTITIAL_SURFACING_POINT = "isp";

    // Runtime keys and defaults.
    public const string DAILY_CHALLENGE_RUNTIME = "dcr";
    /// <summary>
    /// Has the colon form that RuntimeWrapper.GetRuntimeAsList takes as its default: read as int it
    /// gives 3, 30, 1 and 3, in that order.
    /// </summary>
    public const string DAILY_CHALLENGE_DEFAULT_RUNTIME = "3:30:1:3";
    public const string CHAPTER_REWARD_COOLDOWN_RUNTIME_KEY = "rpct";
    /// <summary>
    /// The runtime key's text is "coin", while the next constant holds "extra_slot". They are
    /// different keys and cannot stand in for each other.
    /// </summary>
    public const string EXTRA_SLOT_RUNTIME_KEY = "coin";
    public const string EXTRA_SLOT_KEY = "extra_slot";
    // The ad mediation's own experiment and runtime keys live with the mediation, whose values are its
    // settings; the desktop stand-in reads none of them, so none is declared here.

    // Preference and blob keys.
    public const string GOLD_PASS_AUTO_VIEW_COUNT = "gpavc";
    /// <summary>
    /// The key mixes lower and upper case, and a lookup by another casing is a lookup of another
    /// key.
    /// </summary>
    public const string GOLD_PASS_LAST_SURFACED_EVENT_ID = "gtplsId";
    public const string PLAYER_PREF_CONTENT_PLATFORM = "cp";
    /// <summary>
    /// Keys already written with these one-letter prefixes are no longer found once a letter
    /// changes, and the three have to stay distinct.
    /// </summary>
    public const string BLOB_KEY_PREFIX_CHAPTER = "c";
    public const string BLOB_KEY_PREFIX_WEEK = "w";
    public const string BLOB_KEY_PREFIX_LEVEL = "l";

    // Platform names.
    public const string ANDROID_PLATFORM_STRING = "Android";
    /// <summary>
    /// Keep the exact case, since an ordinary comparison with "IOS" or "ios" fails.
    /// </summary>
    public const string IOS_PLATFORM_STRING = "iOS";
    public const string UNDERSCORE = "_";

    // Player-facing texts.
    public const string ENDS_IN_PREFIX = "Ends in: {0}";
    /// <summary>
    /// The caller fills {0} with string.Format; a reworded text has to keep the marker or the time
    /// left disappears from it.
    /// </summary>
    public const string DAILY_CHALLENGE_UNLOCKS_IN_PREFIX = "Next Sticker in: {0}";
    public const string LOCKED_TOASTER_TEXT = "Unlocks at Level {0}";
    public const string NO_ADS_AVAILABLE_STR = "No Ads Available!";
    public const string CONNECT_TO_INTERNET_STR = "Please connect to the internet";

    // Other words.
    public const string STAR_SELECT = "star_select";
    public const string CMP_API_CHECK = "api_check";

    /// <summary>
    /// Plain joining keeps the "{0}" from TUNING_PROD intact; formatting it here would use up the
    /// marker the reader needs.
    /// </summary>
    private static string ProdContent(string kind) => ConstantsSettings.ConfigHost + CONTENT_ROOT + kind + TUNING_PROD;

    /// <summary>
    /// Differs from ProdContent in two places, the host and the "staging" folder, so a change to
    /// the folder layout belongs in both.
    /// </summary>
    private static string StagingContent(string kind) => ConstantsSettings.StagingWebHost + CONTENT_ROOT + kind + TUNING_STAGING;
}

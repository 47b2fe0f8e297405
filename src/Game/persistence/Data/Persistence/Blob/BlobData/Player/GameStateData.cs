/*
 * Holds the player's profile, settings, counters and popup history as one flat opt-in record: a
 * property with a JSON name is saved, one without starts afresh with the object. Initialisers
 * supply the value for a member the save lacks, and the constructor stamps the creation time
 * before a load can overwrite it. After a load, OnDeserialized replaces null maps, a null list and
 * a null avatar id, so callers need no null checks for those. The class does no day resets or cap
 * checks itself; those fall to the code that uses it.
 */
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>The player's general state, member "g" of the PLAY blob. Members without a JSON name live in memory only.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GameStateData
{
    /// <summary>
    /// Saved as the value of "avid", so changing it reaches new records and saves without an
    /// avatar, while existing saves keep the id they hold.
    /// </summary>
    public const string DEFAULT_AVATAR_ID = "spDefaultProfilePicture";

    /// <summary>
    /// In this record only FirstScreen has this type, and it is not saved, so these numbers do not
    /// reach the blob.
    /// </summary>
    public enum FirstScreenEnum
    {
        NONE = 0,
        PRIVACY = 1,
        LOGIN = 2,
        SAGAMAP = 3,
        GAMEPLAY = 4,
        PRIVACY_LOGIN = 5,
    }

    /// <summary>One qualifying level view for player bucketing; written under the fields' own names.</summary>
    public class PlayerBucketData
    {
#pragma warning disable IDE1006 // saved under these names
        /// <summary>
        /// Unlike the outer class, this one is not opt-in: a public field or property added here is
        /// saved even without an attribute.
        /// </summary>
        [JsonProperty("clear")]
        public int clear;

        [JsonProperty("powerUpUsage")]
        public int powerUpUsage;
#pragma warning restore IDE1006
    }

    public GameStateData()
    {
        // A stored "cts" overwrites this stamp during the load; a save without it keeps the time
        // at which the object was built.
        CreatedTime = WFUtil.GetCurrentTimestamp();
    }

    [JsonProperty("avid")] public string AvatarId { get; set; } = DEFAULT_AVATAR_ID;
    [JsonProperty("pfs")] public bool IsProfileFTUEShown { get; set; }
    /// <summary>
    /// Starts empty but may also be null, since OnDeserialized does not replace a null here;
    /// readers must handle both.
    /// </summary>
    [JsonProperty("pid")] public string? PlayerId { get; set; } = "";
    [JsonProperty("tid")] public string? TrackingId { get; set; } = "";
    [JsonProperty("nm")] public string? Name { get; set; }
    /// <summary>
    /// Starts on, as do Sfx and Haptic, so a save without the member keeps true instead of the
    /// type's false.
    /// </summary>
    [JsonProperty("mus")] public bool Music { get; set; } = true;
    [JsonProperty("sfx")] public bool Sfx { get; set; } = true;
    [JsonProperty("hpt")] public bool Haptic { get; set; } = true;
    [JsonProperty("py")] public bool Payer { get; set; }
    [JsonProperty("cts")] public long CreatedTime { get; set; }
    [JsonProperty("lt")] public int LoginType { get; set; }
    [JsonProperty("sfd")] public int SessionsForDay { get; set; }
    [JsonProperty("ltsc")] public int LifeTimeSessionsCount { get; set; }
    [JsonProperty("adu")] public bool AdminUpdated { get; set; }
    [JsonProperty("adf")] public string? AdminFields { get; set; } = "";
    [JsonProperty("nms")] public bool HasPlayerSetName { get; set; }
    [JsonProperty("ws")] public int WisdomScore { get; set; }
    [JsonProperty("lpt")] public long LastPurchaseTimestamp { get; set; }
    [JsonProperty("np")] public int NotifPermissions { get; set; } = 1;
    [JsonProperty("ndc")] public int NotificationPermissionDeniedCount { get; set; }
    /// <summary>
    /// Starts at -1, so a record with no stored day can be told from one holding day 0.
    /// </summary>
    [JsonProperty("lnps")] public long LastNotifPermissionsShownDauDay { get; set; } = -1;
    [JsonProperty("npsc")] public int NotifPermissionShownCount { get; set; }
    /// <summary>
    /// Has no JSON name, so the opt-in record leaves it out of the save and it is null in a newly
    /// built object.
    /// </summary>
    public string? NotifClickData { get; set; }
    [JsonProperty("ibv")] public int PlayerInstalledBuildVersion { get; set; } = -1;
    [JsonProperty("cci")] public int CurrentContentId { get; set; }
    [JsonProperty("ruts")] public long RateUsLastAppearanceTimeStamp { get; set; }
    /// <summary>
    /// Starts at 1, so a player with no stored "ac" reads 1, not 0; allow for that when comparing
    /// it with a limit.
    /// </summary>
    [JsonProperty("ac")] public int RateUsAppearanceCount { get; set; } = 1;
    /// <summary>
    /// Starts at 0, not at -1 like LastNotifPermissionsShownDauDay, so one test for an unset day
    /// does not fit both.
    /// </summary>
    [JsonProperty("lslp")] public long LastSeenLoginPopupDay { get; set; }
    [JsonProperty("lpsc")] public int LoginPopupAppearanceCount { get; set; }
    [JsonProperty("ipsc")] public int IAPPopupAppearanceCount { get; set; }
    [JsonProperty("ntop")] public int NumberOfTapsOnPowerUps { get; set; }
    [JsonProperty("dcu")] public int DailyChallengeUnlock { get; set; } = -1;
    [JsonProperty("pupdc")] public int PowerUpPromptDayCap { get; set; }
    [JsonProperty("puplc")] public int PowerUpPromptLevelCap { get; set; }
    [JsonProperty("pppsc")] public int PowerupPromptShownCountInACycle { get; set; }
    [JsonProperty("pppskc")] public int PowerupPromptSkippedCountInACycle { get; set; }
    [JsonProperty("pudpl")] public int PowerupsUsedDuringPromptLifeTime { get; set; }
    [JsonProperty("ppcc")] public int PowerupPromptCycleCount { get; set; }
    [JsonProperty("pudpt")] public int PowerupsUsedDuringPromptToday { get; set; }
    [JsonProperty("cce")] public int ChapterContentExp { get; set; }
    [JsonProperty("fl")] public int FirstLevelNumOfDay { get; set; }
    [JsonProperty("pld")] public SeedTag PreviousLevelDifficulty { get; set; } = SeedTag.easy1;
    /// <summary>
    /// This index and the next are not saved. A restore that fills the record in place leaves them
    /// as they are, while a migration that swaps the whole record sets them back to 0.
    /// </summary>
    public int SessionDifficultyIndex { get; set; }
    public int SessionDifficultyHardSuperHardIndex { get; set; }
    [JsonProperty("rvcs")] public long RewardedVideoCapStartTimestamp { get; set; }
    [JsonProperty("rvvw")] public int RewardedVideosCapVideosWatched { get; set; }
    [JsonProperty("wapd")] public Dictionary<GameRewardType, W2EAutoPopupParamsData> W2EAutoPopupParameterData { get; set; } = new();
    [JsonProperty("ssr")] public bool ShouldStreakResetOnKillAndLaunch { get; set; }
    [JsonProperty("gs")] public int GameStreak { get; set; }
    [JsonProperty("pdr")] public int PreviousDaysReviveCount { get; set; }
    /// <summary>
    /// No member named for today rolls over by itself: each holds what was last loaded or assigned
    /// until a caller resets it.
    /// </summary>
    [JsonProperty("tdr")] public int TodayReviveCount { get; set; }
    [JsonProperty("fcsrt")] public bool FreeCoinsStoreReceivedToday { get; set; }
    [JsonProperty("pusrt")] public bool PowerUpStoreReceivedToday { get; set; }
    [JsonProperty("wsct")] public int W2ESurfacingCountToday { get; set; }
    [JsonProperty("wpso")] public int W2EPowerUpStoreOrderNum { get; set; }
    [JsonProperty("lddr")] public long LastDayOnWhichDataResetHappened { get; set; }
    [JsonProperty("cfeu")] public bool CMPFlowEligibleToUser { get; set; }
    [JsonProperty("ucfs")] public bool DidSetUserConsentFlag { get; set; }
    [JsonProperty("pbd")] public List<PlayerBucketData> PlayerBucketDatas { get; set; } = new();
    [JsonProperty("dtf")] public bool IsDTFlag { get; set; }
    [JsonProperty("dtau")] public int DTAutoUpdatePopupShownCount { get; set; }
    [JsonProperty("dtd")] public bool DTAutoUpdateDecisionMade { get; set; }

    /// <summary>
    /// A new record can be read by these three names at once. After a stored null the map is empty
    /// instead, so a lookup must allow for a missing name.
    /// </summary>
    [JsonProperty("cdpscd")]
    public Dictionary<string, int> ConversionDealsPopupSurfacingCountDictionary { get; set; } = new()
    {
        ["ScubaDeal"] = 0,
        ["DetectiveDeal"] = 0,
        ["SpaceDeal"] = 0,
    };

    [JsonProperty("lcdpsc")] public int LifeTimeConversionDealPopupSurfacingCount { get; set; }
    [JsonProperty("ltspsc")] public int LifeTimeStarterPackPopupSurfacingCount { get; set; }
    [JsonProperty("sled")] public long StarterPackPopupLastSeenEpochDay { get; set; }
    /// <summary>
    /// Json.NET writes enum map keys by name, here and in the next map, so renaming a NotifyMeType
    /// member cuts it off from its saved entries.
    /// </summary>
    [JsonProperty("lnmsd")] public Dictionary<NotifyMeType, long> LastNotifyMeSurfacedDAUDay { get; set; } = new();
    [JsonProperty("nmsc")] public Dictionary<NotifyMeType, int> NotifyMeSurfacingCount { get; set; } = new();
    [JsonProperty("iohs")] public int InteractedWithIconOnHSToday { get; set; }
    [JsonProperty("lpcn")] public int LastLoginPopupSurfacedChapterNumber { get; set; }
    [JsonProperty("lpss")] public bool IsLoginPopupShownInSecondSession { get; set; }
    public FirstScreenEnum FirstScreen { get; set; } = FirstScreenEnum.NONE;

    // A map or list saved as null would make the store's lookups fail; an empty one means the same.
    [System.Runtime.Serialization.OnDeserialized]
    internal void OnDeserialized(System.Runtime.Serialization.StreamingContext context)
    {
        // Json.NET calls this once the members are filled, and each line acts only on null: "pbd":
        // null becomes an empty list, while a stored list is kept.
        W2EAutoPopupParameterData ??= new Dictionary<GameRewardType, W2EAutoPopupParamsData>();
        PlayerBucketDatas ??= new List<PlayerBucketData>();
        ConversionDealsPopupSurfacingCountDictionary ??= new Dictionary<string, int>();
        LastNotifyMeSurfacedDAUDay ??= new Dictionary<NotifyMeType, long>();
        NotifyMeSurfacingCount ??= new Dictionary<NotifyMeType, int>();
        // Only null falls back to the default; an empty id is kept as stored.
        AvatarId ??= DEFAULT_AVATAR_ID;
    }
}

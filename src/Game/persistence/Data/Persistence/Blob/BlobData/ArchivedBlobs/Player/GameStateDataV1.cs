/*
 * Receives identity, settings, popup history and experiment values from a version-1 PLAY blob
 * through short JSON keys. Serialization is opt-in, so a property without a JsonProperty attribute
 * is neither read nor written.
 */
using Data.ConfigData.NormalChallengeConfigData;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>The game-state record of a version-1 PLAY blob; read once during migration. Nothing has a default.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GameStateDataV1
{
    /// <summary>
    /// NONE is 0 and therefore what a fresh record holds.
    /// </summary>
    public enum FirstScreenEnum
    {
        NONE = 0,
        PRIVACY = 1,
        SAGAMAP = 2,
        GAMEPLAY = 3,
    }

    /// <summary>
    /// Strings in this record are null when their key is absent, so a reader has to allow for that.
    /// </summary>
    [JsonProperty("pid")] public string? PlayerId { get; set; }
    [JsonProperty("tid")] public string? TrackingId { get; set; }
    [JsonProperty("nm")] public string? Name { get; set; }
    /// <summary>
    /// An absent "mus", "sfx" or "hpt" reads as false, the same as a player having switched the
    /// setting off.
    /// </summary>
    [JsonProperty("mus")] public bool Music { get; set; }
    [JsonProperty("sfx")] public bool Sfx { get; set; }
    [JsonProperty("hpt")] public bool Haptic { get; set; }
    [JsonProperty("py")] public bool Payer { get; set; }
    [JsonProperty("cts")] public long CreatedTime { get; set; }
    [JsonProperty("lt")] public int LoginType { get; set; }
    [JsonProperty("sfd")] public int SessionsForDay { get; set; }
    [JsonProperty("adu")] public bool AdminUpdated { get; set; }
    /// <summary>
    /// Kept as one string; nothing here parses it.
    /// </summary>
    [JsonProperty("adf")] public string? AdminFields { get; set; }
    [JsonProperty("nms")] public bool HasPlayerSetName { get; set; }
    [JsonProperty("np")] public int NotifPermissions { get; set; }
    [JsonProperty("lnps")] public long LastNotifPermissionsShownDauDay { get; set; }
    [JsonProperty("npsc")] public int NotifPermissionShownCount { get; set; }
    [JsonProperty("cci")] public int CurrentContentId { get; set; }
    [JsonProperty("ruts")] public long RateUsLastAppearanceTimeStamp { get; set; }
    [JsonProperty("ac")] public int RateUsAppearanceCount { get; set; }
    [JsonProperty("lslp")] public long LastSeenLoginPopupDay { get; set; }
    [JsonProperty("lpsc")] public int LoginPopupAppearanceCount { get; set; }
    [JsonProperty("ipsc")] public int IAPPopupAppearanceCount { get; set; }
    [JsonProperty("ntop")] public int NumberOfTapsOnPowerUps { get; set; }
    [JsonProperty("dcu")] public int DailyChallengeUnlock { get; set; }
    [JsonProperty("dct")] public int IsNewUserForDailyChallengeTimerExp { get; set; }
    [JsonProperty("cce")] public int ChapterContentExp { get; set; }
    [JsonProperty("fl")] public int FirstLevelNumOfDay { get; set; }
    /// <summary>
    /// Json.NET accepts an enum as its number or its name; an absent "pld" gives the SeedTag whose
    /// value is 0.
    /// </summary>
    [JsonProperty("pld")] public SeedTag PreviousLevelDifficulty { get; set; }
    /// <summary>
    /// Has no JsonProperty, so under opt-in it stays NONE after reading a blob, until code sets it.
    /// </summary>
    public FirstScreenEnum FirstScreen { get; set; }
}

/*
 * Stores the player's daily challenge progress by week, along with the popup and selection state
 * around it, and stamps new records with the current version.
 */
using Newtonsoft.Json;
using Wrenfield.Persistence;

namespace Data.Persistence.Blob.BlobData;

/// <summary>The daily challenge's record, member "dc" of the PLAY blob.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DailyChallengeProgressionBlobData : BaseBlobData
{
    public const int CURRENT_VERSION = 1;

    public DailyChallengeProgressionBlobData()
    {
        // Runs before Json.NET fills the members, so a version in the stored JSON replaces this
        // one, and a record without a version keeps 1.
        Version = CURRENT_VERSION;
    }

    /// <summary>
    /// Json.NET by default fills this existing dictionary, so populating a record already in use
    /// would merge weeks, not replace them.
    /// </summary>
    [JsonProperty("cd")]
    public Dictionary<int, WeekData> WeeklyDetails { get; set; } = new();

    [JsonProperty("lsw")]
    public int LastSelectedWeek { get; set; } = 1;

    [JsonProperty("dcf")]
    public long DailyChallengeFirstOpenedDayNum { get; set; }

    [JsonProperty("dcps")]
    public int DailyChallengeIntroPopupShownCount { get; set; }

    [JsonProperty("dcl")]
    public bool DailyChallengeIntroPopupOnLevelOutroShown { get; set; }

    [JsonProperty("ldcp")]
    public int LastDailyChallengePlayed { get; set; }

    [JsonProperty("sipt")]
    public bool StickerIntroPopupShownToday { get; set; }

    [JsonProperty("hps")]
    public bool HowToPlayShown { get; set; }
}

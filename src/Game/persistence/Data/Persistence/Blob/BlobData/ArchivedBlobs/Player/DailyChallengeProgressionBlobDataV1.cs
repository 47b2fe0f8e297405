/*
 * Binds the same short keys as the current DailyChallengeProgressionBlobData, so the plain values
 * carry over one to one, while the weeks are WeekDataV0 and need converting.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>The daily challenge's record in a version-1 PLAY blob: the current members without "v".</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DailyChallengeProgressionBlobDataV1
{
    [JsonProperty("cd")] public Dictionary<int, WeekDataV0> WeeklyDetails { get; set; } = new();
    /// <summary>
    /// Starts at 1 as in the current record, so a blob without "lsw" selects week 1, not 0.
    /// </summary>
    [JsonProperty("lsw")] public int LastSelectedWeek { get; set; } = 1;
    [JsonProperty("dcf")] public long DailyChallengeFirstOpenedDayNum { get; set; }
    [JsonProperty("dcps")] public int DailyChallengeIntroPopupShownCount { get; set; }
    [JsonProperty("dcl")] public bool DailyChallengeIntroPopupOnLevelOutroShown { get; set; }
    [JsonProperty("ldcp")] public int LastDailyChallengePlayed { get; set; }
    [JsonProperty("sipt")] public bool StickerIntroPopupShownToday { get; set; }
    [JsonProperty("hps")] public bool HowToPlayShown { get; set; }
}
